using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Tests.Harness;
using Dustrun.Tests.Profile;

namespace Dustrun.Tests.Rendering;

/// <summary>
/// A player's session in a real window under the virtual display: the winner screen's figures against the
/// stakes placed and the gold the ledger credited, a double carried from an earlier race included; the menu
/// standing a race still; the panels whose main action takes Enter with no Tab first; a stake that digits
/// replace. What the screen said is read from the line the winner screen writes to the log at each showing.
/// </summary>
[Collection(SharedDesktop.Name)]
public sealed partial class WindowSessionTests : IDisposable
{
    private readonly SavedProfileFolder saved = new(SavedProfileFolder.Profile(name: "Kit", gold: 1000));

    public void Dispose() => saved.Dispose();

    [SkippableFact]
    public void The_winner_screen_tells_the_stakes_placed_and_the_gold_credited_a_carried_double_included()
    {
        Skip.IfNot(GameWindow.CanRun(out string why), why);
        Dictionary<string, Vector2> bets = Centres("Bear", "Rabbit", "Dog", "Gorilla", "Tiger", "Penguin", "Rhino");
        int toBonus = WinnerScreenOrder().IndexOf("bonusGoldBtn") + 1;
        Assert.True(toBonus > 0, "No bonus button on the winner screen.");

        using var game = GameWindow.Start(saved.Folder, frames: 0);
        GameWindowTests.PastTheMenu(game);

        // A race with nothing staked; its bonus ad is watched, so the double waits for the next race that pays.
        game.Type("4");
        game.Key("Return");
        Assert.True(game.WaitForLog("Winner screen: "), "No winner screen.\n" + game.Log);
        Thread.Sleep(1500);
        game.Key("Tab", toBonus);
        game.Key("Return");
        Thread.Sleep(6500);
        game.Key("Return");
        Thread.Sleep(800);
        Assert.True(game.WaitForLog("Winner screen: ", times: 2), "The bonus ad never paid.\n" + game.Log);
        game.Key("Return");
        Thread.Sleep(1500);

        // Ten on every racer, so the winner carries a stake, then the race.
        foreach (Vector2 bet in bets.Values)
        {
            game.Click(bet);
            Thread.Sleep(900);
            game.Type("10");
            game.Key("Return");
            game.Key("Escape");
            Thread.Sleep(700);
        }

        game.Key("Return");
        Assert.True(game.WaitForLog("Winner screen: ", times: 3), "No second winner screen.\n" + game.Log);
        Thread.Sleep(1500);
        game.Key("Return");
        Assert.True(game.WaitForLog("doubled by the bonus-gold ad"), "The double was never paid.\n" + game.Log);
        X11Close.Request(game.Window);
        Assert.Equal(0, game.WaitForExit());

        string log = game.Log;
        string[] shown = log.Split('\n').Where(l => l.Contains("Winner screen: ", StringComparison.Ordinal)).ToArray();
        Assert.Contains("TOTAL STAKED 0   CREDITED 0", shown[0], StringComparison.Ordinal);
        Assert.Contains("TOTAL STAKED 0   CREDITED 0", shown[1], StringComparison.Ordinal);

        Match screen = WinnerLine().Match(shown[^1]);
        Assert.True(screen.Success, "The last winner screen reads: " + shown[^1]);
        string winner = screen.Groups["winner"].Value;
        int odds = int.Parse(screen.Groups["odds"].Value, CultureInfo.InvariantCulture);
        ulong payout = ulong.Parse(screen.Groups["payout"].Value, CultureInfo.InvariantCulture);
        Assert.Equal("10", screen.Groups["stake"].Value);
        Assert.Equal((ulong)(2 * 10 * odds), payout);
        Assert.Equal(payout.ToString(CultureInfo.InvariantCulture), screen.Groups["credited"].Value);
        Assert.Equal("70", screen.Groups["staked"].Value);
        Assert.Equal(6, screen.Groups["others"].Value.Split(", ").Length);
        Assert.Contains("GOLD +" + payout + " payout on " + winner + " doubled by the bonus-gold ad", log, StringComparison.Ordinal);
        Assert.Equal(7, GameWindow.Count(log, "GOLD -10 "));
        long net = (long)payout - 70;
        Assert.EndsWith(net == 0 ? "NET EVEN" : "NET " + (net > 0 ? "+" : "-") + Math.Abs(net) + " GOLD", shown[^1].TrimEnd(), StringComparison.Ordinal);
        Assert.Equal(1000UL - 70UL + payout, SavedProfileFolder.FileIn(saved.Folder).Load()!.gold);
    }

    [SkippableFact]
    public void The_menu_over_a_race_stands_it_still_and_play_runs_it_on()
    {
        Skip.IfNot(GameWindow.CanRun(out string why), why);
        using var game = GameWindow.Start(saved.Folder, frames: 0);
        GameWindowTests.PastTheMenu(game);
        game.Key("Return");
        Thread.Sleep(1500);
        game.Key("Escape");
        Assert.True(game.WaitForLog("Race paused under the menu", seconds: 10), "The menu did not pause the race.\n" + game.Log);

        // Far longer than a race takes at its pace: no winner while the menu is up.
        Thread.Sleep(8000);
        Assert.DoesNotContain("Winner screen: ", game.Log, StringComparison.Ordinal);

        game.Key("Return");
        Assert.True(game.WaitForLog("Winner screen: ", seconds: 90), "The race never ended after the menu.\n" + game.Log);
        X11Close.Request(game.Window);
        Assert.Equal(0, game.WaitForExit());
        string log = game.Log;
        int resumed = log.IndexOf("Race resumed", StringComparison.Ordinal);
        Assert.InRange(resumed, log.IndexOf("Race paused under the menu", StringComparison.Ordinal), log.IndexOf("Winner screen: ", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void The_calendar_s_claim_the_ad_s_close_and_the_reward_prompt_take_Enter_with_no_Tab_to_them()
    {
        Skip.IfNot(GameWindow.CanRun(out string why), why);
        List<string> menu = MenuOrder();
        int toCalendar = menu.IndexOf("CalendarButton") + 1;
        int toFreeGold = menu.IndexOf("FreeGoldButton") - menu.IndexOf("CalendarButton");
        Assert.True(toCalendar > 0 && toFreeGold > 0, string.Join(", ", menu));

        using var game = GameWindow.Start(saved.Folder, frames: 0, "--verbose");

        // Tabs reach the button that opens the calendar (once the start-up sign-in has settled); in it, Enter claims at once.
        Assert.True(game.WaitForLog("GAMESERVICES AuthenticateLocalUser -> success", seconds: 20), "No sign-in.\n" + game.Log);
        Thread.Sleep(1000);
        game.Key("Tab", toCalendar);
        game.Key("Return");
        Thread.Sleep(1200);
        game.Key("Return");
        Assert.True(game.WaitForLog("GOLD +25 calendar day 1", seconds: 10), "Enter did not claim.\n" + game.Log);
        game.Key("Escape");
        Thread.Sleep(1200);

        // The free-gold ad: once it has run Enter closes it, and Enter claims the prompt's gold.
        game.Key("Tab", toFreeGold);
        game.Key("Return");
        Thread.Sleep(6500);
        game.Key("Return");
        Thread.Sleep(1200);
        game.Key("Return");
        Assert.True(game.WaitForLog(" ad free-gold, balance", seconds: 10), "Enter did not close the ad and claim its gold.\n" + game.Log);
        X11Close.Request(game.Window);
        Assert.Equal(0, game.WaitForExit());
    }

    [SkippableFact]
    public void Digits_typed_into_a_stake_the_controls_wrote_replace_it()
    {
        Skip.IfNot(GameWindow.CanRun(out string why), why);
        Dictionary<string, Vector2> bets = Centres("Bear");
        using var game = GameWindow.Start(saved.Folder, frames: 0);
        GameWindowTests.PastTheMenu(game);
        game.Click(bets["Bear"]);
        Thread.Sleep(1200);

        // "25", one more to 26, then "3": the 26 the control wrote is replaced, not added to.
        game.Type("25+3");
        game.Key("Return");
        Assert.True(game.WaitForLog("GOLD -3 ", seconds: 10), "The stake placed was not 3.\n" + game.Log);
        X11Close.Request(game.Window);
        Assert.Equal(0, game.WaitForExit());
        Assert.Equal(997UL, SavedProfileFolder.FileIn(saved.Folder).Load()!.gold);
    }

    [GeneratedRegex(@"Winner screen: (?<winner>\w+) STAKE (?<stake>\d+) ODDS (?<odds>\d+) PAYOUT x2 (?<payout>\d+) \| ALSO ON (?<others>[^|]+) \| TOTAL STAKED (?<staked>\d+)   CREDITED (?<credited>\d+) \|")]
    private static partial Regex WinnerLine();

    // The centres of the racers' bet buttons on the race screen, from the same scene built headless.
    private static Dictionary<string, Vector2> Centres(params string[] racers)
    {
        string copy = Directory.CreateTempSubdirectory("dustrun-layout-").FullName;
        try
        {
            using var h = new GameHarness(dataFolder: copy);
            return racers.ToDictionary(r => r, r => h.Get<Widget>("Bet_" + r).ScreenRect.Center);
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    private static List<string> WinnerScreenOrder()
    {
        string copy = Directory.CreateTempSubdirectory("dustrun-layout-").FullName;
        try
        {
            using var h = new GameHarness(dataFolder: copy);
            h.RaceToWinnerScreen();
            h.Step(90);
            return h.World.Ui.FocusOrder().Select(b => b.name).ToList();
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    private static List<string> MenuOrder()
    {
        string copy = Directory.CreateTempSubdirectory("dustrun-layout-").FullName;
        try
        {
            using var h = new GameHarness(dataFolder: copy, atMainMenu: true);
            h.Step(5);
            return h.World.Ui.FocusOrder().Select(b => b.name).ToList();
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }
}
