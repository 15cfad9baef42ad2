using Raylib_cs;

namespace Dustrun.Platform.Window;

/// <summary>
/// Raylib's own hotkeys write files into the working folder (F12 a screenshot, Ctrl+F12 a GIF) and the
/// library has no switch to turn them off. Every file raylib would write passes through its save-data hook,
/// so this hook refuses them all; the game writes its own files with .NET.
/// </summary>
internal static class RaylibFileGuard
{
    public static unsafe void Install() => Raylib.SetSaveFileDataCallback(&Refuse);

    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static unsafe CBool Refuse(sbyte* fileName, void* data, int dataSize) => false;
}
