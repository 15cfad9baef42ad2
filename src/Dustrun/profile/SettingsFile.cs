using Dustrun.Platform;

namespace Dustrun.Profile;

/// <summary>The sound settings file; kept like the save file, and with no usable file the switches keep their defaults.</summary>
public static class SettingsFile
{
    public const string PathSuffix = "/Settings=.SET";

    private static readonly GuardedSaveFile<SettingsDb> File = new("settings", SettingsDbFormat.Default);

    public static string SavePath => AppPaths.PersistentDataPath + PathSuffix;

    public static string BackupPath => GuardedSaveFile<SettingsDb>.BackupPathOf(SavePath);

    public static bool Save(SettingsDb settings) => File.Save(SavePath, settings);

    public static SettingsDb? Load() => File.Load(SavePath);

    public static byte[] Encode(SettingsDb settings) => SettingsDbFormat.Default.Encode(settings);

    public static DecodeResult<SettingsDb> Decode(ReadOnlySpan<byte> bytes) => SettingsDbFormat.Default.Decode(bytes);

    public static int RemoveStaleTemporaries() => File.RemoveStaleTemporaries(SavePath);
}
