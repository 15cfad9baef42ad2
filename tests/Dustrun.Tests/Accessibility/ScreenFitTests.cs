using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Accessibility;

/// <summary>
/// Every screen of the game at 100%, 150% and 200%: no text wider or taller than its box or out of the widget
/// that holds it, no widget out of the window (on a screen that scrolls: none larger than the window), no two
/// pressable widgets on top of each other, and every stop of the keyboard in sight. The layout is the same at
/// 1280x720 and 1920x1080 (one 16:9 canvas drawn at two sizes), so one walk covers both windows.
/// </summary>
public sealed class ScreenFitTests
{
    private const int Settle = 90;

    private static readonly Dictionary<string, Screen> Screens = new()
    {
        ["welcome"] = new("InputCard", _ => { }, NewPlayer: true, AtMenu: true),
        ["menu"] = new("PlayButton", _ => { }, AtMenu: true),
        ["race screen"] = new("StartButton", _ => { }),
        ["bet table"] = new("BetTableCard", h => Press(h, "Bet_Bear")),
        ["form guide"] = new("FormGuideCard", h => Press(h, "Form_Tiger")),
        ["race"] = new("Podium", h =>
        {
            Press(h, "StartButton");
            h.Step(600);
        }),
        ["winner"] = new("WinnerCard", h =>
        {
            Press(h, "StartButton");
            h.RunUntil(() => h.WinnerScreenShown, GameHarness.RaceFrames);
        }),
        ["profile"] = new("ProfileCard", h => Press(h, "ProfileButton")),
        ["rename"] = new("RenameCard", h => Press(h, "ProfileButton", "RenameButton")),
        ["history"] = new("HistoryPanel", h => Press(h, "HistoryButton")),
        ["sign-in"] = new("SignInCard", h => Press(h, "GoogleButton", "GoogleButton"), AtMenu: true),
        ["leaderboards"] = new("LeaderBoardCard", h => Press(h, "LeaderboardButton"), AtMenu: true),
        ["quests"] = new("DailyQuestCard", h => Press(h, "QuestsButton"), AtMenu: true),
        ["calendar"] = new("CalendarCard", h => Press(h, "CalendarButton"), AtMenu: true),
        ["house ad"] = new("HouseAdTimer", h =>
        {
            // The ad network answers a while after the start.
            h.Step(300);
            Press(h, "FreeGoldButton");
        }, AtMenu: true),
        ["share link"] = new("ShareLinkCard", h => Press(h, "ShareLinkButton"), AtMenu: true),
        ["social login"] = new("SocialLoginCard", h => Press(h, "SocialLoginButton"), AtMenu: true),
        ["friends"] = new("FriendsCard", h => Press(h, "SocialLoginButton", "SocialLoginConfirm", "FriendsButton"), AtMenu: true),
        ["quit"] = new("QuitPanelCard", h => h.Press(Key.Escape), AtMenu: true),
        ["link failure"] = new("LinkFailurePanelCard", h => Press(h, "RateUsButton"), AtMenu: true),
        ["settings"] = new("SettingsCard", h => Press(h, "SettingsButton"), AtMenu: true),
        ["keys"] = new("KeysCard", h => Press(h, "SettingsButton", "KeysButton"), AtMenu: true),
        ["pause"] = new("PauseBand", h => h.World.NotifyApplicationPause(true)),
    };

    public static TheoryData<string, int> ScreensAtScales()
    {
        var data = new TheoryData<string, int>();
        foreach (string screen in Screens.Keys)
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
        Screen s = Screens[screen];
        using var h = new GameHarness(newPlayer: s.NewPlayer, atMainMenu: s.AtMenu, servicesAccount: s.ServicesAccount);
        PlayerSettings.Of(h.World).SetTextScale(percent);
        h.Step();
        Assert.Equal(percent / 100f, h.World.Ui.Scale);
        s.Reach(h);
        h.Step(Settle);
        Assert.True(h.World.Ui.DrawList.Any(e => e.Widget.name == s.Shows), $"{screen} did not open: no {s.Shows} is drawn, only " + string.Join(" ", h.World.Ui.DrawList.Select(e => e.Widget.name).TakeLast(30)));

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

    // Clicks each button in turn as a player would: a button the screen has scrolled away is brought into sight
    // first, by putting the keyboard on it (the screen follows the keyboard).
    private static void Press(GameHarness h, params string[] buttons)
    {
        foreach (string name in buttons)
        {
            UiButton button = h.Get<UiButton>(name);
            var canvas = h.World.Ui.CanvasSize;
            RectF r = button.ScreenRect;
            if (r.X < 0 || r.Y < 0 || r.X + r.Width > canvas.X || r.Y + r.Height > canvas.Y)
            {
                h.World.Ui.SetKeyboardFocus(button, showRing: false);
                h.Step();
            }

            h.Click(name);
            h.Step(Settle);
        }
    }

    private sealed record Screen(string Shows, Action<GameHarness> Reach, bool NewPlayer = false, bool AtMenu = false, bool ServicesAccount = true);
}
