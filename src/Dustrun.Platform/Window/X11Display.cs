using System.Runtime.InteropServices;

namespace Dustrun.Platform.Window;

/// <summary>
/// Asks the X server named by DISPLAY whether it answers. Raylib's InitWindow does not survive a display
/// that is named but not there (it ends the process), so the window asks first.
/// </summary>
internal static partial class X11Display
{
    public static bool Answers()
    {
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return false;
            }

            _ = XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
