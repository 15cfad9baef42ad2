namespace Dustrun.Race;

/// <summary>
/// One finished race as the race book keeps it: its number in the player's career and the seven racers in the
/// order they ended, by their kind's name ("Dog", "Tiger", ...). The first three crossed the line in that order;
/// the others are ranked by how far they had run when the race stopped.
/// </summary>
public sealed class RaceRecord
{
    public ulong Race { get; set; }

    public string[] Order { get; set; } = [];

    /// <summary>Each racer's odds in this race, in the order of <see cref="Order"/>; empty in races kept before odds were.</summary>
    public int[] Odds { get; set; } = [];

    /// <summary>What the player staked on the race, on all racers; null in races kept before stakes were.</summary>
    public ulong? Staked { get; set; }

    /// <summary>What settlement credited for the race, a double included; null in races kept before payouts were.</summary>
    public ulong? Payout { get; set; }

    /// <summary>
    /// The race kept for watching again: a <see cref="ReplayRecord"/> in base64; none for races kept before
    /// replays were, which the history still shows.
    /// </summary>
    public string? Replay { get; set; }

    /// <summary>Where the named racer ended, 1 for a win; 0 when it did not run.</summary>
    public int PlaceOf(string racer)
    {
        int at = Array.IndexOf(Order, racer);
        return at < 0 ? 0 : at + 1;
    }
}
