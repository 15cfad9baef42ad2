namespace Dustrun.Profile.Nrbf;

/// <summary>
/// Fixed ceilings the decoder holds every stream to, so a damaged or hostile file can neither make it
/// allocate much nor recurse deeply. The defaults are generous for the game's files, which stay well
/// under a kilobyte.
/// </summary>
public sealed class NrbfLimits
{
    public static NrbfLimits Default { get; } = new();

    public int MaxStreamBytes { get; init; } = 1 << 20;

    public int MaxStringBytes { get; init; } = 1 << 16;

    public int MaxMembersPerClass { get; init; } = 1024;

    public int MaxArrayLength { get; init; } = 1 << 16;

    /// <summary>Member values and array entries across the whole stream, null runs included.</summary>
    public int MaxTotalSlots { get; init; } = 1 << 20;

    public int MaxObjects { get; init; } = 1 << 16;

    /// <summary>How deep records may sit inside the member values of other records.</summary>
    public int MaxNesting { get; init; } = 32;
}
