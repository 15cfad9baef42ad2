/*
 * Drives the bet table of the headless game through BettingGame and checks how a stake is
 * composed, placed, shown, refunded and cleared. A typical test opens the table for a racer,
 * changes the field by keys or buttons, and places the amount, which debits the balance, saves the
 * profile and updates the racer's label. Two amounts must be kept apart: the composed stake in the
 * field, which costs nothing yet, and the racer's Bet, which has been paid for. Held buttons, card
 * animations and flying coins advance with the harness's frames, so tests step before they read a
 * result.
 */
using System.Diagnostics;
using Dustrun.Betting;
using Dustrun.Frontend;
using Dustrun.Platform;
using Dustrun.Scene;
using Dustrun.Shared;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Betting;

public sealed class BetTableTests
{
    [Fact]
    public void The_table_for_the_rabbit_says_RABBIT_starts_at_0_and_its_stake_lands_on_the_bunny_label()
    {
        using var g = new BettingGame(gold: 100);
        g.Open("Rabbit");

        Assert.Equal("RABBIT", g.H.Text("Betname"));
        Assert.Equal("0", g.Input);
        // While the table is open its own controls take clicks and the start button does not;
        // closing turns this round, so a race cannot be started from under an open table.
        Assert.True(g.H.IsClickable("DoneBetButton"));
        Assert.False(g.H.IsClickable("StartButton"));

        g.Place(7);
        Assert.Equal("7", g.H.Text("BunnyBet"));
        Assert.Equal(7UL, g.Racer("Rabbit").Bet);
        // The debit must reach memory, the save file and the label alike: 100 - 7 = 93 in each.
        Assert.Equal(93UL, g.Gold);
        Assert.Equal(93UL, g.SavedGold);
        Assert.Equal("93", g.H.Text("GoldText"));

        // Placing leaves the table open with the amount; closing keeps it, opening again starts from 0.
        Assert.Equal("7", g.Input);
        g.Close();
        Assert.False(g.H.Get<DrawingLayer>("BetTableUi").enabled);
        Assert.True(g.H.IsClickable("StartButton"));
        Assert.Equal("7", g.Input);
        g.Open("Dog");
        Assert.Equal("DOG", g.H.Text("Betname"));
        Assert.Equal("0", g.Input);
    }

    /// <summary>
    /// Each case sets a balance, types an amount, performs one action and names the amount left in
    /// the field. An upward step that passes the balance is cut to it (90 + 50 with 100 gold gives
    /// 100), and is refused with a log line only when the field already holds the whole balance.
    /// Typing is cut the same way without a line, so 500 typed with 120 gold reads 120.
    /// </summary>
    [Theory]
    [InlineData(0UL, "0", "hold:BetUpButton", "0", "NOT ENOUGH MONEY TO BET")]
    [InlineData(0UL, "0", "click:Bet+10", "0", "NOT ENOUGH MONEY TO BET")]
    [InlineData(0UL, "0", "click:BetMaxButton", "0", "NOT ENOUGH MONEY")]
    [InlineData(50UL, "50", "hold:BetUpButton", "50", "NOT ENOUGH MONEY TO BET")]
    [InlineData(50UL, "50", "click:Bet+1000", "50", "NOT ENOUGH MONEY TO BET")]
    [InlineData(50UL, "0", "hold:BetDownButton", "0", "STOP")]
    [InlineData(100UL, "5", "hold:BetUpButton", "6", null)]
    [InlineData(100UL, "5", "hold:BetDownButton", "4", null)]
    [InlineData(100UL, "90", "call:+50", "100", null)]
    [InlineData(100UL, "90", "click:Bet+10", "100", null)]
    [InlineData(100UL, "0", "click:Bet+1000", "100", null)]
    [InlineData(100UL, "7", "click:Bet+100", "100", null)]
    [InlineData(120UL, "7", "click:BetMaxButton", "120", null)]
    [InlineData(120UL, "500", "none", "120", null)]
    [InlineData(120UL, "120", "none", "120", null)]
    public void Composing_keeps_the_stake_within_the_balance(ulong gold, string typed, string action, string expected, string? logged)
    {
        using var g = new BettingGame(gold);
        g.Open("Tiger");
        g.Type(typed);
        // Drops the lines from opening and typing, so the refusals found below can come only from
        // the action under test.
        g.H.Log.ClearRecent();

        string[] parts = action.Split(':');
        switch (parts[0])
        {
            case "hold":
                g.Hold(parts[1], frames: 1);
                break;
            case "click":
                g.H.Click(parts[1]);
                break;
            case "call":
                // Passes an amount straight to the book, as the step it tests has no click here.
                // The leading plus sign in "+50" is accepted by int.Parse.
                g.Book.AddBetSpecific(int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
                break;
        }

        Assert.Equal(expected, g.Input);
        Assert.Equal(ulong.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), g.Book.ComposedStake);
        // Keeps only the exact refusal texts, because a held button also logs lines such as DOWN
        // and UP.
        string[] refusals = g.H.Log.Recent.Where(l => l is "NOT ENOUGH MONEY TO BET" or "NOT ENOUGH MONEY" or "STOP").ToArray();
        Assert.Equal(logged is null ? [] : [logged], refusals);
        // Composing must not touch the balance; gold is debited on placing.
        Assert.Equal(gold, g.Gold);
    }

    /// <summary>
    /// An empty field is a state of its own: ComposedStake is null, not 0, and placing then changes
    /// neither balance nor bet. The step controls still work and count the missing amount as 0, so
    /// +10 gives 10 and a step down stays at 0.
    /// </summary>
    [Fact]
    public void An_emptied_field_holds_no_stake_and_the_steps_start_from_0_there()
    {
        using var g = new BettingGame(gold: 100);
        g.Open("Penguin");
        g.Type("40");
        Assert.Equal(40UL, g.Book.ComposedStake);

        g.Type(string.Empty);
        Assert.Null(g.Book.ComposedStake);
        g.H.Click("DoneBetButton");
        Assert.Equal((100UL, 0UL), (g.Gold, g.Racer("Penguin").Bet));

        foreach ((string control, string shown) in new[] { ("Bet+10", "10"), ("Bet+100", "100"), ("+", "1"), ("-", "0") })
        {
            // Empties the field before each control, so that every step starts from nothing and
            // not from the previous result.
            g.Type(string.Empty);
            // One-character entries are keys to type into the field; the longer ones are names of
            // buttons to click.
            if (control.Length == 1)
            {
                g.H.Type(control);
            }
            else
            {
                g.H.Click(control);
            }

            Assert.Equal(shown, g.Input);
        }

        g.Type(string.Empty);
        g.H.Click("Bet+10");
        g.H.Click("DoneBetButton");
        Assert.Equal((90UL, 10UL), (g.Gold, g.Racer("Penguin").Bet));
    }

    /// <summary>
    /// An amount written by a button is replaced by the first digit typed after it, while later
    /// digits append. Here 100 becomes 30, not 10030, and a further 5 makes 305. The balance of 500
    /// is high enough that no cut to the balance hides the difference.
    /// </summary>
    [Fact]
    public void Digits_typed_into_a_stake_the_controls_wrote_replace_it()
    {
        using var g = new BettingGame(gold: 500);
        g.Open("Bear");
        g.H.Click("Bet+100");
        Assert.Equal("100", g.Input);
        g.H.Type("30");
        Assert.Equal(("30", 30UL), (g.Input, g.Book.ComposedStake));
        g.H.Type("5");
        Assert.Equal("305", g.Input);
    }

    [Fact]
    public void With_no_gold_placing_0_only_clicks()
    {
        using var g = new BettingGame(gold: 0);
        g.Open("Bear");
        // Counted after opening, so a difference later can come only from the placing.
        int idle = g.IdleCoins;

        g.H.Click("DoneBetButton");

        Assert.Equal("0", g.Input);
        Assert.Equal(0UL, g.Racer("Bear").Bet);
        Assert.Equal(0UL, g.Gold);
        Assert.Equal(idle, g.IdleCoins);
        Assert.DoesNotContain(g.H.Log.Recent, l => l.StartsWith("GOLD ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_held_step_control_steps_on_the_press_waits_then_repeats_ever_faster()
    {
        using var g = new BettingGame(gold: 1000);
        g.Open("Dog");
        g.H.Log.ClearRecent();

        var button = g.H.Get<UiButton>("BetUpButton");
        // The pointer is pressed by hand instead of through Hold, because the stake has to be read
        // after each single frame.
        g.H.World.Input.Pointer = button.ScreenRect.Center;
        g.H.World.Input.PointerDown = true;
        var stakes = new List<int>();
        for (int frame = 0; frame < 90; frame++)
        {
            g.H.Step();
            stakes.Add(int.Parse(g.Input, System.Globalization.CultureInfo.InvariantCulture));
        }

        g.H.World.Input.PointerUp = true;
        g.H.Step();

        // One step on the press, then nothing until the repeat delay is over.
        int delayFrames = (int)(HeldRepeat.RepeatDelay / GameHarness.FrameTime);
        // The first entry is the frame of the press, already at 1. Taking one frame fewer than the
        // delay keeps the window clear of the first repeat.
        Assert.All(stakes.Take(delayFrames - 1), s => Assert.Equal(1, s));
        Assert.True(stakes[^1] > 5, "A second and a half held stepped only to " + stakes[^1]);

        // The repeats come closer together the longer the control is held.
        List<int> stepFrames = Enumerable.Range(1, stakes.Count - 1).Where(f => stakes[f] > stakes[f - 1]).ToList();
        // Differences between neighbouring step frames: steps at frames 30, 36 and 41 would give
        // gaps of 6 and 5.
        List<int> gaps = stepFrames.Zip(stepFrames.Skip(1), (a, b) => b - a).ToList();
        // Comparing the last gap with the first says little on a handful of steps, so at least
        // four gaps are required.
        Assert.True(gaps.Count >= 4, "Too few repeats: " + string.Join(",", stakes));
        Assert.True(gaps[^1] < gaps[0], "The repeats did not speed up: " + string.Join(",", gaps));
        // However many times the stake repeats, one hold logs one press and one release.
        Assert.Equal(["DOWN", "UP"], g.H.Log.Recent.Where(l => l is "DOWN" or "UP"));

        // Five frames end before the repeat delay does, so this hold takes off exactly one.
        g.Hold("BetDownButton", frames: 5);
        Assert.Equal(stakes[^1] - 1, int.Parse(g.Input, System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Covers the short and the conflicting inputs: a click gives 41, and a press and release with
    /// no frame between them must not be lost and gives 42. With up and down held together the
    /// stake stays at 42 for all ten frames, and letting both go adds no late step.
    /// </summary>
    [Fact]
    public void A_click_or_a_press_released_in_its_own_frame_steps_exactly_once_and_both_held_cancel_out()
    {
        using var g = new BettingGame(gold: 100);
        g.Open("Dog");
        g.Type("40");

        g.H.Click("BetUpButton");
        Assert.Equal("41", g.Input);

        g.H.World.Buttons.Press("BetUp");
        g.H.World.Buttons.Release("BetUp");
        g.H.Step(3);
        Assert.Equal("42", g.Input);

        g.H.World.Buttons.Press("BetUp");
        g.H.World.Buttons.Press("BetDown");
        g.H.Step(10);
        Assert.Equal("42", g.Input);
        g.H.World.Buttons.Release("BetUp");
        g.H.World.Buttons.Release("BetDown");
        g.H.Step(3);
        Assert.Equal("42", g.Input);
    }

    /// <summary>
    /// From 29 the press steps to 30, the whole balance, and the repeats that follow are all over
    /// the limit. The 90 frames leave room for several of them, yet the hold may log only one
    /// refusal.
    /// </summary>
    [Fact]
    public void Holding_step_up_at_the_balance_is_refused_once_on_the_table_and_in_the_log()
    {
        using var g = new BettingGame(gold: 30);
        g.Open("Bear");
        g.Type("29");
        g.H.Log.ClearRecent();

        g.Hold("BetUpButton", frames: 90);

        Assert.Equal("30", g.Input);
        Assert.Single(g.H.Log.Recent, l => l == "NOT ENOUGH MONEY TO BET");
        TextLabel notice = g.H.Get<TextLabel>("BetTableNotice");
        Assert.True(notice.gameObject.activeInHierarchy);
        Assert.Equal(BetManager.NotEnoughGoldLine, notice.text);

        // The cast drops any part of a frame, so two extra frames make sure the show time has
        // fully passed.
        g.H.Step((int)(BetTableNotice.ShowSeconds / GameHarness.FrameTime) + 2);
        Assert.False(notice.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// The number of coins follows the racer's total after placing, not the amount just added, and
    /// stops at 20. After 5 and 5 the second placing sends 10 coins; after 15 and 10 the total of
    /// 25 sends 20.
    /// </summary>
    [Theory]
    [InlineData("5", "5", 5)]
    [InlineData("5,5", "10", 10)]
    [InlineData("35", "35", 20)]
    [InlineData("15,10", "25", 20)]
    public void Coins_fly_for_the_racers_whole_stake_up_to_twenty(string stakes, string label, int lastCoins)
    {
        using var g = new BettingGame(gold: 100);
        ulong[] amounts = stakes.Split(',').Select(ulong.Parse).ToArray();
        g.Open("Penguin");
        ulong placed = 0;
        for (int i = 0; i < amounts.Length; i++)
        {
            // Coins still flying from the previous placing would land during this one and spoil
            // the idle count, so they are let down first.
            g.LandCoins();
            int idle = g.IdleCoins;
            g.Place(amounts[i]);
            placed += amounts[i];
            if (i == amounts.Length - 1)
            {
                Assert.Equal(lastCoins, idle - g.IdleCoins);
            }
        }

        Assert.Equal(label, g.H.Text("PenguinBet"));
        Assert.Equal(100 - placed, g.Gold);
        Assert.Equal(100 - placed, g.SavedGold);
    }

    /// <summary>
    /// The amount stays in the field after placing, so a second press tries to stake it again. With
    /// 100 gold, 30 is taken twice and leaves 40, while a second 60 exceeds the remaining 40 and is
    /// refused whole, not cut down to it.
    /// </summary>
    [Theory]
    [InlineData(100UL, 60UL, 40UL, 60UL, true)]
    [InlineData(100UL, 100UL, 0UL, 100UL, true)]
    [InlineData(100UL, 30UL, 40UL, 60UL, false)]
    public void A_second_press_places_the_amount_again_only_while_the_balance_covers_it(ulong gold, ulong amount, ulong goldAfter, ulong stakeAfter, bool refused)
    {
        using var g = new BettingGame(gold);
        g.Open("Rhino");
        g.Place(amount);
        g.LandCoins();
        int idle = g.IdleCoins;
        g.H.Log.ClearRecent();

        g.H.Click("DoneBetButton");

        Assert.Equal(goldAfter, g.Gold);
        Assert.Equal(goldAfter, g.SavedGold);
        Assert.Equal(stakeAfter, g.Racer("Rhino").Bet);
        Assert.Equal(refused, g.H.Log.Recent.Contains("NOT ENOUGH MONEY TO BET"));
        // A refused placing sends no coins, so the idle count stays equal exactly in the refused
        // cases.
        Assert.Equal(refused, g.IdleCoins == idle);
    }

    /// <summary>
    /// AddBet debits one piece outside the table and must save it itself. If it changed only
    /// memory, the next placing would load 100 from the file and end at 90 with 11 staked, a free
    /// piece of gold; with the save it ends at 89.
    /// </summary>
    [Fact]
    public void A_single_gold_piece_is_saved_at_once_so_the_next_placing_cannot_undo_its_debit()
    {
        using var g = new BettingGame(gold: 100);
        g.Book.AddBet("Dog");
        Assert.Equal(99UL, g.Gold);
        Assert.Equal(99UL, g.SavedGold);
        Assert.Equal("1", g.H.Text("DogBet"));

        // Placing reloads the balance from the file before its debit.
        g.Stake("Bear", 10);
        Assert.Equal(89UL, g.Gold);
        // The 11 staked and the 89 left add up to the starting 100.
        Assert.Equal(11UL, g.Racer("Dog").Bet + g.Racer("Bear").Bet);
    }

    /// <summary>
    /// The two ways of staking write the label differently, and only the text differs: the debits
    /// are exact, 3,000,000,000 - 1,500,000,000 - 1 = 1,499,999,999.
    /// </summary>
    [Fact]
    public void A_single_gold_piece_shows_the_stake_in_full_digits_where_a_placing_shows_the_short_form()
    {
        using var g = new BettingGame(gold: 3_000_000_000);
        g.Stake("Tiger", 1_500_000_000);
        Assert.Equal("1.5B", g.H.Text("TigerBet"));

        g.Book.AddBet("Tiger");
        Assert.Equal("1500000001", g.H.Text("TigerBet"));
        Assert.Equal(1_499_999_999UL, g.SavedGold);
    }

    [Fact]
    public void A_single_gold_piece_with_no_gold_is_refused()
    {
        using var g = new BettingGame(gold: 0);
        g.H.Log.ClearRecent();
        g.Book.AddBet("Dog");
        Assert.Equal(0UL, g.Racer("Dog").Bet);
        Assert.Equal(["NOT ENOUGH MONEY TO BET"], g.H.Log.Recent);
    }

    /// <summary>
    /// Two stakes of 10 bring 100 down to 80, so 100 at the end means refunded and 80 means lost. A
    /// reset gives the stakes back before the start but forfeits them once the race is running.
    /// </summary>
    [Theory]
    [InlineData("refund all", 100UL)]
    [InlineData("clear", 80UL)]
    [InlineData("reset while waiting", 100UL)]
    [InlineData("reset while racing", 80UL)]
    public void Stakes_come_back_on_a_refund_and_are_lost_when_cleared(string how, ulong goldAfter)
    {
        using var g = new BettingGame(gold: 100);
        g.Stake("Bear", 10);
        g.Stake("Dog", 10);
        Assert.Equal(80UL, g.Gold);

        switch (how)
        {
            case "refund all":
                g.Book.ResetRefundBet();
                break;
            case "clear":
                g.Book.ResetBetTable();
                break;
            case "reset while waiting":
                g.H.Click("ResetButton");
                break;
            case "reset while racing":
                g.H.Click("StartButton");
                // Lets the race get under way, so that the reset meets running racers and not the
                // waiting state.
                g.H.Step(60);
                g.Director.Reset();
                break;
        }

        Assert.Equal(goldAfter, g.Gold);
        Assert.Equal(goldAfter, g.SavedGold);
        Assert.All(g.Director.Characters, r => Assert.Equal(0UL, r.Bet));
        // Includes the tiger and the rabbit, which had no stake: their labels must read 0 as well.
        Assert.All(new[] { "BearBet", "DogBet", "TigerBet", "BunnyBet" }, label => Assert.Equal("0", g.H.Text(label)));
    }

    [Fact]
    public void Refunding_one_racer_gives_back_its_stake_and_saves_even_without_one()
    {
        using var g = new BettingGame(gold: 100);
        g.Stake("Rabbit", 25);
        g.H.Click("Refund_Rabbit");
        Assert.Equal(100UL, g.Gold);
        Assert.Equal(100UL, g.SavedGold);
        Assert.Equal(0UL, g.Racer("Rabbit").Bet);
        Assert.Equal("0", g.H.Text("BunnyBet"));

        // No stake on the dog: the refund still saves the profile as it stands.
        g.Profile.gold = 77;
        // The file still holds 100 from the refund before, so finding 77 in it proves that this
        // click saved.
        g.H.Click("Refund_Dog");
        Assert.Equal(77UL, g.SavedGold);
        Assert.Equal("0", g.H.Text("DogBet"));
    }

    [Fact]
    public void Stakes_rest_while_a_race_runs_and_wake_after_its_end()
    {
        using var g = new BettingGame(gold: 100);
        string[] racerButtons = g.Director.Characters.SelectMany(r => new[] { "Bet_" + r.Playername, "Refund_" + r.Playername }).ToArray();
        string[] tableControls = ["BetUpButton", "BetDownButton", "Bet+10", "Bet+100", "Bet+1000", "BetMaxButton", "DoneBetButton"];

        g.H.RaceToWinnerScreen();
        Assert.All(racerButtons.Concat(tableControls), b => Assert.False(g.H.Get<UiButton>(b).Interactable, b));

        g.H.CloseWinnerScreen();

        // The racer list slides back in first, and takes clicks once it is in place.
        g.H.Step((int)MathF.Ceiling(RacerListSlide.Duration / GameHarness.FrameTime));
        Assert.All(racerButtons, b => Assert.True(g.H.IsClickable(b), b));
        // The table is closed at this point, so its controls are checked only for being enabled,
        // while the racer list must really take clicks.
        Assert.All(tableControls, b => Assert.True(g.H.Get<UiButton>(b).Interactable, b));
        Assert.True(g.H.Get<UiButton>("BetTableClose").Interactable);
    }
}
