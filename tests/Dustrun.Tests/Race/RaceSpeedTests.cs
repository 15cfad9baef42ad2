/*
 * Checks that the chosen race speed changes only how many fixed steps each frame runs. Race plays
 * a full race in a fresh harness, with speed keys typed beforehand, and returns the results that
 * are compared across speeds. The other tests watch the button's label, the steps per frame around
 * a race, and the clocks and tweens while it runs.
 */
using Dustrun.Platform;
using Dustrun.Race;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Race;

/// <summary>A faster race is the same race: more steps a frame, never longer ones.</summary>
public sealed class RaceSpeedTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(17)]
    public void The_same_seed_gives_the_same_race_at_1x_2x_and_4x(int seed)
    {
        (string[] order, float[] ends, int frames) normal = Race(seed, "");
        // The two presses in "ss" step the speed from 1x through 2x to 4x, which is why the factor
        // below is 4 for it.
        foreach (string keys in new[] { "2", "4", "ss" })
        {
            (string[] order, float[] ends, int frames) fast = Race(seed, keys);
            int factor = keys == "2" ? 2 : 4;

            Assert.Equal(normal.order, fast.order);
            Assert.Equal(normal.ends, fast.ends);
            // One frame of slack covers the rounding: 1001 frames at 1x need 251 at 4x, while the
            // integer division gives 250.
            Assert.InRange(fast.frames, (normal.frames / factor) - 1, (normal.frames / factor) + 1);
        }
    }

    [Fact]
    public void The_speed_button_steps_through_the_speeds_and_only_the_race_runs_faster()
    {
        using var h = new GameHarness();
        Assert.Equal("SPEED 1x", h.Text("SpeedButtonLabel"));
        h.Click("SpeedButton");
        Assert.Equal("SPEED 2x", h.Text("SpeedButtonLabel"));
        h.Click("SpeedButton");
        // The third click wraps round from the fastest speed to 1x.
        h.Click("SpeedButton");
        Assert.Equal("SPEED 1x", h.Text("SpeedButtonLabel"));

        h.Click("SpeedButton");
        // Choosing 2x has no effect yet; the extra step per frame comes only once the race is
        // running.
        Assert.Equal(1, h.World.StepsPerFrame);
        h.Click("StartButton");
        h.Step();
        Assert.Equal(2, h.World.StepsPerFrame);
        Assert.True(h.IsClickable("SpeedButton"));
        h.RunUntil(() => !h.Director.isGameStart, GameHarness.RaceFrames);
        h.Step();
        Assert.Equal(1, h.World.StepsPerFrame);
    }

    [Theory]
    [InlineData("2", 2)]
    [InlineData("4", 4)]
    public void A_faster_race_steps_game_time_only_while_the_wall_clock_and_tweens_keep_their_pace(string key, int factor)
    {
        using var h = new GameHarness();
        h.Type(key);
        h.Click("StartButton");
        h.Step();
        // Both clocks are read after the first running frame, so the start itself stays out of the
        // measurement.
        double gameStart = h.World.Time.time;
        double wallStart = h.World.Time.unscaledTime;
        float tweenProgress = 0;
        h.World.Tweens.Value(0f, 1f, 1f, p => tweenProgress = p);

        h.Step(30);

        Assert.True(h.Director.isGameStart);
        Assert.Equal(30 * GameHarness.FrameTime, h.World.Time.unscaledTime - wallStart, 4);
        // At 4x, 30 frames advance game time by 120 frame times and the wall clock by 30.
        Assert.Equal(30 * factor * GameHarness.FrameTime, h.World.Time.time - gameStart, 4);
        // Half a second of a one-second tween, whatever the race's speed.
        Assert.InRange(tweenProgress, 0.45f, 0.52f);
    }

    // The finishing order, where every racer stood at the end, and the frames from the start to the third finish.
    private static (string[] Order, float[] Ends, int Frames) Race(int seed, string keys)
    {
        using var h = new GameHarness(seed);
        if (keys.Length > 0)
        {
            h.Type(keys);
        }

        h.Click("StartButton");
        int frames = h.RunUntil(() => h.Director.Finished.Count == 3, GameHarness.RaceFrames);
        string[] order = h.Director.Finished.Select(f => RaceOrder.Racer(f).Playername).ToArray();
        float[] ends = h.Director.Characters.Select(r => r.transform.position.X).ToArray();
        return (order, ends, frames);
    }
}
