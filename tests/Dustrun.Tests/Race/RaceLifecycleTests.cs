/*
 * Follows a race through the director: start-up, the start button, the third finish, the winner
 * screen, closing it, and the reset or restart that can come between. The tests drive the harness
 * by clicks and frames, 60 to the second, and read the director's state, the texts on screen and
 * the stored preferences. Fixed seeds make the races repeatable. Finishers have to be read before
 * the winner screen closes, because closing clears them for the next race.
 */
using System.Numerics;
using Dustrun.Director;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Race;
using Dustrun.Scene;
using Dustrun.Shared;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Race;

public sealed class RaceLifecycleTests
{
    /// <summary>
    /// The order matters: it is compared with the director's list, which in turn must follow the
    /// order of the racer type values.
    /// </summary>
    private static readonly string[] RacerNames = ["Bear", "Rabbit", "Dog", "Gorilla", "Tiger", "Penguin", "Rhino"];

    private static string[] Finishers(GameHarness h) => h.Director.Finished.Select(o => o.name).ToArray();

    /// <summary>
    /// Keeps the log lines that consist of a racer's name and nothing else, in the order they were
    /// written.
    /// </summary>
    private static string[] LoggedRacers(GameHarness h) => h.Log.Recent.Where(RacerNames.Contains).ToArray();

    [Fact]
    public void Start_up_shows_an_empty_podium_a_hidden_winner_screen_and_the_version()
    {
        using var h = new GameHarness();
        _GameManager director = h.Director;

        Assert.Equal(RacerNames, director.Characters.Select(r => r.Playername));
        Assert.Equal(Enum.GetValues<PlayerType>(), director.Characters.Select(r => r.Type));
        Assert.Equal("Bear", h.World.FindWithTag("Player")?.name);
        Assert.All(director.Characters, r => Assert.Equal(4, r.Odds));
        Assert.Same(director.Defautsprite, director.IPos1.sprite);
        Assert.Same(director.Defautsprite, director.IPos2.sprite);
        Assert.Same(director.Defautsprite, director.IPos3.sprite);
        Assert.Same(director.Defautsprite, director.LastWinner.sprite);
        Assert.False(director.CharCam.enabled);
        Assert.False(h.WinnerScreenShown);
        Assert.False(director.LoadingPanel.gameObject.activeSelf);
        Assert.False(director.isGameStart);
        Assert.Equal("v" + AppVersion.Text, h.Text("versionText"));
        // The comparison above would also hold for an empty version text, so this asks for a digit
        // after the v.
        Assert.Matches(@"^v\d", h.Text("versionText"));
        Assert.True(h.IsClickable("StartButton"));
        Assert.True(h.IsClickable("ResetButton"));
    }

    [Fact]
    public void A_seeded_race_ends_at_the_third_finisher_each_logged_once_and_shows_the_winner()
    {
        using var h = new GameHarness(seed: 77);
        h.Click("StartButton");
        Assert.True(h.Director.isGameStart);
        h.RunUntil(() => h.Director.Finished.Count == 3, GameHarness.RaceFrames);

        string[] podium = Finishers(h);
        Assert.Equal(3, podium.Distinct().Count());
        Assert.Equal(podium, LoggedRacers(h));
        // The third finish stops the whole field, including the four racers still on the track.
        Assert.All(h.Director.Characters, r => Assert.False(r.isStart));

        h.RunUntil(() => h.WinnerScreenShown, 200);
        // Five more seconds with the screen open must add no fourth finisher and no second log
        // line.
        h.Step(300);
        Assert.Equal(podium, Finishers(h));
        Assert.Equal(podium, LoggedRacers(h));
        Assert.Equal(podium[0] + " 1st", h.Text("Pos1"));
        Assert.Equal(podium[1] + " 2nd", h.Text("Pos2"));
        Assert.Equal(podium[2] + " 3rd", h.Text("Pos3"));

        AIMovement winner = h.Racer(podium[0]);
        Assert.Equal(TrackLayout.Length, winner.transform.position.X, 3);
        Assert.Same(winner.PetImage, h.Director.LastWinner.sprite);
        // Nobody staked on the winner, so stake and winnings read 0 and the confetti stays off,
        // while the odds are still shown.
        Assert.Equal("0", h.Text("BetText"));
        Assert.Equal("4", h.Text("OddsText"));
        Assert.Equal("0", h.Text("WinningsText"));
        Assert.False(h.Director.conffeti2.activeSelf);

        Camera charCam = h.Director.CharCam;
        Vector3 at = winner.transform.position;
        Assert.True(charCam.enabled);
        // The winner camera stands 5 further along the track than the winner, in the same lane and
        // at a fixed height. Its target texture is the one the winner screen displays.
        Assert.Equal(new Vector3(at.X + 5, CameraBuilder.WinnerCameraHeight, at.Z), charCam.transform.position);
        Assert.Same(charCam.targetTexture, h.Get<RawPicture>("WinnerView").texture);
        Assert.True(h.IsClickable("WinnerCloseButton"));
    }

    [Fact]
    public void The_same_seed_gives_the_same_finishers()
    {
        string[] Run(int seed)
        {
            using var h = new GameHarness(seed);
            h.Click("StartButton");
            h.RunUntil(() => h.Director.Finished.Count == 3, GameHarness.RaceFrames);
            return Finishers(h);
        }

        // Each run builds and disposes its own harness, so the seed is what the two have in
        // common.
        Assert.Equal(Run(5), Run(5));
    }

    [Fact]
    public void The_winner_screen_comes_two_seconds_after_the_third_finish()
    {
        using var h = new GameHarness(seed: 3);
        h.Click("StartButton");
        h.RunUntil(() => h.Director.Finished.Count == 3, GameHarness.RaceFrames);

        // At 60 frames a second, 114 frames are 1.9 seconds and six more make 2.0, so the screen
        // has to open within those last six.
        h.Step(114);
        Assert.False(h.WinnerScreenShown);
        h.Step(6);
        Assert.True(h.WinnerScreenShown);
    }

    [Fact]
    public void A_winning_stake_shows_stake_times_odds_with_confetti_and_doubles_after_the_bonus()
    {
        using var h = new GameHarness(seed: 11);
        h.Click("StartButton");
        h.RunUntil(() => h.Director.Finished.Count == 3, GameHarness.RaceFrames);
        // The stake is placed once the winner is known but before the screen opens, which is when
        // it is read. The amount is above the 32-bit signed range, and four times it, 10 billion,
        // is above the unsigned one too, so narrower arithmetic would show here.
        RaceOrder.Racer(h.Director.Finished[0]).Bet = 2_500_000_000;
        h.RunUntil(() => h.WinnerScreenShown, 3 * 60);

        Assert.Equal("2.5B", h.Text("BetText"));
        Assert.Equal("10.0B", h.Text("WinningsText"));
        Assert.True(h.Director.conffeti2.activeSelf);

        h.Director.ChangeWinningBetText();
        Assert.Equal("20.0B", h.Text("WinningsText"));

        // The confetti falls over the screen without catching the pointer.
        h.CloseWinnerScreen();
        Assert.False(h.WinnerScreenShown);
    }

    [Fact]
    public void Closing_the_winner_screen_returns_everyone_to_the_start_and_keeps_the_podium_lines()
    {
        using var h = new GameHarness(seed: 21);
        h.RaceToWinnerScreen();
        // Noted before closing, because the test is about what outlives it: the podium lines and
        // the last winner's portrait stay, while the podium pictures go back to the default.
        string pos1 = h.Text("Pos1");
        Sprite? lastWinner = h.Director.LastWinner.sprite;

        h.CloseWinnerScreen();

        _GameManager director = h.Director;
        Assert.False(h.WinnerScreenShown);
        Assert.Empty(director.Finished);
        foreach (AIMovement racer in director.Characters)
        {
            Assert.Equal(racer.Waypoints[0].position, racer.transform.position);
            Assert.False(racer.isStart);
        }

        Assert.Same(director.Defautsprite, director.IPos1.sprite);
        Assert.Same(director.Defautsprite, director.IPos3.sprite);
        Assert.Same(lastWinner, director.LastWinner.sprite);
        Assert.Equal(pos1, h.Text("Pos1"));
        Assert.True(director.CharCam.enabled);
        Assert.Equal(SmoothFollow.HomePosition, h.RaceCamera.transform.position);
        Assert.True(director.bonusGoldBtn.Interactable);
        Assert.True(h.IsClickable("StartButton"));
        Assert.True(h.IsClickable("ResetButton"));

        // The next race runs and ends like the first.
        h.RaceToWinnerScreen();
        // Three rather than six shows that the first race's finishers were cleared.
        Assert.Equal(3, director.Finished.Count);
    }

    /// <summary>
    /// A missing counter acts like 1. Below 3 it goes up by one, so 2 becomes 3; at 3 or above, as
    /// with a stored 8, it goes back to 1.
    /// </summary>
    [Theory]
    [InlineData(null, 2)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 1)]
    [InlineData(8, 1)]
    public void Every_third_end_of_run_comes_round_to_the_game_over_ad(int? stored, int next)
    {
        using var h = new GameHarness(seed: 4);
        if (stored is int value)
        {
            h.Prefs.SetInt("AdsCounter", value);
        }

        h.RaceToWinnerScreen();
        h.CloseWinnerScreen();

        // The fallback of -1 matches none of the expected values, so a counter that was never
        // written fails the test.
        Assert.Equal(next, h.Prefs.GetInt("AdsCounter", -1));
    }

    [Fact]
    public void Each_start_counts_a_race_for_the_quests()
    {
        using var h = new GameHarness(seed: 9);
        h.RaceToWinnerScreen();
        Assert.Equal("1", h.Prefs.GetString("isRacePlayed"));
        h.CloseWinnerScreen();

        // The start must count on from the stored text, not from a number kept in memory, so 41
        // becomes 42.
        h.Prefs.SetString("isRacePlayed", "41");
        h.Click("StartButton");
        Assert.Equal("42", h.Prefs.GetString("isRacePlayed"));
    }

    /// <summary>
    /// One more than the largest ulong would wrap round to 0 and lose the count, so the counter has
    /// to stay where it is.
    /// </summary>
    [Fact]
    public void The_race_counter_stops_at_the_top_of_its_range()
    {
        using var h = new GameHarness(seed: 9);
        h.Prefs.SetString("isRacePlayed", ulong.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        h.Click("StartButton");
        Assert.Equal("18446744073709551615", h.Prefs.GetString("isRacePlayed"));
    }

    [Fact]
    public void An_unreadable_race_counter_starts_again_instead_of_stopping_the_start()
    {
        using var h = new GameHarness();
        // Text that is not a number counts as zero, so this start makes it 1.
        h.Prefs.SetString("isRacePlayed", "lots");

        h.Click("StartButton");

        Assert.True(h.Director.isGameStart);
        Assert.Equal("1", h.Prefs.GetString("isRacePlayed"));
    }

    [Fact]
    public void Reset_while_waiting_puts_the_racers_back_and_reset_during_a_race_keeps_it_running()
    {
        using var h = new GameHarness(seed: 2);
        AIMovement rabbit = h.Racer("Rabbit");
        rabbit.PlaceAt(40);
        h.Click("ResetButton");
        Assert.Equal(rabbit.Waypoints[0].position, rabbit.transform.position);

        h.Click("StartButton");
        h.Step(600);
        // During a race the reset sends racers and camera back and stops the racers, but the
        // director still counts the game as started.
        h.Director.Reset();

        Assert.True(h.Director.isGameStart);
        Assert.Equal(rabbit.Waypoints[0].position, rabbit.transform.position);
        Assert.False(rabbit.isStart);
        Assert.Equal(SmoothFollow.HomePosition, h.RaceCamera.transform.position);
    }

    [Fact]
    public void Restart_builds_the_scene_anew()
    {
        using var h = new GameHarness();
        _GameManager before = h.Director;
        h.Click("StartButton");

        before.Restart();
        // The new scene opens on the main menu, so play has to be pressed before the start button
        // can be reached.
        h.Step(2);
        Assert.True(h.Director.MainMenuPanel.activeSelf);
        h.Director.PlayButton();
        h.Step();

        Assert.NotSame(before, h.Director);
        Assert.False(h.Director.isGameStart);
        Assert.True(h.IsClickable("StartButton"));
        // A second root of this name would mean that the old scene was still in the world beside
        // the new one.
        Assert.Single(h.World.Roots, r => r.name == "Managers");
    }
}
