/*
 * Plays the daily quests end to end through the game harness: which codes are drawn and saved,
 * what the six rows show, how a claim or a share moves a row on, and when a new set replaces the
 * old one. Apart from the first test, each starts a QuestGame whose profile holds a chosen set
 * stamped as drawn at the harness's start time. Progress counters and claim marks are string
 * preferences, a mark being keyed by the quest code itself, so beforeStart has to plant them
 * before the game boots. Tests then step frames or advance the clock, and read results from the
 * rows, the preferences and the saved profile.
 */
using System.Globalization;
using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Rewards;
using Dustrun.Scene;
using Dustrun.Social;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Rewards;

public sealed class DailyQuestTests
{
    /// <summary>
    /// The gold is credited only when the prompt's close animation ends, so a test steps this many
    /// frames after the claim click before it reads the balance.
    /// </summary>
    private const int PromptCloseFrames = 31;

    [Fact]
    public void A_new_player_gets_five_different_pool_quests_and_the_share_quest_last_and_a_restart_shows_the_same_six()
    {
        string[] first;
        string folder;
        using (var h = new GameHarness(newPlayer: true, atMainMenu: true))
        {
            // The folder has to be remembered here because the second game below starts on it
            // after this harness is disposed.
            folder = h.DataFolder;
            h.Get<TextField>("nameField").text = "Newcomer";
            h.Director.SaveInitialData();
            h.Step();

            // Read from the saved file rather than from memory, since the restart below has only
            // the file to go by.
            first = h.ProfileFile.Load()!.PlayerDailyQuest!;
            Assert.Equal(6, first.Length);
            // Slots 0 to 4 hold the drawn quests and slot 5 holds code 8, the share quest, so the
            // order of the array matters.
            Assert.Equal("8", first[5]);
            int[] pool = QuestPool.Ordinary().Select(q => q.QuestCode).ToArray();
            Assert.Equal(5, first.Take(5).Distinct().Count());
            Assert.All(first.Take(5), code => Assert.Contains(int.Parse(code, CultureInfo.InvariantCulture), pool));
            // Only the number of digits is compared, which shows that a full tick count was stored
            // without pinning the exact moment of the draw.
            Assert.Equal(GameHarness.StartTime.Ticks.ToString(CultureInfo.InvariantCulture).Length, h.Prefs.GetString(DailyQuestManager.LastTimeRefreshKey).Length);
            // Another sixty frames within the same period must not draw again.
            h.Step(60);
            Assert.Equal(first, h.ProfileFile.Load()!.PlayerDailyQuest);
        }

        try
        {
            using var again = new GameHarness(dataFolder: folder);
            again.Step(5);
            Assert.Equal(first, again.ProfileFile.Load()!.PlayerDailyQuest);
            // The codes are taken from the rows in index order, so the comparison also proves that
            // the saved order is the order on screen.
            string[] shown = Enumerable.Range(0, 6)
                .Select(i => again.Get<DailyQuestUI>("QuestRow" + i.ToString(CultureInfo.InvariantCulture)).QuestCode.ToString(CultureInfo.InvariantCulture))
                .ToArray();
            Assert.Equal(first, shown);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Rows_show_the_stored_quests_with_progress_from_the_counters_and_a_race_moves_them_on()
    {
        // Rows 0 and 4 hold codes 1 and 2, which both count races from isRacePlayed. One stored
        // value of 2 therefore shows as 2 / 3 in the first and 2 / 10 in the second.
        using var g = new QuestGame(beforeStart: p => p.SetString("isRacePlayed", "2"));
        Assert.Equal("WARM-UP LAP", g.H.Text("QuestTitle0"));
        Assert.Equal("Run 3 races.", g.H.Text("QuestDescription0"));
        Assert.Equal("30", g.H.Text("QuestReward0"));
        Assert.Equal("2 / 3", g.Progress(0));
        Assert.Equal("2 / 10", g.Progress(4));

        g.OpenPanel();
        Assert.False(g.Claimable(0));
        Assert.Equal("CLAIM", g.Caption(0));
        Assert.Equal("SHARE", g.Caption(5));
        // The share row can be pressed before its quest is done, because that press is what starts
        // the share.
        Assert.True(g.Claimable(5));
        // The race is run from the race screen, so the panel and the main menu have to be left
        // first.
        g.ClosePanel();

        g.H.RaceToWinnerScreen();
        g.H.CloseWinnerScreen();
        g.OpenPanel();
        // One race takes the shared counter from 2 to 3, which completes row 0 but leaves row 4
        // short of its 10.
        Assert.Equal("3 / 3", g.Progress(0));
        Assert.True(g.Claimable(0));
        Assert.Equal("3 / 10", g.Progress(4));
        Assert.False(g.Claimable(4));
    }

    [Fact]
    public void A_claim_marks_the_row_at_once_offers_the_double_and_pays_when_the_prompt_is_claimed()
    {
        // Three races already meet the target of row 0, so it can be claimed as soon as the panel
        // is open.
        using var g = new QuestGame(gold: 40, beforeStart: p => p.SetString("isRacePlayed", "3"));
        g.OpenPanel();
        g.H.Log.ClearRecent();
        g.ClaimRow(0);

        Assert.Equal("Claimed", g.Caption(0));
        Assert.False(g.Claimable(0));
        Assert.Equal(DailyQuestBuilder.ClaimedTint, g.Row(0).thisImage!.color);
        // The mark is stored at the press, while the gold below is still 40. The 30 is added only
        // when the prompt itself is claimed.
        Assert.Equal("claimed", g.H.Prefs.GetString("1"));
        Assert.Equal("YOU RECEIVED : 30 GOLD", g.H.Text("GoldPromptMessage"));
        Assert.Equal(40UL, PlayerData.instance.gold);

        // The offer lies over the prompt and both of its buttons take the pointer.
        g.H.Step(40);
        Assert.True(g.H.IsClickable("DoubleRewardCloseButton"));
        Assert.False(g.H.IsClickable("GoldPromptClaim"));
        // The offer has to be closed before the prompt's button can be reached. Closing it
        // declines the double, so the balance goes from 40 to 70 and not to 100.
        g.H.Click("DoubleRewardCloseButton");
        g.H.Click("GoldPromptClaim");
        g.H.Step(PromptCloseFrames);

        Assert.Equal(70UL, PlayerData.instance.gold);
        Assert.Equal(70UL, g.H.ProfileFile.Load()!.gold);
        Assert.Contains(g.H.Log.Recent, line => line.StartsWith("GOLD +30 quest 1", StringComparison.Ordinal));

        // A new game on the same folder knows of the claim only from what was stored, so this
        // shows that the mark outlives the process.
        g.Restart();
        g.OpenPanel();
        Assert.Equal("Claimed", g.Caption(0));
        Assert.False(g.Claimable(0));
    }

    [Fact]
    public void The_share_row_starts_the_share_first_and_claims_once_the_share_has_gone_out()
    {
        using var g = new QuestGame();
        g.OpenPanel();
        g.H.Log.ClearRecent();
        g.ClaimRow(5);
        // The first press only asks for the share: the caption stays as it was and no gold prompt
        // opens.
        Assert.Contains("SOCIAL ShareLinkForReward", g.H.Log.Recent);
        Assert.Equal("SHARE", g.Caption(5));
        Assert.False(g.H.Director.GoldPromptPanel.activeSelf);

        // The share goes out from the share dialog: the row turns to claiming, and its next press pays.
        g.H.Step(30);
        g.H.Click("ShareLinkCopy");
        // The caption changes some frames after the copy, so the test waits for it, with a limit
        // that keeps a share that never completes from hanging the run.
        g.H.RunUntil(() => g.Caption(5) == "CLAIM", 120);
        Assert.Equal("1", g.H.Prefs.GetString("isShare"));
        g.H.Step(2);
        g.ClaimRow(5);
        Assert.Equal("Claimed", g.Caption(5));
        Assert.Equal("YOU RECEIVED : 50 GOLD", g.H.Text("GoldPromptMessage"));
        Assert.True(g.H.Director.GoldPromptPanel.activeSelf);
    }

    [Fact]
    public void When_the_period_ends_counters_and_claim_marks_go_and_a_new_set_is_drawn_with_fresh_buttons()
    {
        // Leaves something of each kind to clear: two counters and the claim mark of quest 1,
        // which is in the known set.
        using var g = new QuestGame(beforeStart: p =>
        {
            p.SetString("isRacePlayed", "5");
            p.SetString("isGoldWin", "300");
            p.SetString("1", "claimed");
        });
        g.OpenPanel();
        Assert.Equal("Claimed", g.Caption(0));

        // The set was stamped at the start time, so a full day ends its period, and a single frame
        // must be enough to notice.
        g.H.Clock.Advance(TimeSpan.FromHours(24));
        g.H.Step();

        Assert.False(g.H.Prefs.HasKey("isRacePlayed"));
        Assert.False(g.H.Prefs.HasKey("isGoldWin"));
        Assert.False(g.H.Prefs.HasKey("1"));
        string[] set = g.SavedSet;
        Assert.Equal(6, set.Length);
        Assert.Equal("8", set[5]);
        long stamped = long.Parse(g.H.Prefs.GetString(DailyQuestManager.LastTimeRefreshKey), CultureInfo.InvariantCulture);
        // The new stamp must be the present moment, at most one second behind the clock and never
        // ahead of it.
        Assert.InRange(g.H.Clock.GetLocalNow().DateTime.Ticks - stamped, 0, TimeSpan.TicksPerSecond);
        for (int i = 0; i < 6; i++)
        {
            // Row 0 said Claimed before the draw, so its caption and tint show that the row was
            // reset and not merely given a new quest.
            Assert.Equal(i == 5 ? "SHARE" : "CLAIM", g.Caption(i));
            Assert.False(g.Row(i).ClaimBtn.Interactable);
            Assert.Equal(DailyQuestBuilder.NormalTint, g.Row(i).thisImage!.color);
            Assert.StartsWith("0 / ", g.Progress(i), StringComparison.Ordinal);
        }

        g.H.Step();
        // The seconds are left out of the comparison because the frames already stepped use up
        // part of the first minute.
        Assert.StartsWith("Refreshed in: 23:59:", g.H.Text("DailyQuestTimer"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_clock_set_back_before_the_last_draw_ends_the_period_at_once()
    {
        // The stamp is planted one hour after the start time, so to the game the last draw lies in
        // the future. Waiting for the clock to catch up would make this period 25 hours long.
        using var g = new QuestGame(beforeStart: p =>
            p.SetString(DailyQuestManager.LastTimeRefreshKey, (GameHarness.StartTime.Ticks + TimeSpan.TicksPerHour).ToString(CultureInfo.InvariantCulture)));
        Assert.NotEqual(QuestGame.KnownSet, g.SavedSet);
        // The stamp must have moved back to the present too, or the next frame would find the same
        // future draw again.
        Assert.True(g.Quests.LastRefresh < (ulong)(GameHarness.StartTime.Ticks + TimeSpan.TicksPerHour));
    }

    [Fact]
    public void A_stored_code_the_pool_does_not_have_is_logged_and_a_whole_new_set_is_drawn()
    {
        // Only the third code is unknown, yet the test expects a full set of six with the share
        // quest last, not a set with a gap.
        using var g = new QuestGame(quests: ["1", "4", "99", "11", "2", "8"]);
        Assert.Contains(g.H.Log.Recent, line => line.Contains("no quest has the code 99", StringComparison.Ordinal));
        string[] set = g.SavedSet;
        Assert.Equal(6, set.Length);
        Assert.DoesNotContain("99", set);
        Assert.Equal("8", set[5]);
        for (int i = 0; i < 6; i++)
        {
            // A row left without a quest would show up here as an empty title.
            Assert.NotEqual(string.Empty, g.H.Text("QuestTitle" + i.ToString(CultureInfo.InvariantCulture)));
        }
    }

    [Fact]
    public void A_stored_code_the_pool_does_not_have_starts_the_day_again_without_the_old_marks_and_counters()
    {
        using var g = new QuestGame(quests: ["1", "4", "99", "11", "2", "8"], beforeStart: p =>
        {
            // Codes 1 to 13 are all marked, so whichever of them the new draw picks, a mark left
            // behind would show as a claimed row.
            foreach (string code in new[] { "1", "2", "3", "4", "5", "6", "7", "8", "9", "10", "11", "12", "13" })
            {
                p.SetString(code, "claimed");
            }

            p.SetString("isRacePlayed", "9");
            p.SetString("isGoldWin", "500");
        });

        Assert.False(g.H.Prefs.HasKey("isRacePlayed"));
        Assert.False(g.H.Prefs.HasKey("isGoldWin"));
        for (int i = 0; i < 6; i++)
        {
            Assert.NotEqual("Claimed", g.Caption(i));
            Assert.False(g.H.Prefs.HasKey(g.SavedSet[i]));
        }
    }

    [Fact]
    public void The_countdown_goes_on_while_the_panel_stays_open()
    {
        using var g = new QuestGame();
        g.OpenPanel();
        // The known set was drawn at the start time and opening the panel takes less than a
        // minute, so the count stands just under 24 hours.
        Assert.StartsWith("Refreshed in: 23:59:", g.H.Text("DailyQuestTimer"), StringComparison.Ordinal);

        g.H.Clock.Advance(TimeSpan.FromMinutes(1));
        g.H.Step();
        Assert.StartsWith("Refreshed in: 23:58:", g.H.Text("DailyQuestTimer"), StringComparison.Ordinal);

        g.H.Clock.Advance(TimeSpan.FromHours(3));
        g.H.Step();
        // The panel is not opened again between the readings. One minute and then three hours take
        // 23:59 to 23:58 and on to 20:58.
        Assert.StartsWith("Refreshed in: 20:58:", g.H.Text("DailyQuestTimer"), StringComparison.Ordinal);
    }

    [Fact]
    public void Loading_the_profile_again_keeps_six_rows_each_once()
    {
        using var g = new QuestGame();
        // The profile was loaded once at the start, so these are further loads. If each added its
        // rows to the list, the count would pass six or a row would appear twice.
        g.H.Director.LoadData();
        g.H.Director.LoadData();
        Assert.Equal(6, g.Quests.DailyQuestListUI.Count);
        Assert.Equal(6, g.Quests.DailyQuestListUI.Distinct().Count());
        Assert.Equal(QuestGame.KnownSet, g.SavedSet);
    }

    [Fact]
    public void A_claim_keeps_the_profile_in_memory_and_never_reads_an_older_one_back_from_disk()
    {
        using var g = new QuestGame(gold: 100, beforeStart: p => p.SetString("isRacePlayed", "3"));
        // The two balances differ on purpose: a claim that reloaded the file would end at 130,
        // while one that keeps the live profile ends at 530.
        PlayerData.instance.gold = 500; // changed in memory; the file still says 100
        g.OpenPanel();
        g.ClaimRow(0);
        g.H.Step(40);
        g.H.Click("DoubleRewardCloseButton");
        g.H.Click("GoldPromptClaim");
        g.H.Step(PromptCloseFrames);
        Assert.Equal(530UL, PlayerData.instance.gold);
        Assert.Equal(530UL, g.H.ProfileFile.Load()!.gold);
    }
}
