using Dustrun.Platform;

namespace Dustrun.Profile;

/// <summary>The sound settings file; kept like the save file, and with no usable file the switches keep their defaults.</summary>
public sealed class SettingsFile
{
    public const string PathSuffix = "/Settings=.SET";

    private readonly GuardedSaveFile<SettingsDb> file;
    private readonly AppPaths paths;

    public SettingsFile(AppPaths paths, Log log)
    {
        this.paths = paths;
        file = new GuardedSaveFile<SettingsDb>("settings", SettingsDbFormat.Default, log);
    }

    /// <summary>The file of a world's data folder, logging to its log.</summary>
    public static SettingsFile Of(World world) => new(world.Paths, world.Log);

    public string SavePath => paths.PersistentDataPath + PathSuffix;

    public string BackupPath => GuardedSaveFile<SettingsDb>.BackupPathOf(SavePath);

    public bool Save(SettingsDb settings) => file.Save(SavePath, settings);

    public SettingsDb? Load() => file.Load(SavePath);

    public static byte[] Encode(SettingsDb settings) => SettingsDbFormat.Default.Encode(settings);

    public static DecodeResult<SettingsDb> Decode(ReadOnlySpan<byte> bytes) => SettingsDbFormat.Default.Decode(bytes);

    public int RemoveStaleTemporaries() => file.RemoveStaleTemporaries(SavePath);
}
