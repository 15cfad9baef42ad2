/*
 * Carries the integer and text maps of Prefs to and from JSON through a source-generated
 * serializer context.
 */
using System.Text.Json.Serialization;

namespace Dustrun.Platform;

/// <summary>The preference file's shape.</summary>
internal sealed class StoredPrefs
{
    /// <summary>
    /// Null when the file omits it, so Prefs.Load checks before copying.
    /// </summary>
    public Dictionary<string, int>? Ints { get; set; }

    public Dictionary<string, string>? Texts { get; set; }
}

[JsonSerializable(typeof(StoredPrefs))]
[JsonSourceGenerationOptions(WriteIndented = true)]
internal sealed partial class PrefsJsonContext : JsonSerializerContext
{
}
