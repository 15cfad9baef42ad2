/*
 * Races a game in the headless scene, keeps the race, and plays it back through ReplayViewer to
 * check that a replay reproduces the race and leaves the game untouched. Most tests begin with
 * RaceAndKeep, which runs a race to its end and through the ad, and then open the kept race by
 * number or from the history list. The director's single simulation serves both the live race and
 * the replay, so its checksum is the measure of sameness: equal checksums at the same step mean
 * equal races. The last tests cover opening a replay straight from the winner screen and being
 * refused while a race is running.
 */
using System.Numerics;
using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Race;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Race;

/// <summary>A kept race played again in the real scene, headless.</summary>
public sealed class ReplayViewerTests
{
    private static ReplayViewer Viewer(GameHarness h) => h.Director.gameObject.GetComponent<ReplayViewer>()!;

    /// <summary>
    /// Podium and checksum are read while the winner screen is still up, because closing it ends
    /// the run and readies the director for another race. The stake of 12 on Dog is there for the
    /// history test, which looks for it in the replay's stakes line.
    /// </summary>
    private static (string Podium, ulong Checksum) RaceAndKeep(GameHarness h)
    {
        h.Racer("Dog").Bet = 12;
        h.RaceToWinnerScreen();
        string podium = Podium(h.Director.Finished.Select(RaceOrder.Racer));
        ulong checksum = h.Director.Runner.Simulation.Checksum;
        h.CloseWinnerScreen();
        h.SitOutAd();
        return (podium, checksum);
    }

    private static string Podium(IEnumerable<AIMovement> racers) => string.Join(' ', racers.Select(r => r.Playername));

    /// <summary>
    /// Copies the positions into an array, so a later seek that moves the racers does not alter
    /// places taken earlier.
    /// </summary>
    private static Vector3[] Places(GameHarness h) => h.Director.Characters.Select(r => r.transform.position).ToArray();

    [Fact]
    public void A_race_watched_from_the_history_ends_as_it_ended_and_changes_nothing()
    {
        using var h = new GameHarness(seed: 21);
        (string podium, ulong checksum) = RaceAndKeep(h);
        // The baseline is taken after the race has been paid and kept, so whatever that race wrote
        // is already in it and a later difference can come from the replay alone.
        byte[] save = File.ReadAllBytes(h.ProfileFile.SavePath);
        string book = File.ReadAllText(Path.Combine(h.DataFolder, RaceBook.FileName));
        ulong gold = PlayerData.instance.gold;
        ulong played = PlayerData.instance.racePlayed;
        string counted = h.Prefs.GetString("isRacePlayed", "0");
        ulong nextSeed = h.Director.Runner.Simulation.Seed;

        h.Click("HistoryButton");
        h.Step(30);
        UiButton watch = HistoryManager.instance.WinnerUI[^1].GetComponent<WinnerUIScript>()!.Watch!;
        Assert.True(h.World.Ui.IsClickable(watch));
        // Press and release go in on separate frames, so the button gets a whole click through the
        // real pointer path instead of a direct call to its handler.
        h.World.Input.Pointer = watch.ScreenRect.Center;
        h.World.Input.PointerDown = true;
        h.Step();
        h.World.Input.PointerUp = true;
        h.Step();
        ReplayViewer viewer = Viewer(h);
        Assert.True(viewer.Playing, viewer.Refusal);
        viewer.SetSpeed(5);
        // Nothing in the test pauses the viewer: it has to pause itself on reaching the end, and
        // the checks below need that final state.
        h.RunUntil(() => viewer.Paused, GameHarness.RaceFrames);

        RaceSimulation race = h.Director.Runner.Simulation;
        Assert.Equal(checksum, race.Checksum);
        // The replay must not fill the director's Finished list, so the podium is rebuilt from the
        // simulation, where Finisher(p) gives an index into Characters.
        Assert.Equal(podium, Podium(Enumerable.Range(0, 3).Select(p => h.Director.Characters[race.Finisher(p)])));
        Assert.Empty(h.Director.Finished);
        Assert.False(h.WinnerScreenShown);
        Assert.Contains("DOG 12 AT 4", h.Text("ReplayStakes"));

        h.Click("ReplayCloseButton");
        Assert.False(viewer.Playing);
        // Closing hands the simulation back: it must hold the seed it had before the replay, or
        // watching a race would change the next one.
        Assert.Equal(nextSeed, h.Director.Runner.Simulation.Seed);
        Assert.All(h.Director.Characters, r => Assert.Equal(r.Waypoints[0].position, r.transform.position));
        Assert.Equal(gold, PlayerData.instance.gold);
        Assert.Equal(played, PlayerData.instance.racePlayed);
        Assert.Equal(counted, h.Prefs.GetString("isRacePlayed", "0"));
        Assert.Equal(save, File.ReadAllBytes(h.ProfileFile.SavePath));
        Assert.Equal(book, File.ReadAllText(Path.Combine(h.DataFolder, RaceBook.FileName)));
        Assert.Single(HistoryManager.instance.Book!.Races);
    }

    [Fact]
    public void Seeking_and_every_speed_show_the_frames_straight_play_shows()
    {
        using var h = new GameHarness(seed: 22);
        RaceAndKeep(h);
        ReplayViewer viewer = Viewer(h);
        Assert.True(viewer.WatchRace(1), viewer.Refusal);
        viewer.TogglePause();
        // Integer arithmetic, rounded down: with 1000 steps the moment is 2000 / 3 = 666, late
        // enough for the racers to be well spread.
        int moment = viewer.Timeline!.Steps * 2 / 3;

        // Straight play: a frame at a time at 1x.
        viewer.TogglePause();
        h.RunUntil(() => viewer.Position >= moment, GameHarness.RaceFrames);
        viewer.TogglePause();
        // Playback can stop past the moment, since the loop waits for "at or beyond"; the seek
        // puts the viewer on the exact step before the reference is taken.
        viewer.SeekTo(moment);
        Vector3[] straight = Places(h);
        ulong straightSum = h.Director.Runner.Simulation.Checksum;

        // To the end, back to the moment, and the moment again by frame steps from just before it.
        viewer.SeekTo(viewer.Timeline.Steps);
        viewer.SeekTo(moment);
        Assert.Equal(straight, Places(h));
        Assert.Equal(straightSum, h.Director.Runner.Simulation.Checksum);
        viewer.SeekTo(moment - 5);
        for (int i = 0; i < 5; i++)
        {
            viewer.StepFrame(1);
        }

        Assert.Equal(straightSum, h.Director.Runner.Simulation.Checksum);

        // These numbers pick a speed and are not factors, since 0 must still carry the replay
        // forward to the moment.
        foreach (int speed in new[] { 0, 3, 5 })
        {
            viewer.SeekTo(0);
            viewer.SetSpeed(speed);
            // TogglePause flips the state, so each round has to begin paused. The pause after the
            // run sees to that for the next round.
            viewer.TogglePause();
            // Four times the usual frame limit leaves room for slow motion: at 0.25, the slowest
            // speed the key test picks, a replay needs four frames for each one at normal speed.
            h.RunUntil(() => viewer.Position >= moment, GameHarness.RaceFrames * 4);
            viewer.TogglePause();
            viewer.SeekTo(moment);
            Assert.Equal(straight, Places(h));
        }
    }

    [Fact]
    public void A_pad_pauses_with_x_seeks_with_the_shoulders_and_changes_the_camera_with_y()
    {
        using var h = new GameHarness(seed: 23);
        RaceAndKeep(h);
        ReplayViewer viewer = Viewer(h);
        Assert.True(viewer.WatchRace(1));

        h.Pad(PadButton.X);
        Assert.True(viewer.Paused);
        int at = viewer.Position;
        h.Pad(PadButton.RightShoulder);
        h.Pad(PadButton.RightShoulder);
        h.Pad(PadButton.LeftShoulder);
        // Two seeks forward and one back leave one seek of 60 steps: 60 + 60 - 60. The start is
        // read after the pause, so playback adds nothing to the difference.
        Assert.Equal(at + 60, viewer.Position);
        h.Pad(PadButton.Y);
        Assert.Equal(ReplayCamera.Follow, viewer.Camera);
        h.Pad(PadButton.B);
        Assert.False(viewer.Playing);
    }

    [Fact]
    public void Keys_pause_seek_pick_the_speed_and_the_camera()
    {
        using var h = new GameHarness(seed: 23);
        RaceAndKeep(h);
        ReplayViewer viewer = Viewer(h);
        Assert.True(viewer.WatchRace(1));

        h.Press(Key.Space);
        Assert.True(viewer.Paused);
        h.Press(Key.Right);
        // An exact 60 also requires that the pause took hold before the first step was played.
        // With shift the jump is 300, giving 360, and the plain left key takes 60 off again.
        Assert.Equal(60, viewer.Position);
        h.Press(Key.Right, shift: true);
        Assert.Equal(360, viewer.Position);
        h.Press(Key.Left);
        Assert.Equal(300, viewer.Position);
        h.Type("6");
        Assert.Equal(8f, viewer.Speed);
        h.Type("1");
        Assert.Equal(0.25f, viewer.Speed);
        Vector3 broadcast = h.RaceCamera.transform.position;
        h.Type("c");
        Assert.Equal(ReplayCamera.Follow, viewer.Camera);
        // Two more presses, counted on from the Follow camera that the first press chose.
        h.Type("cc");
        Assert.Equal(ReplayCamera.FinishLine, viewer.Camera);
        Assert.NotEqual(broadcast, h.RaceCamera.transform.position);
        Assert.Equal("CAMERA: FINISH LINE", h.Text("ReplayCamera"));
        h.Press(Key.Escape);
        Assert.False(viewer.Playing);
        // The replay was last set to 0.25, so a factor of 1 shows that its speed does not leak
        // into the next live race.
        Assert.Equal(1, h.World.FindFirst<RaceSpeed>()!.Factor);
    }

    [Fact]
    public void Watch_again_on_the_winner_screen_collects_and_plays_the_race_just_run()
    {
        using var h = new GameHarness(seed: 24);
        h.RaceToWinnerScreen();
        ulong checksum = h.Director.Runner.Simulation.Checksum;

        h.Click("WinnerWatchAgain");
        // The replay does not have to start on the click itself: the run must first be collected
        // and the race written to the book, so the test allows 120 frames.
        h.RunUntil(() => Viewer(h).Playing, 120);

        Assert.Single(HistoryManager.instance.Book!.Races);
        Viewer(h).SeekTo(Viewer(h).Timeline!.Steps);
        Assert.Equal(checksum, h.Director.Runner.Simulation.Checksum);
    }

    [Fact]
    public void No_kept_race_plays_while_a_race_is_on()
    {
        using var h = new GameHarness(seed: 25);
        // A race is kept first so that number 1 exists; the refusal below then comes from the
        // running race and not from an empty book.
        RaceAndKeep(h);
        h.Click("StartButton");

        Assert.False(Viewer(h).WatchRace(1));
        Assert.True(h.Director.isGameStart);
        Assert.Contains("race in hand", Viewer(h).Refusal);
    }
}
