/*
 * Plays the house network's ads in a full game started at the main menu, by clicking named buttons
 * and stepping frames at 60 to the second. A slot has to finish loading before its button shows an
 * ad; the reward is decided when the ad runs out, and closing it releases the paused game and
 * loads the slot again. The tests read the outcome from the house network's counters, the screen
 * texts, the player's gold and the log. Failure switches on the house network drive the paths
 * where a load or a show goes wrong.
 */
using System.Globalization;
using Dustrun.Ads;
using Dustrun.Platform;
using Dustrun.Platform.Ads;
using Dustrun.Profile;
using Dustrun.Tests.Harness;
using Dustrun.Tests.Rewards;

namespace Dustrun.Tests.Ads;

public sealed class AdTests : IDisposable
{
    private const int PromptCloseFrames = 31;

    // The house network answers a load after 0.8 s; an ad runs 5 s.
    private const int LoadFrames = 60;
    private const int AdFrames = 5 * 60;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test starts from its own
    /// game and Dispose ends it.
    /// </summary>
    private readonly GameHarness h = new(atMainMenu: true);

    private HouseAdNetwork House => AdServices.Of(h.World).House;

    public void Dispose() => h.Dispose();

    [Fact]
    public void A_free_gold_ad_watched_to_the_end_offers_20_to_99_gold_in_the_prompt_with_the_game_held_still_meanwhile()
    {
        // 60 frames are 1 s, past the 0.8 s (48 frames) a load takes, so the click finds an ad
        // ready.
        h.Step(LoadFrames);
        h.Click("FreeGoldButton");
        h.Step();
        Assert.True(h.World.Find("HouseAd")!.activeInHierarchy);
        Assert.Equal("REWARD IN 5", h.Text("HouseAdCountdown"));
        Assert.Equal("SKIP", h.Text("HouseAdCloseLabel"));
        // The countdown still has to run while the time scale is 0: the steps below reach the
        // earned text before the game is released.
        Assert.Equal(0f, h.World.Time.timeScale);
        Assert.True(h.Audio.Paused);
        Assert.False(h.Director.GoldPromptPanel.activeSelf);

        h.Step(AdFrames);
        Assert.Equal(HouseAdScreen.EarnedText, h.Text("HouseAdCountdown"));
        Assert.Equal("CLOSE", h.Text("HouseAdCloseLabel"));
        // The prompt is filled in when the ad runs out, while the ad still covers it, so the
        // amount can be read before the close.
        string message = h.Text("GoldPromptMessage");
        Assert.Matches("^YOU WON : [0-9]{2} GOLD$", message);
        // "YOU WON : 57 GOLD" splits at the spaces into YOU, WON, :, 57 and GOLD, so the amount is
        // at index 3.
        ulong won = ulong.Parse(message.Split(' ')[3], CultureInfo.InvariantCulture);
        Assert.InRange(won, 20UL, 99UL);

        int loads = House.Loads;
        h.Click("HouseAdClose");
        h.Step();
        Assert.False(h.World.Find("HouseAd")!.activeInHierarchy);
        Assert.Equal(1f, h.World.Time.timeScale);
        Assert.False(h.Audio.Paused);
        Assert.Equal(loads + 1, House.Loads);

        h.Click("GoldPromptClaim");
        h.Step(PromptCloseFrames);
        // The player starts with 100 gold, so a win of 57 must leave 157.
        Assert.Equal(100 + won, PlayerData.instance.gold);
        Assert.Contains(h.Log.Recent, line => line.StartsWith("GOLD +" + won.ToString(CultureInfo.InvariantCulture) + " ad free-gold, balance", StringComparison.Ordinal));
    }

    [Fact]
    public void Pressing_before_the_ad_has_loaded_does_nothing_and_the_same_button_shows_it_once_loaded()
    {
        h.Click("FreeGoldButton");
        h.Step();
        // The early press is not remembered either: the ad appears only after the second click
        // below.
        Assert.Null(House.Showing);
        h.Step(LoadFrames);
        h.Click("FreeGoldButton");
        Assert.NotNull(House.Showing);
    }

    [Fact]
    public void An_ad_closed_before_its_end_pays_nothing_and_its_slot_loads_again()
    {
        h.Step(LoadFrames);
        h.Click("FreeGoldButton");
        h.Step(2 * 60);
        int loads = House.Loads;
        h.Click("HouseAdClose");
        // Steps a whole ad length after the close, so a reward that still arrived late would be
        // caught.
        h.Step(AdFrames);
        Assert.Null(House.Showing);
        Assert.False(h.Director.GoldPromptPanel.activeSelf);
        Assert.Equal(100UL, PlayerData.instance.gold);
        Assert.Equal(loads + 1, House.Loads);
        Assert.Equal(1f, h.World.Time.timeScale);
    }

    [Fact]
    public void A_show_that_fails_pays_nothing_covers_nothing_and_loads_the_slot_again()
    {
        h.Step(LoadFrames);
        // Switched on after the load has succeeded, so only the show fails.
        House.FailShows = true;
        int loads = House.Loads;
        h.Click("FreeGoldButton");
        h.Step(3);
        Assert.Null(House.Showing);
        Assert.False(h.World.Find("HouseAd")!.activeInHierarchy);
        Assert.Equal(loads + 1, House.Loads);
        Assert.False(h.Director.GoldPromptPanel.activeSelf);
    }

    [Fact]
    public void Slots_whose_loads_keep_failing_ask_again_after_pauses_that_double_and_a_success_ends_the_wait()
    {
        // Set before the first step, so the loads already asked for at start-up fail too.
        House.FailLoads = true;
        var askedAt = new List<int>();
        int loads = House.Loads;
        for (int frame = 0; frame < 20 * 60; frame++)
        {
            h.Step();
            if (House.Loads != loads)
            {
                // Slots that ask in the same frame make one entry, so the list holds rounds of
                // asking, not single loads.
                askedAt.Add(frame);
                loads = House.Loads;
            }
        }

        // The four slots fail together, each load 0.8 s after it was asked: the asks come again after pauses
        // of 1, 2, 4 and 8 s, at 1.8, 4.6, 9.4 and 18.2 s.
        Assert.Equal(4, askedAt.Count);
        double[] expected = [1.8, 4.6, 9.4, 18.2];
        for (int i = 0; i < expected.Length; i++)
        {
            // The window is a few frames wide because frames are whole and counted from 0: 1.8 s
            // is frame 108, and 104 to 110 passes.
            Assert.InRange(askedAt[i], (expected[i] * 60) - 4, (expected[i] * 60) + 2);
        }

        // The four loads asked at start-up plus four rounds of four repeats make 20.
        Assert.Equal(4 * 5, House.Loads);

        h.Click("FreeGoldButton");
        Assert.Null(House.Showing);

        House.FailLoads = false;
        // The round asked at 18.2 s fails at 19 s and waits 16 s, so the next ask comes at 35 s
        // and is answered at 35.8 s. These 17 s run from 20 s to 37 s and cover it.
        h.Step(16 * 60 + LoadFrames);
        h.Click("FreeGoldButton");
        Assert.NotNull(House.Showing);

        // After a success the pause starts again from 1 s: the slot the player closes loads anew at once, fails
        // 0.8 s later, and asks again 1 s after that, then 2 s after the next failure.
        House.FailLoads = true;
        h.Click("HouseAdClose");
        int reloaded = House.Loads;
        int first = h.RunUntil(() => House.Loads > reloaded, 600);
        int second = h.RunUntil(() => House.Loads > reloaded + 1, 600);
        // 0.8 s to fail plus a 1 s pause is 108 frames. The second count starts where the first
        // ended: 0.8 s plus 2 s is 168 frames.
        Assert.InRange(first, 104, 112);
        Assert.InRange(second, 164, 172);
    }

    [Fact]
    public void Every_load_asks_with_the_two_keywords_for_children_and_the_network_says_it_started()
    {
        h.Step(LoadFrames);
        AdRequest request = House.LastRequest!;
        Assert.Equal(new[] { "RPG", "MOBA" }, request.Keywords);
        Assert.True(request.TagForChildDirectedTreatment);
        Assert.NotNull(House.Configuration);
        // One load per slot: a slot that holds a loaded ad does not ask again.
        Assert.Equal(4, House.Loads);
        Assert.Contains("APP INITIALIZED", h.Log.Recent);
    }

    [Fact]
    public void After_a_scene_reload_the_one_ads_manager_still_shows_and_pays()
    {
        _adsManager first = _adsManager.instance;
        h.Director.Restart();
        h.Step(LoadFrames);
        Assert.Same(first, _adsManager.instance);
        var managers = new List<_adsManager>();
        h.World.FindAll(managers);
        // The reload must not leave a second manager beside the surviving one.
        Assert.Single(managers);

        h.Click("FreeGoldButton");
        h.Step(AdFrames + 2);
        Assert.Matches("^YOU WON : ", h.Text("GoldPromptMessage"));
    }
}
