namespace Dustrun.Platform.Rendering;

/// <summary>
/// glFlush, which raylib has no call for. On the software renderer a flush hands what was drawn so far to its
/// worker threads at once, so they paint the world while this thread is still sending the interface. Where it
/// cannot be found, a flush does nothing.
/// </summary>
internal static unsafe class GpuFlush
{
    public static delegate* unmanaged<void> Resolve() => (delegate* unmanaged<void>)GlFunctions.Find("glFlush");
}
