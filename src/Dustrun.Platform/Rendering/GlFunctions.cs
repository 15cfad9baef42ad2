using System.Runtime.InteropServices;

namespace Dustrun.Platform.Rendering;

/// <summary>
/// OpenGL functions raylib has no call for, found where the window library found OpenGL: on Linux the GLX
/// library, through its own function lookup (libGL itself is a further library the window did not need).
/// </summary>
internal static unsafe class GlFunctions
{
    private static readonly (string Library, string? Lookup)[] GlLibraries =
        OperatingSystem.IsWindows() ? [("opengl32.dll", null)]
        : OperatingSystem.IsMacOS() ? [("/System/Library/Frameworks/OpenGL.framework/OpenGL", null)]
        : [("libGLX.so.0", "glXGetProcAddressARB"), ("libGL.so.1", null)];

    /// <summary>The function's address, or 0 where no OpenGL library has it.</summary>
    public static nint Find(string name)
    {
        foreach ((string library, string? lookup) in GlLibraries)
        {
            if (NativeLibrary.TryLoad(library, out nint handle) && Function(handle, lookup, name) is not 0 and var found)
            {
                return found;
            }
        }

        return 0;
    }

    private static nint Function(nint library, string? lookup, string name)
    {
        if (lookup is null)
        {
            return NativeLibrary.TryGetExport(library, name, out nint export) ? export : 0;
        }

        if (!NativeLibrary.TryGetExport(library, lookup, out nint find))
        {
            return 0;
        }

        nint text = Marshal.StringToCoTaskMemUTF8(name);
        try
        {
            return ((delegate* unmanaged<nint, nint>)find)(text);
        }
        finally
        {
            Marshal.FreeCoTaskMem(text);
        }
    }
}
