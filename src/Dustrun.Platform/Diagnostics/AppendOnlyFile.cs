using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Dustrun.Platform;

/// <summary>
/// A file that is only ever added to, opened with O_APPEND: the kernel puts each write at the end of the file as
/// it is at that moment, so lines of two writers follow one another instead of landing on each other. A FileStream
/// opened to append only seeks to the end once, at its opening, and then writes at its own position.
/// Each <see cref="Append"/> is one write call, so a line is never split between two writes.
/// </summary>
internal sealed partial class AppendOnlyFile : IDisposable
{
    private const int WriteOnly = 0x1;
    private const int Create = 0x40;
    private const int Append = 0x400;
    private const int NoWait = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int Interrupted = 4;

    // rw-r--r-- before the umask, as the framework makes its files.
    private const int CreateMode = 0x1A4;

    private readonly SafeFileHandle handle;

    private AppendOnlyFile(SafeFileHandle handle) => this.handle = handle;

    /// <summary>Opens or creates <paramref name="path"/>; a file that cannot be opened throws its I/O error.</summary>
    public static AppendOnlyFile Open(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            // Elsewhere the framework's own appending is the nearest there is.
            return new AppendOnlyFile(File.OpenHandle(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
        }

        // Without waiting: a pipe put in the log's place, with nobody reading it, would hold the game at its start.
        int fd = open(path, WriteOnly | Create | Append | CloseOnExec | NoWait, CreateMode);
        if (fd < 0)
        {
            throw Failure("open " + path);
        }

        return new AppendOnlyFile(new SafeFileHandle(fd, ownsHandle: true));
    }

    /// <summary>The file's size now, writes of others included.</summary>
    public long Length => RandomAccess.GetLength(handle);

    /// <summary>Adds <paramref name="bytes"/> at the end of the file; a write the disk refuses throws its I/O error.</summary>
    public unsafe void Add(ReadOnlySpan<byte> bytes)
    {
        if (!OperatingSystem.IsLinux())
        {
            RandomAccess.Write(handle, bytes, RandomAccess.GetLength(handle));
            return;
        }

        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            int fd = (int)handle.DangerousGetHandle();
            fixed (byte* start = bytes)
            {
                int done = 0;
                while (done < bytes.Length)
                {
                    nint wrote = write(fd, start + done, (nuint)(bytes.Length - done));
                    if (wrote < 0)
                    {
                        if (Marshal.GetLastPInvokeError() == Interrupted)
                        {
                            continue;
                        }

                        throw Failure("write");
                    }

                    if (wrote == 0)
                    {
                        throw new IOException("write took no bytes");
                    }

                    done += (int)wrote;
                }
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

    public void Dispose() => handle.Dispose();

    private static IOException Failure(string call)
    {
        int errno = Marshal.GetLastPInvokeError();
        return new IOException($"{call} failed: {Marshal.GetPInvokeErrorMessage(errno)} (errno {errno})");
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static unsafe partial nint write(int fd, byte* bytes, nuint count);
}
