using System.Numerics;
using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Race;
using Dustrun.Shared;

namespace Dustrun.Betting;

/// <summary>
/// Settlement: the stake on the winner pays stake times odds, doubled once after the bonus ad. Stakes were
/// debited when placed, so this only credits; the other stakes are cleared right after by the race director.
/// </summary>
public partial class BetManager
{
    private const int PayoutCoins = 20;

    // The rating prompt comes at the second settlement of a fresh install, then every tenth.
    private const int RateDefault = 9;
    private const int RateLimit = 9;

    /// <summary>Set by the bonus ad; the next settlement that pays doubles and clears it.</summary>
    public bool isDouble;

    /// <summary>What the last settlement credited (0 when the winner carried no stake).</summary>
    public ulong LastPayout { get; private set; }

    /// <summary>The bonus ad has paid: the next payout is doubled.</summary>
    public void Mulitplier(bool Multi)
    {
        if (Multi)
        {
            isDouble = true;
        }
    }

    /// <summary>Pays the stake on the last race's winner and counts the win; a winner without a stake pays nothing.</summary>
    public void CalculateWin()
    {
        LastPayout = 0;
        AIMovement winner = RaceOrder.Racer(WinnerOdds[0]);
        if (winner.Bet != 0)
        {
            Pay(winner);
        }

        AdvanceRatingPrompt();
    }

    private void Pay(AIMovement winner)
    {
        AudioManager.instance.PlayMoney();

        // Too large for the balance's range, the payout is the largest amount rather than a wrapped small one.
        ulong payout = PayoutOf(winner.Bet, winner.Odds);
        string reason = "payout on " + RacerName(winner);
        if (isDouble)
        {
            payout = GoldMath.Times(payout, 2);
            isDouble = false;
            reason += " doubled by the bonus-gold ad";
        }

        // The win is counted before the credit, so the credit's one save holds the payout and the win together.
        _GameManager director = _GameManager.instance;
        PlayerData player = PlayerData.instance;
        player.raceWins = GoldMath.Add(player.raceWins, 1);
        if (player.highestWin < payout)
        {
            player.highestWin = payout;
        }

        director.SaveToGold(payout, reason);
        LastPayout = payout;
        director.AddCoins(SourcePoint(director), PayoutCoins, GoldCounterPoint());
    }

    private void AdvanceRatingPrompt()
    {
        if (Prefs.GetInt("DoneRating", 0) == 1)
        {
            return;
        }

        int rate = Prefs.GetInt("Rate", RateDefault);
        if (rate <= RateLimit)
        {
            Prefs.SetInt("Rate", rate + 1);
            return;
        }

        _GameManager.instance.OpenRatePanel();
        Prefs.SetInt("Rate", 1);
    }

    private static Vector3 SourcePoint(_GameManager director) =>
        director.SourceTarget is { } source ? source.position : Vector3.Zero;
}
