/*
 * Plays the game through key presses and checks where the keyboard focus goes and what Enter,
 * Space and Esc do there. Most tests bring the ring to a named button by tabbing, press a key,
 * step the harness until the panel has settled, then read the panel, the focus name or the
 * player's gold. Panels nest: opening one moves the ring inside, and closing it returns the ring
 * to the control that opened it. The tests share one harness field, which the whole-session test
 * replaces with a new player's game.
 */
using Dustrun.Betting;
using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Race;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Frontend;

/// <summary>The game played with the keyboard: the focus ring, Enter and Space, Esc, and the bet table's keys.</summary>
public sealed class KeyboardTests : IDisposable
{
    /// <summary>
    /// Frames to step after a key that opens or closes a panel, so that checks see the finished
    /// state and not a transition.
    /// </summary>
    private const int Settle = 60;

    /// <summary>
    /// Not readonly, because the whole-session test disposes this harness and puts another in its
    /// place; Dispose then closes whichever is current.
    /// </summary>
    private GameHarness h = new();

    public void Dispose() => h.Dispose();

    [Fact]
    public void Tab_walks_the_race_screen_in_reading_order_and_shift_tab_walks_back()
    {
        Assert.False(h.World.Ui.FocusRingVisible);

        h.Press(Key.Tab);
        Assert.True(h.World.Ui.FocusRingVisible);
        string? first = h.KeyboardFocusName;
        // Taken once and used as the yardstick for each press below, so the presses must not
        // change which controls can take focus.
        IReadOnlyList<Behaviour> order = h.World.Ui.FocusOrder();
        Assert.Equal(order[0].name, first);
        Assert.Contains(order, b => b.name == "Bet_Bear");
        Assert.Contains(order, b => b.name == "StartButton");

        // Rows from the top, left to right: the bear's bet button comes before its refund, both before the rabbit's.
        List<string> names = order.Select(b => b.name).ToList();
        Assert.True(names.IndexOf("Bet_Bear") < names.IndexOf("Refund_Bear"));
        Assert.True(names.IndexOf("Refund_Bear") < names.IndexOf("Bet_Rabbit"));

        h.Press(Key.Tab);
        Assert.Equal(order[1].name, h.KeyboardFocusName);
        h.Press(Key.Tab, shift: true);
        Assert.Equal(first, h.KeyboardFocusName);
        // From the first control, going back wraps round to the last.
        h.Press(Key.Tab, shift: true);
        Assert.Equal(order[^1].name, h.KeyboardFocusName);
    }

    [Fact]
    public void The_arrow_keys_move_to_the_nearest_button_that_way()
    {
        // The four presses walk a square: right to the bear's refund, down to the rabbit's, left
        // to the rabbit's bet and up to the start. Each arrow is thus tried once, and an error in
        // any of them shows at the next check.
        FocusOn("Bet_Bear");

        h.Press(Key.Right);
        Assert.Equal("Refund_Bear", h.KeyboardFocusName);
        h.Press(Key.Down);
        Assert.Equal("Refund_Rabbit", h.KeyboardFocusName);
        h.Press(Key.Left);
        Assert.Equal("Bet_Rabbit", h.KeyboardFocusName);
        h.Press(Key.Up);
        Assert.Equal("Bet_Bear", h.KeyboardFocusName);
    }

    [Fact]
    public void The_bet_table_is_played_with_keys_alone_and_esc_closes_it()
    {
        FocusOn("Bet_Tiger");
        h.Press(Key.Enter);
        h.Step(Settle);
        Assert.True(BetManager.instance.BetTableObject!.activeInHierarchy);

        // The ring went into the table, onto its main button; the keys stay inside the table.
        Assert.Equal("DoneBetButton", h.KeyboardFocusName);
        Assert.All(h.World.Ui.FocusOrder(), b => Assert.True(IsUnder(b.transform, BetManager.instance.BetTableObject.transform), b.name));

        h.Type("25");
        Assert.Equal("25", Stake);
        h.Type("+");
        Assert.Equal("26", Stake);
        h.Type("--");
        Assert.Equal("24", Stake);
        // A stake the keys wrote is selected: Backspace clears it, digits replace it.
        h.Press(Key.Backspace);
        Assert.Equal("", Stake);
        // Plus on an empty field counts from nothing, giving 1. That 1 is selected, so typing 20
        // replaces it instead of making 120.
        h.Type("+");
        Assert.Equal("1", Stake);
        h.Type("20");
        Assert.Equal("20", Stake);

        // Enter places the stake from the table's main button without a Tab. Gold of 80 beside a
        // bet of 20 means the player began with 100. The table stays open until Esc.
        h.Press(Key.Enter);
        Assert.Equal(20UL, h.Racer("Tiger").Bet);
        Assert.Equal(80UL, PlayerData.instance.gold);

        h.Press(Key.Escape);
        h.Step(Settle);
        Assert.False(BetManager.instance.BetTableObject.activeInHierarchy);
        Assert.True(h.IsClickable("StartButton"));
    }

    [Fact]
    public void Space_and_enter_press_the_ringed_button_and_a_click_hides_the_ring()
    {
        FocusOn("Bet_Dog");
        h.Press(Key.Space);
        h.Step(Settle);
        Assert.Equal("DOG", h.Text("Betname"));

        // Going back to the pointer takes the focus away altogether: the ring is hidden and no
        // control is left for Enter or Space to press.
        h.Click("BetTableClose");
        Assert.False(h.World.Ui.FocusRingVisible);
        Assert.Null(h.KeyboardFocusName);
    }

    [Fact]
    public void Esc_brings_the_menu_up_asks_on_the_menu_and_never_quits_by_itself()
    {
        // Esc goes one level at a time: race to menu, menu to the quit question, question back to
        // menu. QuitRequested is checked along the way because only the answer to the question may
        // set it.
        h.Press(Key.Escape);
        h.Step(Settle);
        Assert.True(h.Director.MainMenuPanel.activeInHierarchy);

        h.Press(Key.Escape);
        h.Step(Settle);
        Assert.True(h.Director.QuitPanel!.activeInHierarchy);
        Assert.False(h.World.QuitRequested);

        h.Press(Key.Escape);
        h.Step(Settle);
        Assert.False(h.Director.QuitPanel.activeInHierarchy);
        Assert.True(h.Director.MainMenuPanel.activeInHierarchy);
        Assert.False(h.World.QuitRequested);

        // Asked again, Enter answers the question: quit.
        h.Press(Key.Escape);
        h.Step(Settle);
        h.Press(Key.Enter);
        Assert.True(h.World.QuitRequested);
    }

    [Fact]
    public void A_modal_panel_keeps_the_ring_inside_it()
    {
        h.Click("ProfileButton");
        h.Step(Settle);
        h.Press(Key.Tab);

        // The whole list is compared, names and order, so a control behind the panel that could
        // take focus would fail here. With three stops, the three further Tabs below come back to
        // the first.
        Assert.Equal(["RenameButton", "LoadCloudButton", "ProfileCloseButton"], h.World.Ui.FocusOrder().Select(b => b.name));
        Assert.Equal("RenameButton", h.KeyboardFocusName);
        h.Press(Key.Tab);
        h.Press(Key.Tab);
        h.Press(Key.Tab);
        Assert.Equal("RenameButton", h.KeyboardFocusName);
        h.Press(Key.Escape);
        h.Step(Settle);
        Assert.False(h.Director.profilePanel.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_whole_session_from_the_first_name_to_the_payout_needs_no_pointer()
    {
        // The harness built with the class already has a player, so it is closed before one with a
        // new player at the main menu takes its place.
        h.Dispose();
        h = new GameHarness(newPlayer: true, atMainMenu: true);

        // The name field takes the typing at once; Enter confirms it.
        h.Type("Kira");
        h.Press(Key.Enter);
        Assert.Equal("Kira", PlayerData.instance.pname);

        // Enter on the main menu plays.
        h.Step(Settle);
        h.Press(Key.Enter);
        h.Step(Settle);
        Assert.False(h.Director.MainMenuPanel.activeInHierarchy);

        FocusOn("Bet_Penguin");
        h.Press(Key.Enter);
        h.Step(Settle);
        h.Type("30");
        h.Press(Key.Enter);
        h.Press(Key.Escape);
        h.Step(Settle);
        Assert.Equal(30UL, h.Racer("Penguin").Bet);

        // The ring comes back to the racer's button that opened the table; the start button is the screen's Enter.
        Assert.Equal("Bet_Penguin", h.KeyboardFocusName);
        FocusOn("StartButton");
        h.Press(Key.Enter);
        Assert.True(h.Director.isGameStart);
        h.RunUntil(() => h.WinnerScreenShown, GameHarness.RaceFrames);
        h.Step(Settle);

        // Read after the race but before Enter leaves the winner screen, because the payout is
        // added on that key press.
        ulong before = PlayerData.instance.gold;
        // The test does not fix the winner, so it accepts either outcome: a Penguin win pays 120,
        // four times the stake of 30, and any other winner leaves the gold as it was.
        bool paid = RaceOrder.Racer(h.Director.Finished[0]).Playername == "Penguin";
        h.Press(Key.Enter);
        h.RunUntil(() => !h.WinnerScreenShown, 60);
        Assert.Equal(paid ? before + 120 : before, PlayerData.instance.gold);
        Assert.Equal(1UL, PlayerData.instance.racePlayed);
    }

    /// <summary>
    /// Climbs the parent chain until it meets the ancestor or runs out. A transform counts as being
    /// under itself, so a panel that could take focus would pass too.
    /// </summary>
    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (Transform? at = t; at is not null; at = at.parent)
        {
            if (at == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    [Fact]
    public void The_menu_panels_and_the_sound_switches_open_press_and_close_with_keys_alone()
    {
        h.Press(Key.Escape);
        h.Step(Settle);
        Assert.True(h.Director.MainMenuPanel.activeInHierarchy);

        // Quests, the reward calendar and the leaderboards: each opens on Enter and closes on Esc.
        foreach ((string button, Func<GameObject?> panel) in new (string, Func<GameObject?>)[]
        {
            ("QuestsButton", () => h.Director.DailyQuestPanel),
            ("CalendarButton", () => h.Director.CalendarPanel),
            ("LeaderboardButton", () => h.Director.LeaderBoardPanel),
        })
        {
            FocusOn(button);
            h.Press(Key.Enter);
            h.Step(Settle);
            Assert.True(panel()!.activeInHierarchy, button);
            h.Press(Key.Tab);
            Assert.NotNull(h.KeyboardFocusName);
            Assert.All(h.World.Ui.FocusOrder(), b => Assert.True(IsUnder(b.transform, panel()!.transform), button + " lets the ring out to " + b.name));
            h.Press(Key.Escape);
            h.Step(Settle);
            Assert.False(panel()!.activeInHierarchy, button + " did not close on Esc");
        }

        // Back to the race, where the music switch is a key press away.
        FocusOn("PlayButton");
        h.Press(Key.Enter);
        h.Step(Settle);
        // Only a change is asked for, so the test holds whichever setting the music starts from.
        var musicBefore = Settings.instance.Volume;
        FocusOn("MusicButton");
        h.Press(Key.Space);
        Assert.NotEqual(musicBefore, Settings.instance.Volume);
    }

    /// <summary>
    /// Both ways of opening must end with Enter claiming: by pointer, where no ring was showing,
    /// and by keyboard, where the ring was on the opener. The claim pays 25 and the calendar stays
    /// open.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_calendar_s_claim_takes_Enter_with_no_Tab_first(bool ringOnTheOpener)
    {
        h.Director.OpenMainmenu();
        h.Step(Settle);
        if (ringOnTheOpener)
        {
            // Opened from the keyboard, the ring goes into the calendar onto its claim, not onto its close.
            FocusOn("CalendarButton");
            h.Press(Key.Enter);
        }
        else
        {
            h.Click("CalendarButton");
        }

        h.Step(Settle);
        ulong before = PlayerData.instance.gold;

        h.Press(Key.Enter);

        Assert.Equal(before + 25, PlayerData.instance.gold);
        Assert.True(h.Director.CalendarPanel!.activeInHierarchy);
    }

    /// <summary>
    /// The quest pays 30, and 60 once the ad has been watched. Gold starts at 0, so the final
    /// amount is the payment itself.
    /// </summary>
    [Theory]
    [InlineData(true, 60UL)]
    [InlineData(false, 30UL)]
    public void The_double_reward_offer_the_ad_and_the_reward_prompt_take_Enter_with_no_Tab_first(bool watch, ulong paid)
    {
        using var g = new Dustrun.Tests.Rewards.QuestGame(gold: 0, beforeStart: p => p.SetString("isRacePlayed", "3"));
        g.H.Step(60);
        g.OpenPanel();
        g.ClaimRow(0);
        g.H.Step(40);
        Assert.True(g.H.Director.DoubleRewardPanel!.activeSelf);
        var house = Dustrun.Ads.AdServices.Of(g.H.World).House;
        if (watch)
        {
            // Enter on the offer is its one action, the ad; Enter on the ad once it has run closes it.
            g.H.Press(Key.Enter);
            g.H.Step(2);
            Assert.NotNull(house.Showing);
            // Steps 302 frames, after which the ad has run its course and Enter may close it; it
            // is not checked any earlier.
            g.H.Step(5 * 60 + 2);
            g.H.Press(Key.Enter);
            g.H.Step(2);
            Assert.Null(house.Showing);
        }
        else
        {
            // Esc turns the offer down. Both branches then meet at the reward prompt, where one
            // Enter collects the gold.
            g.H.Press(Key.Escape);
            g.H.Step(40);
            Assert.False(g.H.Director.DoubleRewardPanel!.activeSelf);
        }

        g.H.Press(Key.Enter);
        g.H.Step(40);
        Assert.Equal(paid, PlayerData.instance.gold);
    }

    /// <summary>
    /// Two panels deep: the form opens from the bet table, which opens from the rhino's button.
    /// Each Esc closes only the top one, and the ring steps back along the same path.
    /// </summary>
    [Fact]
    public void Closing_a_panel_gives_the_ring_back_to_the_control_that_opened_it()
    {
        FocusOn("Bet_Rhino");
        h.Press(Key.Enter);
        h.Step(Settle);
        FocusOn("BetTableFormButton");
        h.Press(Key.Enter);
        h.Step(Settle);
        Assert.True(h.World.Find("FormCloseButton")!.activeInHierarchy);

        h.Press(Key.Escape);
        h.Step(Settle);
        Assert.Equal("BetTableFormButton", h.KeyboardFocusName);
        h.Press(Key.Escape);
        h.Step(Settle);
        Assert.False(BetManager.instance.BetTableObject!.activeInHierarchy);
        Assert.Equal("Bet_Rhino", h.KeyboardFocusName);
    }

    private string Stake => h.Get<TextField>("BetInput").text;

    // Tabs round to the named button, as a player would.
    private void FocusOn(string name)
    {
        // Presses nothing if the ring is already there. The limit of 200 stops a missing or
        // unreachable button from looping for ever; the assert then fails and shows where the ring
        // ended up.
        for (int i = 0; i < 200 && h.KeyboardFocusName != name; i++)
        {
            h.Press(Key.Tab);
        }

        Assert.Equal(name, h.KeyboardFocusName);
    }
}
