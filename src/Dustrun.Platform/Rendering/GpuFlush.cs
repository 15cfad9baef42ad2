using System.Runtime.InteropServices;
using Raylib_cs;

namespace Dustrun.Platform.Rendering;

/// <summary>
/// glFlush through raylib's own GL loader, which keeps the function's address in an exported variable. On the
/// software renderer a flush hands what was drawn so far to its worker threads at once, so they paint the world
/// while this thread is still sending the interface. Where the loader's variable is not exported, a flush does nothing.
/// </summary>
internal static unsafe class GpuFlush
{
    public static delegate* unmanaged<void> Resolve()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out nint library)
            || !NativeLibrary.TryGetExport(library, "glad_glFlush", out nint slot))
        {
            return null;
        }

        return (delegate* unmanaged<void>)*(nint*)slot;
    }
}
