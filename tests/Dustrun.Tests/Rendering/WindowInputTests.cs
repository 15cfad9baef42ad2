using System.Diagnostics;
using Dustrun.Platform.Window;

namespace Dustrun.Tests.Rendering;

/// <summary>
/// Drives a real window with xdotool and reads back what the game would see: raylib's defaults that are wrong
/// for a game (Esc quits, F12 drops files) are off, and keys, text, clicks and fullscreen arrive as they should.
/// </summary>
[Collection(SharedDesktop.Name)]
public sealed class WindowInputTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private readonly string folder = Directory.CreateTempSubdirectory("dustrun-input-").FullName;
    private readonly List<string> seen = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void Keys_text_clicks_and_fullscreen_reach_the_game_and_raylib_hotkeys_do_nothing()
    {
        Skip.IfNot(RaylibWindow.DisplayAvailable(), "no display");
        Skip.IfNot(XdotoolInstalled(), "xdotool is not installed");

        using RenderProbe probe = RenderProbe.Start(folder, ["input", "--width", "1280", "--height", "720", "--seconds", "60"]);
        Expect(probe, "ready 1280x720");
        string window = Xdotool("search", "--name", "Dustrun render probe").Split('\n')[0];
        Xdotool("windowfocus", window);

        Press("F12");
        Press("Escape");
        Expect(probe, "escape");
        Press("Return");
        Expect(probe, "enter");

        // Pressed and released in one go, both between two frames: a key that is up again by the frame's
        // poll still counts as pressed.
        Xdotool("key", "Tab");
        Expect(probe, "tab");

        // A letter missing from the keyboard map is typed by remapping a spare key; slowly, or the window
        // may read the key before the new mapping reaches it.
        Xdotool("type", "--delay", "250", "Zoë");
        Expect(probe, "typed 90");
        Expect(probe, "typed 111");
        Expect(probe, "typed 235");

        Xdotool("mousemove", "--window", window, "640", "360");
        Xdotool("mousedown", "1");
        Thread.Sleep(150);
        Xdotool("mouseup", "1");
        Expect(probe, "down 960.0 540.0");
        Expect(probe, "up");
        Xdotool("click", "4");
        Expect(probe, "wheel away");
        Xdotool("click", "5");
        Expect(probe, "wheel toward");

        Press("F11");
        string? fullscreen = probe.WaitFor(line => line.StartsWith("size ", StringComparison.Ordinal), Patience, seen);
        Assert.True(fullscreen is not null && fullscreen != "size 1280x720", Log("F11 did not change the window size"));

        Xdotool("keydown", "alt");
        Press("Return");
        Xdotool("keyup", "alt");
        Expect(probe, "size 1280x720");

        // Leaving the window is what pauses the game.
        Xdotool("windowfocus", Xdotool("search", "--maxdepth", "0", "").Split('\n')[0]);
        Expect(probe, "focus-lost");
        Xdotool("windowfocus", window);
        Expect(probe, "focus-gained");

        Assert.DoesNotContain("close", seen);

        // Alt+Enter switched the screen mode; it was not also an Enter for the game.
        Assert.Equal(1, seen.Count(line => line == "enter"));
        Assert.Empty(Directory.GetFiles(folder, "*.png"));
        Assert.Empty(Directory.GetFiles(folder, "*.gif"));
    }

    private void Expect(RenderProbe probe, string line) =>
        Assert.True(probe.WaitFor(l => l == line, Patience, seen) is not null, Log($"never saw \"{line}\"") + "\n" + probe.Errors);

    private string Log(string problem) => problem + "; the probe said: " + string.Join(" | ", seen);

    // A key held for several frames, so its press and release do not fall into one frame even on a busy machine.
    private static void Press(string key)
    {
        Xdotool("keydown", key);
        Thread.Sleep(150);
        Xdotool("keyup", key);
    }

    private static bool XdotoolInstalled()
    {
        string path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (string folder in path.Split(Path.PathSeparator))
        {
            if (folder.Length > 0 && File.Exists(Path.Combine(folder, "xdotool")))
            {
                return true;
            }
        }

        return false;
    }

    private static string Xdotool(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using Process process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output.Trim();
    }
}
