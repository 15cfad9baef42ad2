using Dustrun.Race;

namespace Dustrun.Betting;

/// <summary>
/// How the player fared in one race: everything staked on it, across all racers, and what the stake on the
/// winner pays (doubled when a bonus is owed to the next payout). The difference is the net the winner screen
/// tells; a pick "won" only when the payout is more than all the stakes cost.
/// </summary>
public readonly record struct PlayerRaceResult(ulong Staked, ulong Payout)
{
    public bool AnyStake => Staked != 0;

    /// <summary>The payout came to more than the stakes cost.</summary>
    public bool CameOutAhead => Payout > Staked;

    public static PlayerRaceResult Of(AIMovement[] racers, AIMovement winner, bool doubled)
    {
        ArgumentNullException.ThrowIfNull(racers);
        ArgumentNullException.ThrowIfNull(winner);
        ulong staked = 0;
        for (int i = 0; i < racers.Length; i++)
        {
            staked = GoldMath.Add(staked, racers[i].Bet);
        }

        ulong payout = BetManager.PayoutOf(winner.Bet, winner.Odds);
        return new PlayerRaceResult(staked, doubled ? GoldMath.Times(payout, 2) : payout);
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
