namespace Dustrun.Contracts;

/// <summary>
/// The saved game's metadata travels beside its bytes in these headers, on GET and on PUT. The description is
/// percent-encoded UTF-8 (<see cref="Uri.EscapeDataString(string)"/>), as a header holds ASCII only.
/// </summary>
public static class SaveHeaders
{
    /// <summary>Total played time in whole milliseconds.</summary>
    public const string PlayedTimeMs = "Dustrun-Played-Time-Ms";

    public const string Description = "Dustrun-Description";

    /// <summary>When the server stored the save, ISO 8601 in UTC with milliseconds (GET only).</summary>
    public const string Modified = "Dustrun-Modified";

    /// <summary>The version in an ETag or If-Match value: the number in double quotes.</summary>
    public static string ETag(long version) => "\"" + version.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\"";

    /// <summary>The largest save body the server takes, in bytes; a larger one is refused with 413.</summary>
    public const int MaxSaveBytes = 64 * 1024;
}
