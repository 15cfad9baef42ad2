using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Dustrun.Platform.Links;

/// <summary>
/// Opens a link in whatever the desktop has registered for it (a browser for web links, an app for its own
/// scheme). The link goes to the desktop's opener as one program argument, never through a shell, so no
/// character in it can start another command. The game moves on at once; it never waits for the opener.
/// </summary>
public sealed class LinkOpener
{
    private readonly Log log;

    public LinkOpener(Log log)
    {
        this.log = log;
        Opener = OpenOnDesktop;
    }

    /// <summary>What opening a link does. Tests put a recorder here, so no browser starts while they run.</summary>
    public Action<string> Opener { get; set; }

    public void OpenURL(string link) => Opener(link);

    /// <summary>Hands <paramref name="link"/> to the desktop's opener; a missing opener is logged, not thrown.</summary>
    public void OpenOnDesktop(string link)
    {
        try
        {
            using Process? started = Process.Start(CommandFor(link, CurrentSystem()));
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException)
        {
            log.Write("Could not open " + link + ": " + ex.Message);
        }
    }

    /// <summary>The opener's command line for <paramref name="link"/> on the given system.</summary>
    public static ProcessStartInfo CommandFor(string link, OSPlatform system)
    {
        ArgumentNullException.ThrowIfNull(link);
        string program = system == OSPlatform.Windows ? "explorer.exe" : system == OSPlatform.OSX ? "open" : "xdg-open";
        var command = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        command.ArgumentList.Add(link);
        return command;
    }

    private static OSPlatform CurrentSystem()
    {
        if (OperatingSystem.IsWindows())
        {
            return OSPlatform.Windows;
        }

        return OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux;
    }
}
