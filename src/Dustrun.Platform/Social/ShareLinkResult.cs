namespace Dustrun.Platform.Social;

/// <summary>How a share-link dialog ended: cancelled, failed with an error, or shared.</summary>
public sealed record ShareLinkResult(bool Cancelled, string? Error)
{
    public static ShareLinkResult Canceled { get; } = new(true, null);

    public static ShareLinkResult Shared { get; } = new(false, null);

    public static ShareLinkResult Failed(string error) => new(false, error);
}
