using Dustrun.Platform;
using Dustrun.Platform.Window;

namespace Dustrun.Tests.Rendering;

/// <summary>The window opens as the last run closed it: where it was, its size and fullscreen, on a monitor that is there.</summary>
public sealed class WindowPlacementTests
{
    private static readonly MonitorArea[] TwoMonitors = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    [Theory]
    [InlineData(100, 80, 1024, 600, 100, 80, 1024, 600)] // wholly on the first monitor: as it was
    [InlineData(2000, 100, 800, 600, 2000, 100, 800, 600)] // wholly on the second
    [InlineData(1200, 600, 1024, 600, 896, 480, 1024, 600)] // mostly on the first, hanging off: pulled back on it
    [InlineData(1900, 50, 1000, 500, 1920, 50, 1000, 500)] // mostly on the second: pulled onto the second
    [InlineData(5000, 3000, 1024, 600, 448, 240, 1024, 600)] // on a monitor that is gone: centred on the first
    [InlineData(-3000, 200, 800, 600, 560, 240, 800, 600)]
    [InlineData(0, 0, 2560, 1440, 0, 0, 1920, 1080)] // larger than its monitor: shrunk to it
    public void A_kept_placement_is_fitted_onto_the_monitor_it_overlaps_most(int x, int y, int width, int height, int fitX, int fitY, int fitWidth, int fitHeight)
    {
        WindowPlacement fitted = new WindowPlacement(x, y, width, height, Fullscreen: true).FitTo(TwoMonitors, 640, 360);

        Assert.Equal(new WindowPlacement(fitX, fitY, fitWidth, fitHeight, Fullscreen: true), fitted);
    }

    [Theory]
    [InlineData("")]
    [InlineData("100,80,1024")]
    [InlineData("100,80,1024,600,2")]
    [InlineData("100,80,0,600,0")]
    [InlineData("a,80,1024,600,0")]
    public void A_missing_or_unreadable_placement_is_none(string kept)
    {
        string folder = Directory.CreateTempSubdirectory("dustrun-placement-").FullName;
        try
        {
            var prefs = new Prefs(new Log { ToConsole = false });
            prefs.Load(folder);
            if (kept.Length > 0)
            {
                prefs.SetString(WindowPlacement.PrefsKey, kept);
            }

            Assert.Null(WindowPlacement.Load(prefs));
            new WindowPlacement(-20, 30, 800, 600, true).Save(prefs);
            Assert.Equal(new WindowPlacement(-20, 30, 800, 600, true), WindowPlacement.Load(prefs));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [SkippableTheory]
    [InlineData("100,80,1024,600,0", "100,80,1024,600,0")]
    [InlineData("-5000,-5000,1024,600,0", "448,240,1024,600,0")]
    [InlineData("200,150,960,540,1", "200,150,960,540,1")]
    public void The_game_opens_its_window_as_the_last_run_closed_it_on_a_monitor_that_is_there(string kept, string keptAfter)
    {
        Skip.IfNot(RaylibWindow.DisplayAvailable(), "no display");
        Skip.If(Monitor() != new MonitorArea(0, 0, 1920, 1080), "the figures are for one 1920x1080 monitor (Xvfb -screen 0 1920x1080x24)");
        string folder = Directory.CreateTempSubdirectory("dustrun-placement-").FullName;
        try
        {
            var prefs = new Prefs(new Log { ToConsole = false });
            prefs.Load(folder);
            prefs.SetString(WindowPlacement.PrefsKey, kept);

            (int exit, string output) = GameRun.Run(TimeSpan.FromSeconds(60), "--frames", "20", "--data-dir", folder);

            Assert.True(exit == 0, output);
            var after = new Prefs(new Log { ToConsole = false });
            after.Load(folder);
            Assert.Equal(keptAfter, after.GetString(WindowPlacement.PrefsKey));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The virtual display's screen, read with xdpyinfo; null when it cannot be read.</summary>
    private static MonitorArea? Monitor()
    {
        (int exit, string output) = Profile.CommandLine.Run("xdpyinfo");
        string? line = exit == 0 ? output.Split('\n').FirstOrDefault(l => l.TrimStart().StartsWith("dimensions:", StringComparison.Ordinal)) : null;
        string[]? size = line?.Split(':', 2)[1].Trim().Split(' ')[0].Split('x');
        return size is [{ } w, { } h] && int.TryParse(w, out int width) && int.TryParse(h, out int height) ? new MonitorArea(0, 0, width, height) : null;
    }
}
