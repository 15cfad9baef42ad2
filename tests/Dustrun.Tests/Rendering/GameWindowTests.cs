using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Profile;
using Dustrun.Race;
using Dustrun.Tests.Harness;
using Dustrun.Tests.Profile;

namespace Dustrun.Tests.Rendering;

/// <summary>
/// The game in a real window under the virtual display, played with the keyboard through xdotool: Esc, Tab,
/// Enter, + and −, the focus ring, the pause when the window is left, and a window closed mid-race. What the
/// screen showed is read from the game's own screenshot of its last frame; what was saved, from its files.
/// These share the desktop's focus, so they run alone.
/// </summary>
[Collection(SharedDesktop.Name)]
public sealed class GameWindowTests : IDisposable
{
    private readonly SavedProfileFolder saved = new(SavedProfileFolder.Profile(name: "Kit", gold: 100));

    public void Dispose() => saved.Dispose();

    [SkippableFact]
    public void Tab_and_enter_open_the_bet_table_digits_plus_and_minus_compose_the_stake_and_enter_places_it()
    {
        Skip.IfNot(GameWindow.CanRun(out string why), why);
        (int tabs, RectF stake) = RaceScreenLayout("Bet_Bear", "BetInput");

        using (var game = GameWindow.Start(saved.Folder, frames: 1500))
        {
            PastTheMenu(game);
            game.Key("Tab", tabs);
            game.Key("Return");
            Thread.Sleep(1200);
            game.Type("25");
            game.Type("++-");
            game.Key("Return");
            Assert.Equal(0, game.WaitForExit());

            // The stake went on the bear: 100 less 26, saved.
            PlayerDb profile = SavedProfileFolder.FileIn(saved.Folder).Load()!;
            Assert.Equal(74UL, profile.gold);

            // The table is still open, the keyboard's ring around the stake the digits went into.
            PngPicture shot = game.Picture();
            Assert.True(GameWindow.Near(shot.AverageAround(GameWindow.At(1305f, 250f)), new Color32(255, 244, 222), 40), "The bet table is not up.");
            Color32 ring = shot[(int)GameWindow.At(stake.Center.X, 0).X, (int)GameWindow.At(0, stake.Y - 4f).Y];
            // The stake's field is light, so the ring's band that touches it is the dark one.
            Assert.True(GameWindow.Near(ring, SceneDrawer.FocusRingDark, 70), $"No focus ring above the stake: {ring}.");
        }
    }

    [SkippableFact]
    public void Esc_on_the_main_menu_asks_to_quit_esc_again_stays_and_enter_quits()
    {
        Skip.IfNot(GameWindow.CanRun(out string why), why);
        using var game = GameWindow.Start(saved.Folder, frames: 3000);

        // The first sign-in took the profile's name without asking: Esc on the menu asks at once.
        game.Key("Escape");
        game.Key("Escape");
        Assert.DoesNotContain("Quit from the menu", game.Log);
        game.Key("Escape");
        game.Key("Return");

        Assert.Equal(0, game.WaitForExit());
        Assert.Contains("Quit from the menu", game.Log);

        // The last frame is the question, its card in the middle of the screen.
        PngPicture shot = game.Picture();
        Assert.True(GameWindow.Near(shot.AverageAround(GameWindow.At(960f, 470f)), new Color32(255, 244, 222), 40), "No quit question on screen.");
    }

    [SkippableFact]
    public void Leaving_the_window_pauses_the_race_and_coming_back_resumes_it()
    {
        Skip.IfNot(GameWindow.CanRun(out string why), why);
        using var game = GameWindow.Start(saved.Folder, frames: 1200);
        PastTheMenu(game);
        game.Key("Return");
        Thread.Sleep(800);

        GameWindow.FocusDesktop();
        Thread.Sleep(800);
        game.Focus();
        Thread.Sleep(800);
        GameWindow.FocusDesktop();
        Assert.Equal(0, game.WaitForExit());

        string log = game.Log;
        int paused = log.IndexOf("Paused: the window is in the background", StringComparison.Ordinal);
        Assert.True(paused >= 0, "The game never paused.\n" + log);
        Assert.True(log.IndexOf("Resumed", paused, StringComparison.Ordinal) > paused, "The game never resumed.");

        // It ended paused: the dark band across the middle says so over the race.
        PngPicture shot = game.Picture();
        Color32 band = shot.AverageAround(GameWindow.At(200f, 540f));
        Assert.True(band.R + band.G + band.B < 240, $"No pause band on screen: {band}.");
    }

    [SkippableTheory]
    [InlineData("close")]
    [InlineData("SIGTERM")]
    [InlineData("SIGINT")]
    public void Quitting_mid_race_finishes_the_race_settles_it_and_the_next_start_has_it_in_the_history(string how)
    {
        Skip.IfNot(GameWindow.CanRun(out string why), why);
        (int tabs, _) = RaceScreenLayout("Bet_Bear", "BetInput");
        int toStart = TabsBetween("Bet_Bear", "StartButton");

        using (var game = GameWindow.Start(saved.Folder, frames: 0))
        {
            PastTheMenu(game);
            game.Key("Tab", tabs);
            game.Key("Return");
            Thread.Sleep(1200);
            game.Type("30");
            game.Key("Return");
            game.Key("Escape");
            Thread.Sleep(1000);

            // The ring went back to the bear's button that opened the table; a few Tabs on, Enter starts the race.
            game.Key("Tab", toStart);
            game.Key("Return");
            Thread.Sleep(1500);
            Assert.Contains("GOLD -30", game.Log);
            switch (how)
            {
                case "close":
                    X11Close.Request(game.Window);
                    break;
                default:
                    Assert.Equal(0, CommandLine.Run("kill", "-" + how[3..], game.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)).ExitCode);
                    break;
            }

            Assert.Equal(0, game.WaitForExit());
            Assert.Contains("Quit during a race: running it to the end", game.Log);
        }

        PlayerDb profile = SavedProfileFolder.FileIn(saved.Folder).Load()!;
        Assert.Equal(1UL, profile.racePlayed);
        string book = File.ReadAllText(Path.Combine(saved.Folder, RaceBook.FileName));
        bool bearWon = book.Contains("\"order\": [\n        \"Bear\"", StringComparison.Ordinal);
        Assert.Equal(bearWon ? 70UL + 120UL : 70UL, profile.gold);

        // The next start has the race in its history.
        using var again = new GameHarness(dataFolder: saved.Folder);
        WinnerUIScript entry = Assert.Single(HistoryManager.instance.WinnerUI).GetComponent<WinnerUIScript>()!;
        Assert.Equal("1", entry.Race.text);
    }

    [SkippableFact]
    public void The_window_shows_the_games_icon()
    {
        Skip.IfNot(GameWindow.CanRun(out string why), why);
        Skip.IfNot(GameWindow.OnPath("xprop"), "xprop is not installed");
        using var game = GameWindow.Start(saved.Folder, frames: 200);

        (int code, string icon) = CommandLine.Run("xprop", "-id", game.Window.ToString(System.Globalization.CultureInfo.InvariantCulture), "_NET_WM_ICON");

        Assert.Equal(0, code);
        Assert.Contains("Icon (64 x 64)", icon, StringComparison.Ordinal);
        game.WaitForExit();
    }

    // No sign-in question comes first (the profile's name signs in): Enter plays; the menu fades.
    internal static void PastTheMenu(GameWindow game)
    {
        game.Key("Return");
        Thread.Sleep(1200);
    }

    // How many Tabs from no focus reach a racer list button, and where a bet-table button lies, from the same
    // scene built headless: the window lays the interface out on the same 1920x1080 canvas.
    private RaceScreenLayoutResult RaceScreenLayout(string target, string tableButton)
    {
        string copy = Directory.CreateTempSubdirectory("dustrun-layout-").FullName;
        try
        {
            using var h = new GameHarness(dataFolder: copy);
            List<string> order = h.World.Ui.FocusOrder().Select(b => b.name).ToList();
            int at = order.IndexOf(target);
            Assert.True(at >= 0, target + " is not in the race screen's Tab order: " + string.Join(", ", order));
            h.Click(target);
            h.Step(60);
            return new RaceScreenLayoutResult(at + 1, h.Get<Widget>(tableButton).ScreenRect);
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    // How many Tabs take the ring from one race-screen control to another.
    internal static int TabsBetween(string from, string to)
    {
        string copy = Directory.CreateTempSubdirectory("dustrun-layout-").FullName;
        try
        {
            using var h = new GameHarness(dataFolder: copy);
            List<string> order = h.World.Ui.FocusOrder().Select(b => b.name).ToList();
            int a = order.IndexOf(from);
            int b = order.IndexOf(to);
            Assert.True(a >= 0 && b >= 0, from + " or " + to + " is not in the race screen's Tab order: " + string.Join(", ", order));
            return (b - a + order.Count) % order.Count;
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    private readonly record struct RaceScreenLayoutResult(int Tabs, RectF Button);
}
