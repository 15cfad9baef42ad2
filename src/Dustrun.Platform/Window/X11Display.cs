using System.Runtime.InteropServices;

namespace Dustrun.Platform.Window;

/// <summary>
/// A connection to the X server named by DISPLAY. Raylib's InitWindow does not survive a display that is
/// named but not there (it ends the process), so the window connects first and keeps this connection open
/// until raylib has its own: an X server with no clients left resets itself (a virtual display does, between
/// test runs), and a connection attempt during that reset is refused.
/// </summary>
internal sealed partial class X11Display : IDisposable
{
    private const int Attempts = 20;
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(50);

    private IntPtr handle;

    private X11Display(IntPtr handle)
    {
        this.handle = handle;
    }

    /// <summary>Connects, retrying for about a second in case the server is just resetting; null if it never answers.</summary>
    public static X11Display? Connect()
    {
        try
        {
            for (int attempt = 0; attempt < Attempts; attempt++)
            {
                IntPtr display = XOpenDisplay(IntPtr.Zero);
                if (display != IntPtr.Zero)
                {
                    return new X11Display(display);
                }

                Thread.Sleep(Pause);
            }
        }
        catch (DllNotFoundException)
        {
        }
        catch (EntryPointNotFoundException)
        {
        }

        return null;
    }

    public void Dispose()
    {
        if (handle != IntPtr.Zero)
        {
            _ = XCloseDisplay(handle);
            handle = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
