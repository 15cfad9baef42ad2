using System.Runtime.InteropServices;

namespace Dustrun.Platform.Window;

/// <summary>
/// Sets the C allocator up for a window before its renderer starts: the renderer's worker threads (one per core)
/// share two arenas instead of keeping one each for the few small blocks they ever ask for; blocks of a
/// megabyte or more (pictures, the font's atlas being made) are mapped on their own and go back to the system
/// the moment they are freed; and an arena keeps at most a megabyte free at its end. Left to itself the
/// allocator raises both limits to the largest block ever freed (the font's 8 MB atlas image), after which it
/// keeps up to twice that unused in each arena, which even malloc_trim does not give back.
/// </summary>
public static partial class MallocTuning
{
    // glibc's mallopt parameters.
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;
    private const int ArenaMax = -8;

    private const int Arenas = 2;
    private const int Megabyte = 1024 * 1024;

    /// <summary>Applies the settings; a C library without mallopt (musl, another system) is left as it is.</summary>
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            // Each returns 1 when set; 0 leaves that setting as it was, which is fine too.
            _ = mallopt(ArenaMax, Arenas);
            _ = mallopt(MmapThreshold, Megabyte);
            _ = mallopt(TrimThreshold, Megabyte);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without mallopt manages its own memory.
        }
    }

    [LibraryImport("libc")]
    private static partial int mallopt(int parameter, int value);
}
