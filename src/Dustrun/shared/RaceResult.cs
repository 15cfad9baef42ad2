namespace Dustrun.Shared;

/// <summary>
/// How a finished race came out for the player: the first three, everything staked on it across all racers,
/// and what the stake on the winner pays (doubled when a bonus is owed to the payout). The difference is the
/// net the winner screen tells; a pick "won" only when the payout is more than all the stakes cost.
/// </summary>
public readonly record struct RaceResult(PlayerType Winner, PlayerType Second, PlayerType Third, ulong Staked, ulong Payout)
{
    public bool AnyStake => Staked != 0;

    /// <summary>The payout came to more than the stakes cost.</summary>
    public bool CameOutAhead => Payout > Staked;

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
