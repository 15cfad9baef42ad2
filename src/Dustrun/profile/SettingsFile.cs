using Dustrun.Platform;

namespace Dustrun.Profile;

/// <summary>The sound settings file; kept like the save file, and with no usable file the switches keep their defaults.</summary>
public sealed class SettingsFile
{
    public const string PathSuffix = "/Settings=.SET";

    private readonly AppPaths paths;
    private readonly Log log;

    public SettingsFile(AppPaths paths, Log log)
    {
        this.paths = paths;
        this.log = log;
    }

    /// <summary>The file of a world's data folder, logging to its log.</summary>
    public static SettingsFile Of(World world) => new(world.Paths, world.Log);

    public string SavePath => paths.PersistentDataPath + PathSuffix;

    public string BackupPath => GuardedSaveFile<SettingsDb>.BackupPathOf(SavePath);

    /// <summary>The file as the data folder is now; one kept for a session remembers what it wrote and read.</summary>
    public GuardedSaveFile<SettingsDb> Open() => new("settings", SavePath, SettingsDbFormat.Default, log);

    public bool Save(SettingsDb settings) => Open().Save(settings);

    public SettingsDb? Load() => Open().Load();

    public static byte[] Encode(SettingsDb settings) => SettingsDbFormat.Default.Encode(settings);

    public static FileDecodeResult<SettingsDb> Decode(ReadOnlySpan<byte> bytes) => SettingsDbFormat.Default.Decode(bytes);

    public int RemoveStaleTemporaries() => Open().RemoveStaleTemporaries();
}
