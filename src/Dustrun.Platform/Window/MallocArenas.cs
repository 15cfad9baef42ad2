using System.Runtime.InteropServices;

namespace Dustrun.Platform.Window;

/// <summary>
/// Caps the C allocator's per-thread arenas before the window's renderer starts its worker threads (one per
/// core): each thread that allocates would otherwise get an arena of its own, partly filled and never given
/// back, for the few small blocks it ever asks for. The threads then share a few arenas instead.
/// </summary>
internal static partial class MallocArenas
{
    // glibc's mallopt parameter for the most arenas there may be.
    private const int ArenaMax = -8;

    // The main arena and one more: the renderer's threads allocate seldom once a frame's work is set up.
    private const int Arenas = 2;

    /// <summary>Sets the cap; a C library without it (musl, another system) is left as it is.</summary>
    public static void Cap()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            // 1 when set; 0 leaves the allocator as it was, which is fine too.
            _ = mallopt(ArenaMax, Arenas);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without mallopt manages its own memory.
        }
    }

    [LibraryImport("libc")]
    private static partial int mallopt(int parameter, int value);
}
