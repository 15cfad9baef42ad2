using System.Buffers;
using Dustrun.Platform;

namespace Dustrun.Profile;

/// <summary>
/// The profile's save file and its cloud blob, which holds exactly the same bytes. Paths are built from
/// the data folder at each call.
/// </summary>
public sealed class ProfileFile
{
    /// <summary>Appended to the data folder's path as it stands: the literal carries its own separator.</summary>
    public const string PathSuffix = "/W3zjKpoo9x9v4c81ie+WBdaOLKNF0SX1i7SK9Xs3ER=.fck";

    private readonly AppPaths paths;
    private readonly Log log;

    public ProfileFile(AppPaths paths, Log log)
    {
        this.paths = paths;
        this.log = log;
    }

    /// <summary>The file of a world's data folder, logging to its log.</summary>
    public static ProfileFile Of(World world) => new(world.Paths, world.Log);

    public string SavePath => paths.PersistentDataPath + PathSuffix;

    public string BackupPath => GuardedSaveFile<PlayerDb>.BackupPathOf(SavePath);

    /// <summary>The file as the data folder is now; one kept for a session remembers what it wrote and read.</summary>
    public GuardedSaveFile<PlayerDb> Open() => new("profile", SavePath, PlayerDbFormat.Default, log);

    /// <summary>Replaces the save file atomically; false (and a log line) when it could not, with the old file untouched.</summary>
    public bool Save(PlayerDb player) => Open().Save(player);

    /// <summary>The saved profile, from the backup when the file is damaged; null when there is none.</summary>
    public PlayerDb? Load() => Open().Load();

    /// <summary>The bytes the save file would hold for this profile.</summary>
    public static byte[] EncodePlayer(PlayerDb player) => PlayerDbFormat.Default.Encode(player);

    /// <summary>The same bytes into a caller's buffer, so a caller that saves often can reuse one.</summary>
    public static void EncodePlayer(PlayerDb player, IBufferWriter<byte> output) => PlayerDbFormat.Default.Encode(player, output);

    public static FileDecodeResult<PlayerDb> DecodePlayer(ReadOnlySpan<byte> bytes) => PlayerDbFormat.Default.Decode(bytes);

    public int RemoveStaleTemporaries() => Open().RemoveStaleTemporaries();
}
