using System.Diagnostics;
using Dustrun.Platform.Rendering;

namespace Dustrun.Tests.Rendering;

/// <summary>
/// The built game in its own window, driven with xdotool as a player would: keys held a moment so press and
/// release fall into different frames, and a pause after each so the game has drawn what it did.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>
    /// The longest a single xdotool call may take, including the search that waits for the window
    /// to appear.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly Process process;
    private readonly Task<string> output;
    private readonly Task<string> errors;

    private GameWindow(Process process, string folder, ulong window)
    {
        this.process = process;
        DataFolder = folder;
        Window = window;
        // Both streams are drained from the start; a child whose pipe fills up would block on its
        // next write and never end.
        output = process.StandardOutput.ReadToEndAsync();
        errors = process.StandardError.ReadToEndAsync();
    }

    public string DataFolder { get; }

    public ulong Window { get; }

    public int ProcessId => process.Id;

    public string Screenshot => Path.Combine(DataFolder, "shot.png");

    /// <summary>
    /// Read afresh from disk on each access, so a test can look at it while the game runs; empty
    /// until the file exists.
    /// </summary>
    public string Log => File.Exists(Path.Combine(DataFolder, "dustrun.log")) ? File.ReadAllText(Path.Combine(DataFolder, "dustrun.log")) : string.Empty;

    /// <summary>
    /// Empty until both streams have closed, so asking early neither blocks nor gives half the
    /// text.
    /// </summary>
    public string Printed => output.IsCompleted && errors.IsCompleted ? output.Result + errors.Result : string.Empty;

    public static bool CanRun(out string why)
    {
        // Only the first obstacle is named, and an empty reason is what counts as being able to
        // run.
        why = !Platform.Window.RaylibWindow.DisplayAvailable() ? "no display" : !OnPath("xdotool") ? "xdotool is not installed" : string.Empty;
        return why.Length == 0;
    }

    public static bool OnPath(string program)
    {
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (folder.Length > 0 && File.Exists(Path.Combine(folder, program)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Starts the game on <paramref name="folder"/>, stopping after <paramref name="frames"/> with a screenshot (0: no limit).</summary>
    public static GameWindow Start(string folder, int frames, params string[] extra)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(GameRun.GameAssembly);
        // The fixed size lets At turn interface points into pixels, and the fixed seed makes the
        // random choices repeat from run to run.
        string[] arguments = ["--data-dir", folder, "--size", $"{Width}x{Height}", "--seed", "5"];
        // Without a limit no screenshot is asked for either, so Picture has nothing to read after
        // such a run unless the extra arguments request one.
        if (frames > 0)
        {
            arguments = [.. arguments, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", Path.Combine(folder, "shot.png")];
        }

        foreach (string argument in arguments.Concat(extra))
        {
            start.ArgumentList.Add(argument);
        }

        Process game = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        // The --sync option makes xdotool wait until a matching window exists; if that outlasts
        // the limit the result is empty and the assert below fails.
        string found = Xdotool(Patience, "search", "--sync", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", "^Dustrun$");
        Assert.False(string.IsNullOrEmpty(found), "The game's window never showed.");
        // The search prints one window id per line, and the first is taken.
        var window = new GameWindow(game, folder, ulong.Parse(found.Split('\n')[0], System.Globalization.CultureInfo.InvariantCulture));
        window.Focus();

        // Past the loading frames: the first keys must find the menu up.
        Thread.Sleep(2500);
        return window;
    }

    public void Focus()
    {
        Xdotool(Patience, "windowfocus", Window.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Thread.Sleep(300);
    }

    /// <summary>Gives the focus to the desktop behind the window, as switching to another program does.</summary>
    public static void FocusDesktop()
    {
        // At depth 0 the search reaches only the root window, which stands for the desktop.
        string root = Xdotool(Patience, "search", "--maxdepth", "0", "").Split('\n')[0];
        Xdotool(Patience, "windowfocus", root);
        Thread.Sleep(300);
    }

    public void Key(string key, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            // Held over several frames: a press and release inside one slow frame would not be seen.
            Xdotool(Patience, "keydown", key);
            Thread.Sleep(250);
            Xdotool(Patience, "keyup", key);
            Thread.Sleep(350);
        }
    }

    /// <summary>Clicks a point of the 1920x1080 interface, held a moment so press and release fall in different frames.</summary>
    public void Click(System.Numerics.Vector2 reference)
    {
        System.Numerics.Vector2 at = At(reference.X, reference.Y);
        string w = Window.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Xdotool(Patience, "mousemove", "--window", w, ((int)at.X).ToString(System.Globalization.CultureInfo.InvariantCulture), ((int)at.Y).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Xdotool(Patience, "mousedown", "1");
        Thread.Sleep(150);
        Xdotool(Patience, "mouseup", "1");
        Thread.Sleep(350);
    }

    /// <summary>Waits until the game's log holds <paramref name="line"/> <paramref name="times"/> times; false after <paramref name="seconds"/>.</summary>
    public bool WaitForLog(string line, int times = 1, double seconds = 60)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed.TotalSeconds < seconds)
        {
            if (Count(Log, line) >= times)
            {
                return true;
            }

            Thread.Sleep(200);
        }

        return false;
    }

    public static int Count(string text, string line)
    {
        int count = 0;
        for (int at = text.IndexOf(line, StringComparison.Ordinal); at >= 0; at = text.IndexOf(line, at + line.Length, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
    }

    public void Type(string text)
    {
        Xdotool(Patience, "type", "--delay", "200", text);
        Thread.Sleep(350);
    }

    public int WaitForExit()
    {
        // Kills a game that overruns, so that it cannot hold the desktop for later tests, and
        // fails with its log.
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail("The game did not end.\n" + Log);
        }

        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>The last frame's picture; kept in $DUSTRUN_TEST_SHOTS as well when that names a folder, to look at.</summary>
    public PngPicture Picture([System.Runtime.CompilerServices.CallerMemberName] string test = "")
    {
        // The copy is named after the calling test through CallerMemberName, so a second call in
        // the same test overwrites the first.
        if (Environment.GetEnvironmentVariable("DUSTRUN_TEST_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(Screenshot, Path.Combine(keep, test + ".png"), overwrite: true);
        }

        return PngPicture.Read(Screenshot);
    }

    /// <summary>A point of the 1920x1080 interface in the window's pixels.</summary>
    public static System.Numerics.Vector2 At(float x, float y) => new(x * Width / 1920f, y * Height / 1080f);

    /// <summary>
    /// The tolerance itself still counts as near.
    /// </summary>
    public static bool Near(Color32 seen, Color32 expected, int tolerance) => PngPicture.ColorDistance(seen, expected) <= tolerance;

    public void Dispose()
    {
        // The whole tree is killed because the game runs under the dotnet host, which may have
        // children of its own.
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        process.Dispose();
    }

    /// <summary>
    /// Runs one xdotool command and returns its trimmed output. A command that overruns the limit
    /// is killed and gives an empty string instead of an exception.
    /// </summary>
    public static string Xdotool(TimeSpan timeout, params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using Process tool = Process.Start(start)!;
        Task<string> text = tool.StandardOutput.ReadToEndAsync();
        if (!tool.WaitForExit(timeout))
        {
            tool.Kill();
            return string.Empty;
        }

        return text.Result.Trim();
    }
}
