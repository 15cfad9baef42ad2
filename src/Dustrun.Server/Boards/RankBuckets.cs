namespace Dustrun.Server.Boards;

/// <summary>
/// Sizes of the rank structure's buckets. A rank read sums one count per bucket above the player and counts
/// index entries inside the player's own bucket, so both halves stay a few thousand steps at 10^7 rows.
/// </summary>
public static class RankBuckets
{
    /// <summary>A bucket with more rows than this is cut in two by the next fold (tests pass a small one to cut often).</summary>
    public const int SplitAt = 4000;

    /// <summary>The rows a bucket gets when a whole period is cut afresh (after a bulk load).</summary>
    public const int RebuildSize = 2000;
}
