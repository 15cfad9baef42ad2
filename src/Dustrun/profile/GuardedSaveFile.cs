using Dustrun.Platform;

namespace Dustrun.Profile;

/// <summary>
/// One record file kept safe across crashes and damage. Every save replaces the file atomically and
/// keeps the previous good copy beside it as path.bak. A file that is there but does not decode is never
/// written over and never becomes the backup: it is moved aside under a new name, the log says where,
/// and the backup is used. Only when neither decodes is there no record. Nothing here throws on a
/// file failure; a save that fails is logged, leaves the old file as it was and returns false.
/// </summary>
public sealed class GuardedSaveFile<T>
    where T : class
{
    /// <summary>Far beyond any real file of the game; a larger one is not read into memory.</summary>
    public const int MaxFileBytes = 1 << 20;

    private const string DamagedLabel = "damaged";

    private readonly string what;
    private readonly ISaveFormat<T> format;
    private readonly Log log;

    /// <param name="what">The file's name in log lines: "profile", "settings".</param>
    public GuardedSaveFile(string what, ISaveFormat<T> format, Log log)
    {
        ArgumentNullException.ThrowIfNull(what);
        ArgumentNullException.ThrowIfNull(format);
        ArgumentNullException.ThrowIfNull(log);
        this.what = what;
        this.format = format;
        this.log = log;
    }

    private enum FileState
    {
        Missing,
        Good,
        OtherClass,
        Unusable,
    }

    public static string BackupPathOf(string path) => path + ".bak";

    public bool Save(string path, T value)
    {
        byte[] bytes = format.Encode(value);
        Inspection current = Inspect(path);
        if (current.State == FileState.Unusable && !MoveAside(path, current.Reason))
        {
            log.Write($"Could not save the {what}: {path} is not a usable {what} file and could not be moved aside");
            return false;
        }

        string? keepAs = current.State == FileState.Good ? BackupPathOf(path) : null;
        if (!AtomicFile.TryReplace(path, bytes, keepAs, log, out string failure))
        {
            log.Write($"Could not save the {what}: {failure}");
            return false;
        }

        return true;
    }

    /// <summary>The record of the file, else of its backup, else null.</summary>
    public T? Load(string path)
    {
        Inspection current = Inspect(path);
        if (current.State == FileState.Good)
        {
            return current.Value;
        }

        bool damaged = current.State == FileState.Unusable;
        if (damaged)
        {
            _ = MoveAside(path, current.Reason);
        }

        string backupPath = BackupPathOf(path);
        Inspection backup = Inspect(backupPath);
        if (backup.State == FileState.Good)
        {
            if (damaged)
            {
                log.Write($"Loaded the {what} from the backup {backupPath}");
            }

            return backup.Value;
        }

        if (backup.State == FileState.Unusable)
        {
            _ = MoveAside(backupPath, backup.Reason);
        }

        if (damaged)
        {
            log.Write($"No usable backup of the {what} either: starting without one");
        }

        return null;
    }

    /// <summary>Removes what an earlier run left half-written; call once at start-up.</summary>
    public int RemoveStaleTemporaries(string path)
    {
        int removed = AtomicFile.RemoveStaleTemporaries(path, log);
        if (removed > 0)
        {
            log.Write($"Removed {removed} stale temporary {what} file(s) beside {path}");
        }

        return removed;
    }

    private Inspection Inspect(string path)
    {
        FileReadResult read = AtomicFile.ReadAllBytes(path, MaxFileBytes);
        switch (read.Status)
        {
            case FileReadStatus.Missing:
                return new Inspection(FileState.Missing, null, string.Empty);
            case FileReadStatus.Read:
                DecodeResult<T> decoded = format.Decode(read.Bytes);
                return decoded.Status switch
                {
                    DecodeStatus.Decoded => new Inspection(FileState.Good, decoded.Value, string.Empty),
                    DecodeStatus.OtherClass => new Inspection(FileState.OtherClass, null, decoded.Error!),
                    _ => new Inspection(FileState.Unusable, null, decoded.Error!),
                };
            default:
                return new Inspection(FileState.Unusable, null, read.Failure!);
        }
    }

    private bool MoveAside(string path, string reason)
    {
        if (AtomicFile.TryMoveAside(path, DamagedLabel, log, out string movedTo, out string failure))
        {
            log.Write($"The {what} file {path} cannot be used ({reason}); moved it to {movedTo}");
            return true;
        }

        log.Write($"The {what} file {path} cannot be used ({reason}) and stays where it is: {failure}");
        return false;
    }

    private readonly record struct Inspection(FileState State, T? Value, string Reason);
}
