using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Dustrun.Platform;

/// <summary>
/// The few libc calls the file layer needs because .NET hides their failures: measured on this
/// runtime, FileStream.Flush(true) and RandomAccess.FlushToDisk both pass an fsync error silently.
/// </summary>
internal static partial class PosixFileCalls
{
    private const int ReadOnly = 0;
    private const int InvalidArgument = 22;
    private const int AtCurrentFolder = -100;
    private const uint RenameNoReplaceFlag = 1;

    public const int NoError = 0;
    public const int AlreadyExists = 17;
    public const int NotSupportedHere = -1;

    /// <summary>Forces the file's data to the disk; a failure throws with the errno text.</summary>
    public static void Fsync(SafeFileHandle handle)
    {
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            if (fsync((int)handle.DangerousGetHandle()) != 0)
            {
                throw Failure("fsync");
            }
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }
    }

    /// <summary>
    /// Makes the folder's entries durable, so a rename survives a power cut. File systems that cannot
    /// sync a folder answer EINVAL; there the rename is as durable as they allow and it is not a failure.
    /// </summary>
    public static void FsyncFolder(string folder)
    {
        int fd = open(folder, ReadOnly);
        if (fd < 0)
        {
            throw Failure("open folder " + folder);
        }

        try
        {
            if (fsync(fd) != 0 && Marshal.GetLastPInvokeError() != InvalidArgument)
            {
                throw Failure("fsync folder " + folder);
            }
        }
        finally
        {
            _ = close(fd);
        }
    }

    /// <summary>rename(2): atomically puts source in place of target.</summary>
    public static void Rename(string source, string target)
    {
        if (rename(source, target) != 0)
        {
            throw Failure($"rename {source} to {target}");
        }
    }

    /// <summary>
    /// renameat2(2) with RENAME_NOREPLACE: moves a file or a folder to a name that must be free, atomically,
    /// so nothing that is already there can be replaced. Returns 0, the errno, or <see cref="NotSupportedHere"/>
    /// where the C library or the file system lacks the call.
    /// </summary>
    public static int RenameNoReplace(string source, string target)
    {
        try
        {
            if (renameat2(AtCurrentFolder, source, AtCurrentFolder, target, RenameNoReplaceFlag) == 0)
            {
                return NoError;
            }
        }
        catch (EntryPointNotFoundException)
        {
            return NotSupportedHere;
        }

        int errno = Marshal.GetLastPInvokeError();
        const int NoSuchCall = 38;
        return errno is InvalidArgument or NoSuchCall ? NotSupportedHere : errno;
    }

    public static string ErrorText(int errno) => $"{Marshal.GetPInvokeErrorMessage(errno)} (errno {errno})";

    /// <summary>A second name for the same file; false where the file system has no hard links or refuses.</summary>
    public static bool TryLink(string existing, string newName) => link(existing, newName) == 0;

    private static IOException Failure(string call)
    {
        int errno = Marshal.GetLastPInvokeError();
        return new IOException($"{call} failed: {Marshal.GetPInvokeErrorMessage(errno)} (errno {errno})");
    }

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int fsync(int fd);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int close(int fd);

    [LibraryImport("libc", EntryPoint = "rename", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int rename(string source, string target);

    [LibraryImport("libc", EntryPoint = "renameat2", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int renameat2(int sourceFolder, string source, int targetFolder, string target, uint flags);

    [LibraryImport("libc", EntryPoint = "link", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int link(string existing, string newName);
}
