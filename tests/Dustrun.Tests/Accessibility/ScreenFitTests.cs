using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Accessibility;

/// <summary>
/// Every screen of the game, turned to 100%, 150% and 200% once it is open: no text wider or taller than its box
/// or out of the widget that holds it, no widget out of the window (on a screen that scrolls: none larger than
/// the window), no two pressable widgets on top of each other, and every stop of the keyboard in sight. The
/// layout is the same at 1280x720 and 1920x1080 (one 16:9 canvas drawn at two sizes), so one walk covers both.
/// </summary>
public sealed class ScreenFitTests
{
    private const int Settle = 90;

    // Two screens the tour of the readable screens does not stop at.
    private static readonly Dictionary<string, Action<GameHarness>> MoreScreens = new()
    {
        ["link-failure"] = h => h.Click("RateUsButton"),
        ["pause"] = h => h.World.NotifyApplicationPause(true),
    };

    public static TheoryData<string, int> ScreensAtScales()
    {
        var data = new TheoryData<string, int>();
        IEnumerable<string> screens = ScreenTour.Screens.Cast<object[]>().Select(row => (string)row[0]).Concat(MoreScreens.Keys);
        foreach (string screen in screens)
        {
            foreach (int percent in new[] { 100, 150, 200 })
            {
                data.Add(screen, percent);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ScreensAtScales))]
    public void Every_text_and_widget_fits(string screen, int percent)
    {
        using GameHarness h = Open(screen);
        PlayerSettings.Of(h.World).SetTextScale(percent);
        h.Step(Settle);
        Assert.Equal(percent / 100f, h.World.Ui.Scale);

        List<string> faults = LayoutFit.Faults(h.World);

        // The keyboard walks the whole screen, and the screen scrolls to keep each stop in sight.
        int stops = h.World.Ui.FocusOrder().Count;
        for (int i = 0; i < stops; i++)
        {
            h.Press(Key.Tab);
            h.Step();
            if (LayoutFit.FocusOutOfSight(h.World) is { } lost)
            {
                faults.Add(lost);
            }
        }

        Assert.True(faults.Count == 0, $"{screen} at {percent}%:\n" + string.Join("\n", faults));
    }

    private static GameHarness Open(string screen)
    {
        if (!MoreScreens.TryGetValue(screen, out Action<GameHarness>? reach))
        {
            return ScreenTour.Open(screen);
        }

        var h = new GameHarness(atMainMenu: true);
        h.Step(Settle);
        reach(h);
        return h;
    }
}
