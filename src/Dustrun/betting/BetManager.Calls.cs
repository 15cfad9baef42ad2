using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Race;
using Dustrun.Shared;

namespace Dustrun.Betting;

/// <summary>The bet book's operations under the names the buttons and the other parts call, each done by its part.</summary>
public partial class BetManager
{
    public void OpenBetTable(string name) => Table.OpenBetTable(name);

    public void ExitBetTable() => Table.ExitBetTable();

    public void AddBetInTable() => Table.AddBetInTable();

    public void MinusBetInTable() => Table.MinusBetInTable();

    public void AddBetSpecific(int Value) => Table.AddBetSpecific(Value);

    public void SetMaxBet() => Table.SetMaxBet();

    public void TextChange(string InputValue) => Table.TextChange(InputValue);

    public void DoneBet() => Table.DoneBet();

    public void AddBet(string name) => Stakes.AddBet(name);

    public void ResetBet(string name) => Stakes.ResetBet(name);

    /// <summary>Gives every stake back; the race director calls it when bets are abandoned before a race.</summary>
    public void ResetRefundBet() => Stakes.ResetRefundBet();

    /// <summary>Clears every stake without giving it back: after settlement, or when a running race is abandoned.</summary>
    public void ResetBetTable() => Stakes.ResetBetTable();

    internal static bool StakeOn(AIMovement racer, PlayerData player, ulong amount) => StakeBook.StakeOn(racer, player, amount);

    /// <summary>Every racer pays four times its stake; the labels are not touched.</summary>
    public void SetOdds() => OddsBoard.SetOdds(Racers);

    /// <summary>Every odds label shows its racer's odds in plain digits.</summary>
    public void setOddsText() => Labels.ShowOdds(Racers);

    /// <summary>Notes the finishers of the race that just ended, for the next odds and the settlement.</summary>
    public void GetCurrentWinners() => Odds.GetCurrentWinners(RaceDirector.Of(world)!.Finished);

    /// <summary>
    /// Deals the next race's odds. Before any race has ended everyone gets four and the labels stay as they are;
    /// afterwards the noted podium gets its long odds and the labels show them.
    /// </summary>
    public void SetWinningOdds()
    {
        if (Odds.SetWinningOdds(Racers))
        {
            setOddsText();
        }
    }

    /// <summary>The bonus ad has paid: the next payout is doubled.</summary>
    public void Mulitplier(bool Multi) => Settlement.Mulitplier(Multi);

    /// <summary>Pays the stake on the last race's winner and counts the win; a winner without a stake pays nothing.</summary>
    public void CalculateWin() => Settlement.CalculateWin(world, RaceOrder.Racer(WinnerOdds[0]));

    /// <summary>What <paramref name="stake"/> on a racer at <paramref name="odds"/> pays when it wins.</summary>
    public static ulong PayoutOf(ulong stake, int odds) => GoldMath.Times(stake, odds);

    /// <summary>The name a racer is addressed by: the text of its kind ("Bear", "Rabbit", ...).</summary>
    public static string RacerName(AIMovement racer) => RacerNames.Of(racer);

    public TextLabel OddsLabel(PlayerType type) => Labels.OddsLabel(type);

    public TextLabel StakeLabel(PlayerType type) => Labels.StakeLabel(type);

    /// <summary>The amount in the short gold text; see <see cref="GoldText.Short(ulong)"/>.</summary>
    public string GoldMinimizer(ulong currentGold)
    {
        toshow = GoldText.Short(currentGold, out double quotient);
        if (quotient != 0)
        {
            answer = quotient;
        }

        return toshow;
    }
}
