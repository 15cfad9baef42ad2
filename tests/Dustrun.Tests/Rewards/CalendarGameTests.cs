/*
 * Each test plays the game through a `GameHarness` whose data lives in one temporary folder, and
 * reads the result from the screen texts, the log, the player's gold and the saved files. xUnit
 * builds a new instance for each test, so each starts with an empty folder and 100 gold. `Restart`
 * replaces the harness but keeps the folder, so only what was saved carries over, while the clock
 * goes back to its start. Tests that click the claim button call `OpenPanel` first, and again
 * after a restart.
 */
using Dustrun.Platform;
using Dustrun.Platform.Calendar;
using Dustrun.Profile;
using Dustrun.Rewards;
using Dustrun.Shared;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Rewards;

/// <summary>The calendar in the game: its panel, the hook's credit, restarts, damage and a clock set back.</summary>
public sealed class CalendarGameTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "dustrun-tests", Guid.NewGuid().ToString("N"));
    private GameHarness h;

    public CalendarGameTests()
    {
        Directory.CreateDirectory(folder);
        h = new GameHarness(dataFolder: folder);
    }

    private string StorePath => Path.Combine(folder, CalendarStore.FileName);

    public void Dispose()
    {
        // The game goes first, as it runs on the folder that is deleted next.
        h.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Claiming_on_the_panel_credits_the_day_s_gold_at_once_and_marks_it()
    {
        OpenPanel();
        Assert.Equal("DAY 1: 25 GOLD", h.Text("CalendarToday"));
        h.Log.ClearRecent();
        h.Click("CalendarClaim");

        Assert.Equal(125UL, PlayerData.instance.gold);
        // Read back from disk with the game still running, so the credit was saved by the claim
        // and not at closing.
        Assert.Equal(125UL, h.ProfileFile.Load()!.gold);
        Assert.Equal("125", h.Text("GoldText"));
        Assert.Contains(h.Log.Recent, line => line.StartsWith("GOLD +25 calendar day 1", StringComparison.Ordinal));
        Assert.False(h.IsClickable("CalendarClaim"));
        Assert.True(h.World.Find("CalendarTick1")!.activeSelf);
        // The range leaves room for the clock to have moved by up to a minute during the steps.
        Assert.Matches(@"^NEXT PRIZE IN (12:00:00|11:59:\d\d)$", h.Text("CalendarNext"));
        Assert.Equal("DAY 2: 50 GOLD", h.Text("CalendarToday"));
    }

    [Fact]
    public void The_claim_survives_a_restart_and_the_next_day_goes_on_with_the_streak()
    {
        OpenPanel();
        h.Click("CalendarClaim");
        Restart();
        OpenPanel();
        Assert.False(h.IsClickable("CalendarClaim"));

        // The wait after a claim at the starting time is 12 hours, so this just reaches the next
        // prize; the steps let the open panel notice.
        h.Clock.Advance(TimeSpan.FromHours(12));
        h.Step(2);
        Assert.True(h.IsClickable("CalendarClaim"));
        Assert.Equal("DAY 2: 50 GOLD", h.Text("CalendarToday"));
        h.Click("CalendarClaim");
        Assert.Equal(175UL, PlayerData.instance.gold);
    }

    [Fact]
    public void A_clock_set_back_after_a_claim_unlocks_nothing()
    {
        // Claimed three days on; the restart puts the clock back where the harness starts it.
        h.Clock.Advance(TimeSpan.FromDays(3));
        OpenPanel();
        h.Click("CalendarClaim");
        Restart();
        OpenPanel();
        // Checked at the status, the button and a direct call, since a direct claim does not go
        // through the button's lock.
        Assert.False(RewardCalendar.instance.Status.CanClaim);
        Assert.False(h.IsClickable("CalendarClaim"));
        Assert.False(RewardCalendar.instance.ClaimPrize());
        Assert.Equal(125UL, PlayerData.instance.gold);
    }

    [Fact]
    public void A_damaged_progress_file_is_moved_aside_and_the_backup_is_used()
    {
        OpenPanel();
        h.Click("CalendarClaim");
        h.Clock.Advance(TimeSpan.FromDays(1));
        h.Step();
        h.Click("CalendarClaim");
        // The second claim leaves day 2 in the progress file and day 1 in its backup.
        Assert.Equal(2, RewardCalendar.instance.Progress.LastDay);
        h.Dispose();

        File.WriteAllText(StorePath, "dustrun-calendar 1\nday 7\n");
        h = new GameHarness(dataFolder: folder);

        // The backup holds day 1; the preferences' copy of the last claim brings day 2 back.
        Assert.Equal(2, RewardCalendar.instance.Progress.LastDay);
        Assert.Contains(h.Log.Recent, line => line.Contains("loaded its progress from the backup", StringComparison.Ordinal));
        Assert.Contains(h.Log.Recent, line => line.Contains("is damaged; moved aside", StringComparison.Ordinal));
        Assert.Single(Directory.GetFiles(folder, CalendarStore.FileName + ".damaged-*"));
    }

    [Theory]
    [InlineData("Gold", 100, 200UL)]
    [InlineData("gold", 100, 100UL)]
    [InlineData("Gems", 100, 100UL)]
    [InlineData("Gold", -5, 100UL)]
    public void The_hook_credits_only_gold_and_never_a_negative_amount(string unit, int amount, ulong balance)
    {
        // Replaces day 1's prize before it is claimed: 100 "Gold" takes the balance from 100 to
        // 200, while "gold" in lower case leaves it at 100.
        RewardCalendar.instance.prizes[0] = new CalendarPrize(unit, amount);
        OpenPanel();
        h.Log.ClearRecent();
        h.Click("CalendarClaim");
        Assert.Equal(balance, PlayerData.instance.gold);
        // The log was cleared just before the click, so these positions count from the claim; the
        // unit and amount are logged even when nothing is credited.
        Assert.Equal(unit, h.Log.Recent[1]);
        Assert.Equal(amount.ToString(System.Globalization.CultureInfo.InvariantCulture), h.Log.Recent[2]);
    }

    [Fact]
    public void A_claim_made_while_the_hook_s_object_is_hidden_credits_nothing()
    {
        Assert.False(h.Director.CalendarPanel!.activeSelf);
        // The claim itself succeeds, yet the balance stays at 100 instead of reaching 125.
        Assert.True(RewardCalendar.instance.ClaimPrize());
        Assert.Equal(100UL, PlayerData.instance.gold);
    }

    private void OpenPanel()
    {
        // The calendar's button is on the main menu, which a harness built without `atMainMenu`
        // has to open first.
        h.Director.OpenMainmenu();
        h.Step();
        h.Click("CalendarButton");
        h.Step(40);
    }

    private void Restart()
    {
        h.Dispose();
        h = new GameHarness(dataFolder: folder);
    }
}
