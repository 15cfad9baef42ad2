using System.Security;
using Microsoft.Win32.SafeHandles;

namespace Dustrun.Platform;

/// <summary>
/// Whole-file replacement that a crash cannot tear: the new bytes go to a temporary file in the same
/// folder, are forced to disk, and the temporary file is renamed over the old one; then the folder
/// itself is synced so the new name is durable. A crash at any moment leaves the old file or the new
/// one. No operation throws: failures come back as false with a reason.
/// </summary>
public static class AtomicFile
{
    private const string TemporaryExtension = ".tmp";
    private const int MaxAsideNumber = 100_000;

    /// <summary>A read that fails is tried this many times in all, pausing a little longer before each new try.</summary>
    private const int ReadAttempts = 3;

    private static readonly TimeSpan ReadRetryPause = TimeSpan.FromMilliseconds(20);

    /// <summary>
    /// Replaces the file at path with contents. With keepPreviousAs, the file being replaced (if any)
    /// is first kept under that name, itself replaced atomically; failing to keep it is logged and does
    /// not stop the replacement. On failure the file at path is left exactly as it was, with one
    /// exception said in the reason: when only the last step, syncing the folder, fails, the new file is
    /// in place but may not survive a power cut.
    /// </summary>
    public static bool TryReplace(string path, ReadOnlySpan<byte> contents, string? keepPreviousAs, Log log, out string failure) =>
        TryReplace(path, contents, keepPreviousAs, flushFolder: true, log, out failure);

    /// <summary>
    /// Replaces the file at path as <see cref="TryReplace(string, ReadOnlySpan{byte}, string?, Log, out string)"/>
    /// does, with a file only its owner may read or write (0600 where files have Unix permissions): the new copy
    /// is made so before its first byte, for files that hold a secret.
    /// </summary>
    public static bool TryReplaceOwnerOnly(string path, ReadOnlySpan<byte> contents, Log log, out string failure) =>
        TryReplace(path, contents, keepPreviousAs: null, flushFolder: true, log, out failure, ownerOnly: true);

    /// <summary>
    /// Replaces the file at path as <see cref="TryReplace(string, ReadOnlySpan{byte}, string?, Log, out string)"/>
    /// does, all the same atomic (the bytes reach the disk before the rename), but without the last flush of
    /// the folder: a crash of the game at any moment still leaves the old file or the new, a power cut may bring
    /// back the old one. For a file that is written next to another whose flush follows, or whose older copy is
    /// harmless, one fsync less.
    /// </summary>
    public static bool TryReplaceLeavingFolderUnflushed(string path, ReadOnlySpan<byte> contents, Log log, out string failure) =>
        TryReplace(path, contents, keepPreviousAs: null, flushFolder: false, log, out failure);

    /// <summary>The same, keeping the file being replaced (if any) under keepPreviousAs first.</summary>
    public static bool TryReplaceLeavingFolderUnflushed(string path, ReadOnlySpan<byte> contents, string? keepPreviousAs, Log log, out string failure) =>
        TryReplace(path, contents, keepPreviousAs, flushFolder: false, log, out failure);

    private static bool TryReplace(string path, ReadOnlySpan<byte> contents, string? keepPreviousAs, bool flushFolder, Log log, out string failure, bool ownerOnly = false)
    {
        string temporary = string.Empty;
        try
        {
            temporary = TemporaryPathFor(path);
            WriteDurably(temporary, contents, ownerOnly);
        }
        catch (Exception error) when (IsFileFailure(error))
        {
            failure = $"could not write the new copy of {path}: {error.Message}";
            if (temporary.Length > 0)
            {
                TryDelete(temporary);
            }

            return false;
        }

        if (keepPreviousAs is not null)
        {
            KeepPrevious(path, keepPreviousAs, log);
        }

        try
        {
            Rename(temporary, path);
        }
        catch (Exception error) when (IsFileFailure(error))
        {
            failure = $"could not put the new copy in place of {path}: {error.Message}";
            TryDelete(temporary);
            return false;
        }

        try
        {
            if (flushFolder)
            {
                FlushFolderOf(path);
            }
        }
        catch (Exception error) when (IsFileFailure(error))
        {
            failure = $"{path} was replaced but its folder could not be flushed to disk: {error.Message}";
            return false;
        }

        failure = string.Empty;
        return true;
    }

    /// <summary>
    /// Renames what stands at path (a file, or a folder where a file belongs) to the first free name of the
    /// form path.label-N. The rename itself refuses a name that is taken, so an earlier file moved aside is
    /// never replaced, even by another process doing the same at the same moment.
    /// </summary>
    public static bool TryMoveAside(string path, string label, Log log, out string movedTo, out string failure)
    {
        for (int number = 1; number <= MaxAsideNumber; number++)
        {
            string candidate = $"{path}.{label}-{number}";
            string? why = MoveToFreeName(path, candidate, out bool taken);
            if (taken)
            {
                continue;
            }

            if (why is not null)
            {
                movedTo = string.Empty;
                failure = $"could not move {path} aside: {why}";
                return false;
            }

            TryFlushFolderOf(path, log);
            movedTo = candidate;
            failure = string.Empty;
            return true;
        }

        movedTo = string.Empty;
        failure = $"could not move {path} aside: no free name left";
        return false;
    }

    /// <summary>
    /// The whole file, or Missing when there is none; a file larger than maxLength is not read. A read that
    /// fails is tried again a few times before it counts as Failed: one bad read is no reason to give up a file.
    /// </summary>
    public static FileReadResult ReadAllBytes(string path, int maxLength)
    {
        FileReadResult result = ReadOnce(path, maxLength);
        for (int attempt = 2; attempt <= ReadAttempts && result.Status == FileReadStatus.Failed; attempt++)
        {
            Thread.Sleep(ReadRetryPause * (attempt - 1));
            result = ReadOnce(path, maxLength);
        }

        return result.Status == FileReadStatus.Failed
            ? FileReadResult.Failed($"{result.Failure} ({ReadAttempts} tries)")
            : result;
    }

    /// <summary>Removes the file; false when it could not (a missing file counts as removed).</summary>
    public static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception error) when (IsFileFailure(error))
        {
            return false;
        }
    }

    /// <summary>
    /// Deletes the temporary files an earlier run left beside path (and beside a backup named path.*)
    /// when it was stopped between writing and renaming. Returns how many were removed.
    /// </summary>
    public static int RemoveStaleTemporaries(string path, Log log)
    {
        int removed = 0;
        try
        {
            string fullPath = Path.GetFullPath(path);
            string prefix = Path.GetFileName(fullPath) + ".";
            foreach (string file in Directory.EnumerateFiles(Path.GetDirectoryName(fullPath)!))
            {
                string name = Path.GetFileName(file);
                if (name.StartsWith(prefix, StringComparison.Ordinal) && IsTemporaryName(name) && TryDelete(file))
                {
                    removed++;
                }
            }
        }
        catch (Exception error) when (IsFileFailure(error))
        {
            log.Write($"Could not look for stale temporary files beside {path}: {error.Message}");
        }

        return removed;
    }

    private static FileReadResult ReadOnce(string path, int maxLength)
    {
        try
        {
            if (Directory.Exists(path))
            {
                return FileReadResult.NotAFile($"{path} is a folder, not a file");
            }

            using SafeFileHandle handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            long length = RandomAccess.GetLength(handle);
            if (length > maxLength)
            {
                return FileReadResult.TooLarge($"{path} holds {length} bytes, more than the {maxLength} expected");
            }

            // One byte of room shows a file that grew while it was read.
            var buffer = new byte[length + 1];
            int total = 0;
            int read;
            while (total < buffer.Length && (read = RandomAccess.Read(handle, buffer.AsSpan(total), total)) > 0)
            {
                total += read;
            }

            return total > length
                ? FileReadResult.Failed($"{path} changed while it was read")
                : FileReadResult.Read(buffer.AsSpan(0, total).ToArray());
        }
        catch (Exception missing) when (missing is FileNotFoundException or DirectoryNotFoundException)
        {
            return FileReadResult.Missing();
        }
        catch (Exception error) when (IsFileFailure(error))
        {
            return FileReadResult.Failed($"could not read {path}: {error.Message}");
        }
    }

    private static void KeepPrevious(string path, string backupPath, Log log)
    {
        if (!File.Exists(path))
        {
            return;
        }

        string temporary = string.Empty;
        try
        {
            temporary = TemporaryPathFor(backupPath);
            if (OperatingSystem.IsWindows() || !PosixFileCalls.TryLink(path, temporary))
            {
                WriteDurably(temporary, File.ReadAllBytes(path));
            }

            Rename(temporary, backupPath);
        }
        catch (Exception error) when (IsFileFailure(error))
        {
            if (temporary.Length > 0)
            {
                TryDelete(temporary);
            }

            log.Write($"Could not keep the previous {path} as {backupPath}: {error.Message}");
        }
    }

    private static void WriteDurably(string path, ReadOnlySpan<byte> contents, bool ownerOnly = false)
    {
        if (ownerOnly && !OperatingSystem.IsWindows())
        {
            using FileStream secret = OpenOwnerOnly(path);
            WriteAndSync(secret.SafeFileHandle, contents);
            return;
        }

        using SafeFileHandle handle = File.OpenHandle(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        WriteAndSync(handle, contents);
    }

    private static void WriteAndSync(SafeFileHandle handle, ReadOnlySpan<byte> contents)
    {
        RandomAccess.Write(handle, contents, 0);
        if (OperatingSystem.IsWindows())
        {
            RandomAccess.FlushToDisk(handle);
        }
        else
        {
            PosixFileCalls.Fsync(handle);
        }
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static FileStream OpenOwnerOnly(string path) => new(path, new FileStreamOptions
    {
        Mode = FileMode.CreateNew,
        Access = FileAccess.Write,
        Share = FileShare.None,
        UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite,
    });

    private static void Rename(string source, string target)
    {
        if (OperatingSystem.IsWindows())
        {
            File.Move(source, target, overwrite: true);
        }
        else
        {
            PosixFileCalls.Rename(source, target);
        }
    }

    private static void FlushFolderOf(string path)
    {
        if (!OperatingSystem.IsWindows())
        {
            PosixFileCalls.FsyncFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
        }
    }

    /// <summary>Null when moved; otherwise why not, with taken set when the name was already in use.</summary>
    private static string? MoveToFreeName(string source, string target, out bool taken)
    {
        taken = false;
        if (!OperatingSystem.IsWindows())
        {
            int errno = PosixFileCalls.RenameNoReplace(source, target);
            if (errno == PosixFileCalls.NoError)
            {
                return null;
            }

            if (errno == PosixFileCalls.AlreadyExists)
            {
                taken = true;
                return null;
            }

            if (errno != PosixFileCalls.NotSupportedHere)
            {
                return PosixFileCalls.ErrorText(errno);
            }
        }

        // No atomic no-replace rename here: look first, and let the move itself refuse a name taken meanwhile.
        try
        {
            if (File.Exists(target) || Directory.Exists(target))
            {
                taken = true;
                return null;
            }

            if (Directory.Exists(source))
            {
                Directory.Move(source, target);
            }
            else
            {
                File.Move(source, target, overwrite: false);
            }

            return null;
        }
        catch (IOException) when (File.Exists(target) || Directory.Exists(target))
        {
            taken = true;
            return null;
        }
        catch (Exception error) when (IsFileFailure(error))
        {
            return error.Message;
        }
    }

    private static void TryFlushFolderOf(string path, Log log)
    {
        try
        {
            FlushFolderOf(path);
        }
        catch (Exception error) when (IsFileFailure(error))
        {
            log.Write($"Could not flush the folder of {path}: {error.Message}");
        }
    }

    /// <summary>
    /// path.PID-N.tmp with a random N: unique across processes, and across the worlds of one process, which
    /// share no counter. The file is created exclusively, so even a repeated name cannot clobber another's.
    /// </summary>
    private static string TemporaryPathFor(string path) =>
        $"{path}.{Environment.ProcessId}-{Random.Shared.NextInt64(1, long.MaxValue)}{TemporaryExtension}";

    private static bool IsTemporaryName(string name)
    {
        if (!name.EndsWith(TemporaryExtension, StringComparison.Ordinal))
        {
            return false;
        }

        ReadOnlySpan<char> stem = name.AsSpan(0, name.Length - TemporaryExtension.Length);
        ReadOnlySpan<char> tag = stem[(stem.LastIndexOf('.') + 1)..];
        int dash = tag.IndexOf('-');
        return dash > 0 && dash < tag.Length - 1 && IsDigits(tag[..dash]) && IsDigits(tag[(dash + 1)..]);
    }

    private static bool IsDigits(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
        {
            if (!char.IsAsciiDigit(c))
            {
                return false;
            }
        }

        return true;
    }

    private static bool IsFileFailure(Exception error) =>
        error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or SecurityException;
}
