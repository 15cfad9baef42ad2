/*
 * Checks where the race camera stands from frame to frame: at home, beside the leader, or held
 * still. Most tests place racers by hand on a harness with no race started, step the world, and
 * compare the camera with a position worked out from the leader's own. The last test runs a seeded
 * race and uses the scene's real offset instead of the test one.
 */
using System.Numerics;
using Dustrun.Platform;
using Dustrun.Race;
using Dustrun.Scene;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Race;

public sealed class FollowCameraTests
{
    /// <summary>
    /// An eighth of this is (1, 2, 3), which floats hold exactly, so positions can be compared
    /// without a tolerance.
    /// </summary>
    private static readonly Vector3 TestOffset = new(8, 16, 24);

    private static GameHarness Scene()
    {
        var h = new GameHarness();
        // A negative delay holds the camera for no frame, so the first step already follows.
        h.RaceCamera.TimerFollow = -1;
        h.RaceCamera.offset = TestOffset;
        return h;
    }

    // The camera starts on the racer tagged Player and takes the leader once that racer has left the start area.
    private static GameHarness SceneWithPlayerAway()
    {
        GameHarness h = Scene();
        PlaceAt(h, "Bear", 20);
        return h;
    }

    private static void PlaceAt(GameHarness h, string racer, float x) => h.Racer(racer).PlaceAt(x);

    private static Vector3 Camera(GameHarness h) => h.RaceCamera.transform.position;

    /// <summary>
    /// Mirrors the expected follow position: for a racer at X 20 it gives X 21, the racer's Y plus
    /// 2, and Z 3.5. The racer's own Z is left out, so a change of lane does not move the camera in
    /// depth.
    /// </summary>
    private static Vector3 BesideLeader(GameHarness h, string racer)
    {
        Vector3 p = h.Racer(racer).transform.position;
        return new Vector3(p.X + (0.125f * TestOffset.X), p.Y + (0.125f * TestOffset.Y), 0.5f + (0.125f * TestOffset.Z));
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(-0.001f, 0)]
    public void A_start_delay_of_zero_still_waits_one_frame_and_a_negative_one_does_not(float delay, int framesHeld)
    {
        using GameHarness h = Scene();
        h.RaceCamera.TimerFollow = delay;
        PlaceAt(h, "Bear", 20);

        h.Step(framesHeld);
        Assert.Equal(SmoothFollow.HomePosition, Camera(h));
        h.Step();
        Assert.Equal(BesideLeader(h, "Bear"), Camera(h));
    }

    /// <summary>
    /// Bear carries the Player tag. At 12.9 it still holds the camera though Tiger leads at 60; at
    /// 13 the hold ends, and the camera goes to Tiger, not to Bear.
    /// </summary>
    [Fact]
    public void The_camera_holds_while_its_racer_is_in_the_start_area_even_if_another_leads()
    {
        using GameHarness h = Scene();
        PlaceAt(h, "Tiger", 60);
        PlaceAt(h, "Bear", 12.9f);
        h.Step(5);
        Assert.Equal(SmoothFollow.HomePosition, Camera(h));

        PlaceAt(h, "Bear", 13f);
        h.Step();
        Assert.Equal(BesideLeader(h, "Tiger"), Camera(h));
    }

    [Fact]
    public void Following_sits_at_an_eighth_of_the_offset_at_a_fixed_depth_and_jumps_to_a_new_leader()
    {
        using GameHarness h = SceneWithPlayerAway();
        PlaceAt(h, "Rhino", 40);
        h.Step();
        Assert.Equal(BesideLeader(h, "Rhino"), Camera(h));
        Assert.Equal(3.5f, Camera(h).Z);

        PlaceAt(h, "Bear", 55);
        h.Step();
        Assert.Equal(BesideLeader(h, "Bear"), Camera(h));
        Assert.Equal(3.5f, Camera(h).Z);
    }

    /// <summary>
    /// The hold begins when the leader is 30 from the finish: at 30.5 the camera still follows, at
    /// 30 it keeps its last place, and Penguin passing Dog does not move it.
    /// </summary>
    [Fact]
    public void Near_the_finish_the_camera_holds_even_when_the_lead_changes()
    {
        using GameHarness h = SceneWithPlayerAway();
        PlaceAt(h, "Dog", TrackLayout.Length - 30.5f);
        h.Step();
        Vector3 lastFollowed = BesideLeader(h, "Dog");
        Assert.Equal(lastFollowed, Camera(h));

        PlaceAt(h, "Dog", TrackLayout.Length - 30f);
        h.Step();
        Assert.Equal(lastFollowed, Camera(h));

        PlaceAt(h, "Penguin", TrackLayout.Length - 10f);
        h.Step(10);
        Assert.Equal(lastFollowed, Camera(h));
    }

    [Fact]
    public void Reset_sends_the_camera_home_without_turning_it()
    {
        using GameHarness h = SceneWithPlayerAway();
        Quaternion view = h.RaceCamera.transform.rotation;
        PlaceAt(h, "Gorilla", 70);
        h.Step();
        Assert.NotEqual(SmoothFollow.HomePosition, Camera(h));

        h.RaceCamera.ResetCamera();

        Assert.Equal(SmoothFollow.HomePosition, Camera(h));
        Assert.Equal(view, h.RaceCamera.transform.rotation);
        Assert.Equal(CameraBuilder.RaceView, view);
    }

    [Fact]
    public void During_a_real_race_the_camera_keeps_level_with_the_leader()
    {
        using var h = new GameHarness(seed: 13);
        h.Click("StartButton");
        // The leader board is sorted with the leader last, hence the index from the end.
        h.RunUntil(() => h.Director.LeaderBoard[^1].transform.position.X > 80, GameHarness.RaceFrames);
        h.Step();

        float leaderX = h.Director.LeaderBoard[^1].transform.position.X;
        Assert.Equal(leaderX + (0.125f * CameraBuilder.FollowOffset.X), Camera(h).X, 3);
        Assert.Equal(5f, Camera(h).Y, 3);
        Assert.Equal(0.5f, Camera(h).Z, 3);
    }
}
