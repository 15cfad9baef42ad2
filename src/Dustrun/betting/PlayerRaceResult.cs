using Dustrun.Race;

namespace Dustrun.Betting;

/// <summary>
/// How the player fared in one race: the stake on the winner, its odds and what it pays (doubled when a bonus
/// is owed to the next payout, as settlement doubles it), and everything staked on the race across all racers.
/// The payout is the gold settlement credits; the difference from the stakes is the net the winner screen tells.
/// </summary>
public readonly record struct PlayerRaceResult(ulong Staked, ulong Payout, ulong WinnerStake, int WinnerOdds, bool Doubled)
{
    public bool AnyStake => Staked != 0;

    /// <summary>The payout came to more than the stakes cost.</summary>
    public bool CameOutAhead => Payout > Staked;

    /// <summary>The stake on the winner paid: the win cue and the confetti.</summary>
    public bool WinnerPaid => Payout != 0;

    public static PlayerRaceResult Of(AIMovement[] racers, AIMovement winner, bool doubled)
    {
        ArgumentNullException.ThrowIfNull(racers);
        ArgumentNullException.ThrowIfNull(winner);
        ulong staked = 0;
        for (int i = 0; i < racers.Length; i++)
        {
            staked = GoldMath.Add(staked, racers[i].Bet);
        }

        // Settlement spends a double only on a stake that pays; one owed to a race with nothing on the winner waits.
        ulong payout = winner.Bet == 0 ? 0 : BetManager.PayoutOf(winner.Bet, winner.Odds);
        bool doubles = doubled && payout != 0;
        return new PlayerRaceResult(staked, doubles ? GoldMath.Times(payout, 2) : payout, winner.Bet, winner.Odds, doubles);
    }

    /// <summary>"+30 GOLD", "-8 GOLD" or "EVEN", each amount in the short gold text.</summary>
    public string NetText(Func<ulong, string> gold)
    {
        ArgumentNullException.ThrowIfNull(gold);
        if (Payout == Staked)
        {
            return "EVEN";
        }

        return Payout > Staked ? "+" + gold(Payout - Staked) + " GOLD" : "-" + gold(Staked - Payout) + " GOLD";
    }
}
