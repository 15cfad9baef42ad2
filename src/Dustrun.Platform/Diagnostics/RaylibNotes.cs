using Raylib_cs;

namespace Dustrun.Platform;

/// <summary>
/// Raylib prints notes of its own to the console as it opens the window, the renderer and the sound device:
/// its warnings always, its INFO lines (dozens at every start) only for a verbose log.
/// </summary>
internal static class RaylibNotes
{
    public static void Follow(bool verbose) => Raylib.SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
}
