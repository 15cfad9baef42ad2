namespace Dustrun.Shared;

/// <summary>
/// How a finished race came out for the player: the first three, everything staked on it across all racers,
/// the stake on the winner with its odds, whether the bonus ad's double is owed, and what the stake pays
/// (doubled when the double is owed and the stake pays, as settlement doubles it). The payout is the gold settlement credits; the difference from the stakes is the
/// net the winner screen tells, and a pick "won" only when the payout is more than all the stakes cost.
/// </summary>
public readonly record struct RaceResult(
    PlayerType Winner,
    PlayerType Second,
    PlayerType Third,
    ulong Staked,
    ulong Payout,
    ulong WinnerStake,
    int WinnerOdds,
    bool BonusOwed)
{
    public bool AnyStake => Staked != 0;

    /// <summary>The payout came to more than the stakes cost.</summary>
    public bool CameOutAhead => Payout > Staked;

    /// <summary>The stake on the winner paid: the win cue and the confetti.</summary>
    public bool WinnerPaid => Payout != 0;

    /// <summary>The payout is doubled; a double owed to a race with nothing on the winner waits for the next.</summary>
    public bool Doubled => BonusOwed && WinnerPaid;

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
