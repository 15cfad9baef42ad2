using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Dustrun.Platform.Links;

/// <summary>
/// Opens a link in whatever the desktop has registered for it (a browser for web links, an app for its own
/// scheme). The link goes to the desktop's opener as one program argument, never through a shell, so no
/// character in it can start another command. The game moves on at once; it never waits for the opener. A
/// link that cannot open (no opener, or one that gives up) is told through <see cref="Unopened"/> on a later
/// frame, so the game can say so on screen.
/// </summary>
public sealed class LinkOpener
{
    private readonly Log log;
    private readonly MainThreadInbox inbox = new();

    public LinkOpener(Log log)
    {
        this.log = log;
        Opener = OpenOnDesktop;
    }

    /// <summary>A link that could not be opened, with it: raised on the main thread, a frame or more after the ask.</summary>
    public event Action<string>? Unopened;

    /// <summary>What opening a link does. Tests put a recorder here, so no browser starts while they run.</summary>
    public Action<string> Opener { get; set; }

    public void OpenURL(string link) => Opener(link);

    /// <summary>Tells, on the main thread, that <paramref name="link"/> could not be opened.</summary>
    public void ReportUnopened(string link) => inbox.Post(() => Unopened?.Invoke(link));

    /// <summary>Delivers the failures due; the world calls it once a frame.</summary>
    public void Step() => inbox.Step();

    /// <summary>Hands <paramref name="link"/> to the desktop's opener; a missing or failing opener is logged and reported, not thrown.</summary>
    public void OpenOnDesktop(string link)
    {
        Process? started;
        try
        {
            started = Process.Start(CommandFor(link, CurrentSystem()));
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException)
        {
            log.Write("Could not open " + link + ": " + ex.Message);
            ReportUnopened(link);
            return;
        }

        if (started is null)
        {
            return;
        }

        // The opener answers by its exit: one that gives up (no browser, no desktop) leaves a code other than 0.
        started.EnableRaisingEvents = true;
        started.Exited += (_, _) =>
        {
            int code = started.ExitCode;
            started.Dispose();
            if (code != 0)
            {
                // The exit is seen on another thread; the log and the game hear of it on the main one.
                inbox.Post(() =>
                {
                    log.Write("Could not open " + link + ": the opener gave up with " + code.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    Unopened?.Invoke(link);
                });
            }
        };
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
