/*
 * Plays the rewarded and game-over ads inside a running game and follows the gold from offer to
 * balance. A typical test brings up an offer, clicks it, steps AdFrames so that the ad runs out,
 * closes the ad with HouseAdClose and then claims the prompt or closes the winner screen. Gold is
 * credited only at that last step, so balances are read after it. Other tests leave an ad early
 * and check that no reward comes of it.
 */
using Dustrun.Ads;
using Dustrun.Platform;
using Dustrun.Platform.Ads;
using Dustrun.Profile;
using Dustrun.Race;
using Dustrun.Tests.Harness;
using Dustrun.Tests.Rewards;

namespace Dustrun.Tests.Ads;

/// <summary>The ads that double: a quest reward through the double-reward offer, a race payout through the bonus; and the game-over ad.</summary>
public sealed class RewardAdTests
{
    /// <summary>
    /// Steps given to the gold prompt after its claim button is clicked, before the balance is
    /// read.
    /// </summary>
    private const int PromptCloseFrames = 31;
    /// <summary>
    /// Five seconds at sixty frames each and two frames over, 302 in all, to run the ad to its end.
    /// </summary>
    private const int AdFrames = 5 * 60 + 2;

    [Theory]
    [InlineData(true, 60UL, "GOLD +60 quest 1 doubled by the double-gold ad")]
    [InlineData(false, 30UL, "GOLD +30 quest 1, balance")]
    public void The_double_reward_offer_pays_twice_the_quest_reward_only_after_the_watched_ad(bool watch, ulong paid, string ledger)
    {
        // The saved value is written before the game starts, so the first quest row can be
        // claimed. Starting from no gold makes the final balance equal to the reward.
        using var g = new QuestGame(gold: 0, beforeStart: p => p.SetString("isRacePlayed", "3"));
        g.H.Step(60);
        g.OpenPanel();
        g.ClaimRow(0);
        g.H.Step(40);
        if (watch)
        {
            g.H.Click("DoubleRewardWatchButton");
            g.H.Step(AdFrames);
            Assert.False(g.H.Director.DoubleRewardPanel!.activeSelf);
            // The prompt already names the doubled sum while the finished ad is still on screen;
            // closing the ad only uncovers it.
            Assert.Equal("YOU RECEIVED : 60 GOLD", g.H.Text("GoldPromptMessage"));
            g.H.Click("HouseAdClose");
            g.H.Step();
        }
        else
        {
            g.H.Click("DoubleRewardCloseButton");
        }

        g.H.Click("GoldPromptClaim");
        g.H.Step(PromptCloseFrames);
        Assert.Equal(paid, PlayerData.instance.gold);
        // Matched by its beginning because the balance follows. The single-reward text runs
        // straight on to the word balance, so a doubled entry could not match it.
        Assert.Contains(g.H.Log.Recent, line => line.StartsWith(ledger, StringComparison.Ordinal));
    }

    [Fact]
    public void Skipping_the_double_reward_ad_leaves_the_offer_open_and_the_reward_single()
    {
        using var g = new QuestGame(gold: 0, beforeStart: p => p.SetString("isRacePlayed", "3"));
        g.H.Step(60);
        g.OpenPanel();
        g.ClaimRow(0);
        g.H.Step(40);
        g.H.Click("DoubleRewardWatchButton");
        // Only 60 of the ad's 302 frames, so closing it now counts as skipping.
        g.H.Step(60);
        g.H.Click("HouseAdClose");
        g.H.Step(2);
        Assert.True(g.H.IsClickable("DoubleRewardCloseButton"));
        Assert.Equal("YOU RECEIVED : 30 GOLD", g.H.Text("GoldPromptMessage"));
    }

    [Fact]
    public void The_bonus_ad_doubles_the_payout_shown_and_paid_and_rests_until_the_next_race()
    {
        using var h = new GameHarness();
        // Every racer carries a stake, so there is a payout whichever one wins.
        foreach (AIMovement racer in h.Director.Characters)
        {
            racer.Bet = 10;
        }

        h.RaceToWinnerScreen();
        h.Step(60);
        AIMovement winner = Dustrun.Race.RaceOrder.Racer(h.Director.Finished[0]);
        // With odds of 3, for example, the single payout is 30, the screen shows 60 after the ad,
        // and the balance ends at 160. The stakes were set on the racers directly, so they are not
        // taken off the 100.
        ulong single = 10UL * (ulong)winner.Odds;
        Assert.True(h.IsClickable("bonusGoldBtn"));
        h.Click("bonusGoldBtn");
        h.Step(AdFrames);
        Assert.Equal((2 * single).ToString(System.Globalization.CultureInfo.InvariantCulture), h.Text("WinningsText"));
        h.Click("HouseAdClose");
        h.Step(2);
        Assert.False(h.IsClickable("bonusGoldBtn"));

        h.CloseWinnerScreen();
        Assert.Equal(100 + (2 * single), PlayerData.instance.gold);
        Assert.Contains(h.Log.Recent, line => line.Contains(" doubled by the bonus-gold ad, balance", StringComparison.Ordinal));
        // The button could not be clicked once used; closing the winner screen makes it ready for
        // the next race.
        Assert.True(h.Director.bonusGoldBtn.Interactable);
    }

    [Fact]
    public void Every_third_finished_race_ends_with_the_game_over_ad_which_pays_nothing_and_loads_anew_when_closed()
    {
        using var h = new GameHarness();
        // Starting at 2, the first race only moves the counter to 3. The second race finds it at
        // 3, shows the ad and sets it back to 1.
        h.Prefs.SetInt("AdsCounter", 2);
        HouseAdNetwork house = AdServices.Of(h.World).House;
        h.RaceToWinnerScreen();
        h.CloseWinnerScreen();
        Assert.Null(house.Showing);
        Assert.Equal(3, h.Prefs.GetInt("AdsCounter", 1));

        h.RaceToWinnerScreen();
        // Read before the screen closes, so gold paid out by the ad would show as a difference at
        // the end.
        ulong gold = PlayerData.instance.gold;
        h.CloseWinnerScreen();
        h.Step();
        Assert.NotNull(house.Showing);
        Assert.Equal("dustrun-house-game-over", house.Showing!.AdUnitId);
        Assert.Equal(1, h.Prefs.GetInt("AdsCounter", 1));
        // It says it is an ad and never speaks of a reward it does not pay.
        var told = new HashSet<string>();
        // The countdown text changes as the ad runs, so it is collected on every frame and
        // searched afterwards.
        for (int i = 0; i < AdFrames; i++)
        {
            h.Step();
            told.Add(h.Text("HouseAdCountdown"));
        }

        Assert.Contains("AD ENDS IN 5", told);
        Assert.Contains(HouseAdScreen.PlainEndText, told);
        Assert.DoesNotContain(told, line => line.Contains("REWARD", StringComparison.Ordinal));
        // Taken while the ad is still showing, so that the one load caused by closing it can be
        // counted.
        int loads = house.Loads;
        h.Press(Key.Enter);
        h.Step(2);
        Assert.Null(house.Showing);
        Assert.Equal(gold, PlayerData.instance.gold);
        Assert.False(h.Director.GoldPromptPanel.activeSelf);
        Assert.Equal(loads + 1, house.Loads);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_bonus_offer_says_what_it_does_and_the_screen_after_it_shows_the_gold_credited(bool onWinner)
    {
        using var h = new GameHarness();
        h.Click("StartButton");
        // Stops once three racers are in but before the winner screen is up. The winner is then
        // known, and the stake can be put on it or on the second racer as the case needs.
        h.RunUntil(() => h.Director.Finished.Count == 3, GameHarness.RaceFrames);
        AIMovement winner = Dustrun.Race.RaceOrder.Racer(h.Director.Finished[0]);
        AIMovement other = Dustrun.Race.RaceOrder.Racer(h.Director.Finished[1]);
        (onWinner ? winner : other).Bet = 10;
        h.RunUntil(() => h.WinnerScreenShown, 3 * 60);
        h.Step(60);
        Assert.Equal(onWinner ? WinnerCardFace.BonusNowCaption : WinnerCardFace.BonusNextCaption, h.Text("bonusGoldBtnLabel"));

        h.Click("bonusGoldBtn");
        h.Step(AdFrames);
        h.Click("HouseAdClose");
        h.Step(2);

        Assert.False(h.Director.bonusGoldBtn.gameObject.activeInHierarchy);
        // A stake of 10 at odds of 3 gives 60 when it was on the winner. A losing stake has
        // nothing to double and credits 0.
        string credited = onWinner ? (2 * 10 * winner.Odds).ToString(System.Globalization.CultureInfo.InvariantCulture) : "0";
        Assert.Equal(credited, h.Text("WinningsText"));
        Assert.Equal("TOTAL STAKED 10   CREDITED " + credited, h.Text("WinnerTotals"));
        Assert.Equal(onWinner ? "" : WinnerCardFace.DoubleOwedLine, h.Text("WinnerDoubleNote"));
        Assert.Equal(onWinner ? WinnerCardFace.DoubledPayoutCaption : WinnerCardFace.PayoutCaptionText, h.Text("WinningsCaption"));
        ulong before = PlayerData.instance.gold;
        h.CloseWinnerScreen();
        Assert.Equal(before + ulong.Parse(credited, System.Globalization.CultureInfo.InvariantCulture), PlayerData.instance.gold);
        // With no payout to double, the doubling is still owed after the screen closes; with a
        // payout it has been used up.
        Assert.Equal(!onWinner, Dustrun.Betting.BetManager.instance.isDouble);
    }

    [Fact]
    public void Esc_on_a_rewarded_ad_asks_before_giving_up_its_reward()
    {
        using var h = new GameHarness();
        HouseAdNetwork house = AdServices.Of(h.World).House;
        h.Step(60);
        _adsManager.instance.ShowRewardedGold();
        h.Step(60);
        Assert.NotNull(house.Showing);

        h.Press(Key.Escape);
        h.Step();
        Assert.True(h.World.Find("HouseAdSkipQuestion")!.activeSelf);
        // Escape on the open question takes back the question and not the ad, which is still
        // showing. Only the third Escape followed by the skip button ends it.
        h.Press(Key.Escape);
        h.Step();
        Assert.False(h.World.Find("HouseAdSkipQuestion")!.activeSelf);
        Assert.NotNull(house.Showing);

        h.Press(Key.Escape);
        h.Step();
        h.Click("HouseAdSkipAnyway");
        h.Step(2);
        Assert.Null(house.Showing);
        Assert.False(h.Director.GoldPromptPanel.activeSelf);
    }

    [Fact]
    public void A_broke_player_is_offered_free_gold_at_the_bet_table()
    {
        using var h = new GameHarness();
        // Emptied before the bet table is opened, as the offer is meant for a player without gold.
        PlayerData.instance.gold = 0;
        h.Step(60);
        h.Click("Bet_Bear");
        h.Step(50);
        Assert.True(h.IsClickable("BetFreeGoldButton"));
        h.Click("BetFreeGoldButton");
        h.Step(AdFrames);
        h.Click("HouseAdClose");
        h.Step(2);
        h.Click("GoldPromptClaim");
        h.Step(PromptCloseFrames);
        // The amount is not fixed, so a range is checked. The balance was zero, so what it holds
        // now is the reward itself.
        Assert.InRange(PlayerData.instance.gold, 20UL, 99UL);
        h.Step();
        Assert.False(h.World.Find("BetFreeGoldButton")!.activeSelf);
    }
}
