using System.Runtime.InteropServices;

namespace Dustrun.Platform;

/// <summary>
/// Hands memory the game has finished with back to the system. Loading leaves the managed heap holding what
/// the building threw away (the game allocates nothing per frame afterwards, so no collection would come to
/// free it), and the C allocator keeps what the renderer and the window library freed (the font's atlas
/// image, the compiler's workings): both stay counted as the game's until given back.
/// </summary>
public static partial class MemoryRelease
{
    /// <summary>
    /// A full, compacting collection that returns the freed heap to the system, then the C allocator's free
    /// pages; some milliseconds, for a moment nothing moves (start-up behind it, a screen change).
    /// </summary>
    public static void AfterLoading()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        ReleaseFreedNativeMemory();
    }

    /// <summary>Gives the free pages of the C allocator back; a millisecond or two.</summary>
    public static void ReleaseFreedNativeMemory()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            // 1 when pages went back, 0 when there were none to give: either is fine.
            _ = malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without it (musl) keeps its own ways.
        }
    }

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);
}
