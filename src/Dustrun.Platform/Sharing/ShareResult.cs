namespace Dustrun.Platform.Sharing;

/// <summary>How a share through the sheet ended, as far as the sheet can tell.</summary>
public enum ShareResult
{
    Unknown,
    Shared,
    NotShared,
}
