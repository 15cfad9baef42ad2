using Dustrun.Platform;

namespace Dustrun.Profile;

/// <summary>
/// One record file kept safe across crashes, damage and a failing disk. Every save replaces the file
/// atomically and keeps the previous copy beside it as path.bak, but only a copy that was read back and
/// decoded whole: a damaged file never takes the backup's place. Reading is not damage: a file the disk will
/// not give up (even after a few tries) is never written over this session, and the game plays on without
/// saving it. A file read whole that is not a sound record of the expected class (bytes that do not decode,
/// a record of another class, a member missing or of the wrong type, a folder where the file belongs) is
/// damaged: it is moved aside under a name that is never reused, the log says where, and the backup is used.
/// A damaged backup is moved aside too. No file at all is no record, whatever the backup holds. Nothing here
/// throws on a file failure; a save that fails is logged, leaves the old file as it was and returns false,
/// and the next save tries again.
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

    // What the file at Path holds as far as this session knows, so a save need not read back what it wrote.
    private MainFile main = MainFile.NotLookedAt;
    private byte[]? bytesOnDisk;
    private string? unreadable;
    private string? damage;
    private bool toldNotSaving;

    /// <param name="what">The file's name in log lines: "profile", "settings".</param>
    public GuardedSaveFile(string what, string path, ISaveFormat<T> format, Log log)
    {
        ArgumentNullException.ThrowIfNull(what);
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(format);
        ArgumentNullException.ThrowIfNull(log);
        this.what = what;
        Path = path;
        this.format = format;
        this.log = log;
    }

    private enum MainFile
    {
        NotLookedAt,
        Missing,
        Good,
        Damaged,
    }

    public string Path { get; }

    public string BackupPath => BackupPathOf(Path);

    /// <summary>False for the rest of the session once the file could not be read: it is never written over.</summary>
    public bool Writable => unreadable is null;

    /// <summary>Whether the last save (or the load, for a file that could not be read) left the file behind the game.</summary>
    public bool NotSaving => unreadable is not null || LastSaveFailed;

    public bool LastSaveFailed { get; private set; }

    /// <summary>Why the file is not being saved, for the log and the player; null while all is well.</summary>
    public string? Problem { get; private set; }

    /// <summary>The bytes the file holds as far as this session knows (after a load or a save); null when unknown or no file.</summary>
    public ReadOnlySpan<byte> BytesOnDisk => bytesOnDisk;

    public static string BackupPathOf(string path) => path + ".bak";

    public bool Save(T value) => SaveEncoded(format.Encode(value));

    /// <summary>Saves bytes that <see cref="ISaveFormat{T}.Encode"/> made; the same bytes as the file already holds are not written again.</summary>
    public bool SaveEncoded(byte[] bytes)
    {
        if (unreadable is not null)
        {
            if (!toldNotSaving)
            {
                toldNotSaving = true;
                Write($"Not saving the {what} this session: {unreadable}");
            }

            return false;
        }

        if (main == MainFile.Good && bytesOnDisk is not null && bytes.AsSpan().SequenceEqual(bytesOnDisk))
        {
            return true;
        }

        if (main == MainFile.NotLookedAt)
        {
            main = LookAtMain(out string? why);
            if (main == MainFile.NotLookedAt)
            {
                return Failed($"{Path} could not be read, so it is not replaced ({why})");
            }
        }

        if (main == MainFile.Damaged && !MoveAside(Path, damage ?? "it does not decode"))
        {
            return Failed($"{Path} is not a usable {what} file and could not be moved aside");
        }

        string? keepAs = main == MainFile.Good && StillWhole() ? BackupPath : null;
        if (!AtomicFile.TryReplace(Path, bytes, keepAs, log, out string failure))
        {
            // The file may or may not be the new one (only the folder flush failed): look again next time.
            main = MainFile.NotLookedAt;
            bytesOnDisk = null;
            return Failed(failure);
        }

        main = MainFile.Good;
        bytesOnDisk = bytes;
        if (LastSaveFailed)
        {
            Write($"The {what} is saved again");
        }

        LastSaveFailed = false;
        Problem = null;
        return true;
    }

    /// <summary>
    /// The record of the file; when the file is damaged, that of its backup (which then becomes the file
    /// again); when the file cannot be read, that of its backup, and the file is left alone for the session.
    /// Null when there is no file or neither decodes.
    /// </summary>
    public T? Load()
    {
        FileReadResult read = AtomicFile.ReadAllBytes(Path, MaxFileBytes);
        switch (read.Status)
        {
            case FileReadStatus.Missing:
                main = MainFile.Missing;
                return null;
            case FileReadStatus.Failed:
                unreadable = read.Failure;
                Problem = unreadable;
                Write($"The {what} file is there but the disk would not give it up ({read.Failure}); playing on without saving it this session");
                return LoadBackup(restoreMain: false);
            case FileReadStatus.Read:
                FileDecodeResult<T> decoded = format.Decode(read.Bytes);
                if (decoded.Status == DecodeStatus.Decoded)
                {
                    main = MainFile.Good;
                    bytesOnDisk = read.Bytes;
                    LookAtBackup();
                    return decoded.Value;
                }

                return LoadInsteadOfDamaged(WhyNotUsable(decoded));
            default:
                return LoadInsteadOfDamaged(read.Failure!);
        }
    }

    /// <summary>Removes what an earlier run left half-written; call once at start-up.</summary>
    public int RemoveStaleTemporaries()
    {
        int removed = AtomicFile.RemoveStaleTemporaries(Path, log);
        if (removed > 0)
        {
            Write($"Removed {removed} stale temporary {what} file(s) beside {Path}");
        }

        return removed;
    }

    private T? LoadInsteadOfDamaged(string reason)
    {
        main = MainFile.Damaged;
        damage = reason;
        bool movedAside = MoveAside(Path, reason);
        if (movedAside)
        {
            main = MainFile.Missing;
        }

        T? backup = LoadBackup(restoreMain: movedAside);
        if (backup is null)
        {
            Write($"No usable backup of the {what} either: starting without one");
        }

        return backup;
    }

    private T? LoadBackup(bool restoreMain)
    {
        FileReadResult read = AtomicFile.ReadAllBytes(BackupPath, MaxFileBytes);
        switch (read.Status)
        {
            case FileReadStatus.Read:
                FileDecodeResult<T> decoded = format.Decode(read.Bytes);
                if (decoded.Status == DecodeStatus.Decoded)
                {
                    Write($"Loaded the {what} from the backup {BackupPath}");

                    // Put the good copy back under the file's own name, so a run stopped before its first save
                    // starts from it again rather than from nothing.
                    if (restoreMain && SaveEncoded(read.Bytes!))
                    {
                        Write($"Put the backup back in place of {Path}");
                    }

                    return decoded.Value;
                }

                _ = MoveAside(BackupPath, WhyNotUsable(decoded));
                return null;
            case FileReadStatus.TooLarge or FileReadStatus.NotAFile:
                _ = MoveAside(BackupPath, read.Failure!);
                return null;
            case FileReadStatus.Failed:
                Write($"The {what} backup {BackupPath} could not be read either ({read.Failure})");
                return null;
            default:
                return null;
        }
    }

    private MainFile LookAtMain(out string? why)
    {
        why = null;
        FileReadResult read = AtomicFile.ReadAllBytes(Path, MaxFileBytes);
        switch (read.Status)
        {
            case FileReadStatus.Missing:
                return MainFile.Missing;
            case FileReadStatus.Read:
                FileDecodeResult<T> decoded = format.Decode(read.Bytes);
                if (decoded.Status == DecodeStatus.Decoded)
                {
                    bytesOnDisk = read.Bytes;
                    return MainFile.Good;
                }

                damage = WhyNotUsable(decoded);
                return MainFile.Damaged;
            case FileReadStatus.Failed:
                // Unknown bytes are not replaced: the save waits for a file that can be read.
                why = read.Failure;
                return MainFile.NotLookedAt;
            default:
                damage = read.Failure;
                return MainFile.Damaged;
        }
    }

    /// <summary>
    /// Whether the file about to become the backup still holds what this session last knew of it, read back
    /// now: a file changed or damaged on disk since is moved aside instead, and the backup stays as it is.
    /// </summary>
    private bool StillWhole()
    {
        FileReadResult read = AtomicFile.ReadAllBytes(Path, MaxFileBytes);
        if (read.Status == FileReadStatus.Read && bytesOnDisk is not null && read.Bytes.AsSpan().SequenceEqual(bytesOnDisk))
        {
            return true;
        }

        if (read.Status == FileReadStatus.Read && format.Decode(read.Bytes).Status == DecodeStatus.Decoded)
        {
            return true;
        }

        if (read.Status is FileReadStatus.Missing or FileReadStatus.Failed)
        {
            // Nothing to keep, or nothing known of it: the backup stays as it is.
            return false;
        }

        _ = MoveAside(Path, read.Status == FileReadStatus.Read ? WhyNotUsable(format.Decode(read.Bytes)) : read.Failure!);
        return false;
    }

    /// <summary>A backup that is there and not a sound record is moved aside at once, before a save could need it.</summary>
    private void LookAtBackup()
    {
        FileReadResult read = AtomicFile.ReadAllBytes(BackupPath, MaxFileBytes);
        switch (read.Status)
        {
            case FileReadStatus.Read:
                FileDecodeResult<T> decoded = format.Decode(read.Bytes);
                if (decoded.Status != DecodeStatus.Decoded)
                {
                    _ = MoveAside(BackupPath, WhyNotUsable(decoded));
                }

                break;
            case FileReadStatus.TooLarge or FileReadStatus.NotAFile:
                _ = MoveAside(BackupPath, read.Failure!);
                break;
        }
    }

    private static string WhyNotUsable(FileDecodeResult<T> decoded) =>
        decoded.Status == DecodeStatus.OtherClass ? $"it holds {decoded.Error} instead" : decoded.Error ?? "it does not decode";

    private bool Failed(string failure)
    {
        // Said once until a save lands again: a read-only folder would otherwise repeat it at every change.
        if (!LastSaveFailed)
        {
            Write($"Could not save the {what}: {failure}; playing on with it in memory");
        }

        LastSaveFailed = true;
        Problem = failure;
        return false;
    }

    private bool MoveAside(string path, string reason)
    {
        if (AtomicFile.TryMoveAside(path, DamagedLabel, log, out string movedTo, out string failure))
        {
            Write($"The {what} file {path} cannot be used ({reason}); moved it aside to {movedTo}");
            return true;
        }

        Write($"The {what} file {path} cannot be used ({reason}) and stays where it is: {failure}");
        return false;
    }

    private void Write(string line) => log.Write(line);
}
