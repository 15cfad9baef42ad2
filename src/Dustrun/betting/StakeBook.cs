using System.Globalization;
using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Race;
using Dustrun.Shared;

namespace Dustrun.Betting;

/// <summary>
/// Stakes on the racers: single gold pieces placed at once, stakes given back or cleared, and the stakes of the
/// coming race for the journal beside the save. A placed stake is debited and saved at once; only settlement
/// credits the winner's.
/// </summary>
public sealed class StakeBook(RacerListLabels labels) : IStakeTable
{
    /// <summary>The world the stakes are placed in; set when the scene wakes.</summary>
    public World World { get; set; } = null!;

    private AIMovement[] Racers => RaceDirector.Of(World)!.Characters;

    /// <summary>One gold on the named racer at once, shown in plain digits.</summary>
    public void AddBet(string name)
    {
        PlayerData player = PlayerData.instance;
        if (player.gold == 0)
        {
            World.Log.Write("NOT ENOUGH MONEY TO BET");
            return;
        }

        if (RacerNames.Named(Racers, name) is { } racer)
        {
            if (!StakeOn(racer, player, 1))
            {
                World.Log.Write("NOT ENOUGH MONEY TO BET");
                return;
            }

            ProfileView.Of(World)!.ShowGold(player);
            labels.StakeLabel(racer.Type).text = racer.Bet.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Gives the stake on the named racer back to the balance.</summary>
    public void ResetBet(string name)
    {
        AudioManager.instance.BtnClick();
        if (RacerNames.Named(Racers, name) is { } racer)
        {
            Refund(racer);
            labels.StakeLabel(racer.Type).text = "0";
        }
    }

    /// <summary>Gives every stake back; the race director calls it when bets are abandoned before a race.</summary>
    public void ResetRefundBet()
    {
        AudioManager.instance.BtnClick();
        AIMovement[] racers = Racers;
        for (int i = 0; i < racers.Length; i++)
        {
            AIMovement racer = racers[i];
            if (racer.Bet != 0)
            {
                Refund(racer);
            }
        }

        labels.ShowNoStakes();
    }

    /// <summary>Clears every stake without giving it back: after settlement, or when a running race is abandoned.</summary>
    public void ResetBetTable()
    {
        AIMovement[] racers = Racers;
        for (int i = 0; i < racers.Length; i++)
        {
            racers[i].Bet = 0;
        }

        labels.ShowNoStakes();
    }

    /// <summary>
    /// The debit is the guard: the stake on the racer rises only when the ledger took the gold for it. It is on the
    /// racer while the debit saves, so the journal beside the save holds the stake with it; a debit refused saves
    /// nothing, and the stake goes back to what it was.
    /// </summary>
    public static bool StakeOn(AIMovement racer, PlayerData player, ulong amount)
    {
        ulong before = racer.Bet;
        racer.Bet = GoldMath.Add(before, amount);
        if (GoldLedger.Debit(player, amount, "stake on " + RacerNames.Of(racer)))
        {
            return true;
        }

        racer.Bet = before;
        return false;
    }

    /// <summary>The stakes of the coming race, for the journal that keeps them beside the save until the race runs.</summary>
    public void StakesNotRun(Span<ulong> byKind)
    {
        byKind.Clear();

        // From the start command to the end of the run the stakes are in the race: win or lose, not given back.
        if (RaceDirector.Of(World) is not { } director || !RacePhase.IsWaiting(director))
        {
            return;
        }

        AIMovement[] racers = director.Characters;
        for (int i = 0; i < racers.Length; i++)
        {
            int kind = (int)racers[i].Type;
            byKind[kind] = GoldMath.Add(byKind[kind], racers[i].Bet);
        }
    }

    /// <summary>Takes the stake off the table before crediting it, so the save of the credit no longer counts it as staked.</summary>
    private static void Refund(AIMovement racer)
    {
        ulong stake = racer.Bet;
        racer.Bet = 0;
        GoldLedger.Credit(PlayerData.instance, stake, "refund from " + RacerNames.Of(racer));
    }
}
