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

    /// <summary>
    /// Replaces the file at path with contents. With keepPreviousAs, the file being replaced (if any)
    /// is first kept under that name, itself replaced atomically; failing to keep it is logged and does
    /// not stop the replacement. On failure the file at path is left exactly as it was, with one
    /// exception said in the reason: when only the last step, syncing the folder, fails, the new file is
    /// in place but may not survive a power cut.
    /// </summary>
    public static bool TryReplace(string path, ReadOnlySpan<byte> contents, string? keepPreviousAs, Log log, out string failure)
    {
        string temporary = string.Empty;
        try
        {
            temporary = TemporaryPathFor(path);
            WriteDurably(temporary, contents);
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
            FlushFolderOf(path);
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
    /// Renames the file at path to the first free name of the form path.label-N, never replacing
    /// anything, so its bytes stay for a later look.
    /// </summary>
    public static bool TryMoveAside(string path, string label, Log log, out string movedTo, out string failure)
    {
        for (int number = 1; number <= 1000; number++)
        {
            string candidate = $"{path}.{label}-{number}";
            try
            {
                if (File.Exists(candidate) || Directory.Exists(candidate))
                {
                    continue;
                }

                File.Move(path, candidate, overwrite: false);
            }
            catch (IOException) when (File.Exists(candidate) && File.Exists(path))
            {
                continue;
            }
            catch (Exception error) when (IsFileFailure(error))
            {
                movedTo = string.Empty;
                failure = $"could not move {path} aside: {error.Message}";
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

    /// <summary>The whole file, or Missing when there is none; a file larger than maxLength is not read.</summary>
    public static FileReadResult ReadAllBytes(string path, int maxLength)
    {
        try
        {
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

    private static void WriteDurably(string path, ReadOnlySpan<byte> contents)
    {
        using SafeFileHandle handle = File.OpenHandle(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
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

    private static bool TryDelete(string path)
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

    private static bool IsFileFailure(Exception error) =>
        error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or SecurityException;
}
