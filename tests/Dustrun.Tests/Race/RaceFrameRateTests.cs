using Dustrun.Race;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Race;

/// <summary>
/// The race core steps 1/60 s at a time whatever the frames are, so a window's uneven frames show the very race
/// that headless frames of exactly 1/60 s run: the same finishers at the same steps, the same final checksum.
/// </summary>
public sealed class RaceFrameRateTests
{
    [Theory]
    [InlineData(new[] { 1f / 60f })]
    [InlineData(new[] { 1f / 144f, 1f / 37f, 1f / 90f, 0.05f })]
    [InlineData(new[] { 0.1f })]
    public void Uneven_frames_run_the_race_that_even_frames_do(float[] frameTimes)
    {
        (string Podium, ulong Checksum, int Steps) Run(Action<GameHarness, int> frame)
        {
            using var h = new GameHarness(seed: 31);
            h.Click("StartButton");
            int n = 0;
            while (h.Director.Finished.Count < 3 && n < GameHarness.RaceFrames * 4)
            {
                frame(h, n++);
            }

            RaceSimulation race = h.Director.Characters[0].Runner.Simulation;
            string podium = string.Join(' ', h.Director.Finished.Select(f => RaceOrder.Racer(f).Playername));
            return (podium, race.Checksum, race.Step);
        }

        var even = Run((h, _) => h.Step());
        var uneven = Run((h, n) => h.World.Tick(frameTimes[n % frameTimes.Length]));

        Assert.Equal(even, uneven);
        Assert.Equal(3, even.Podium.Split(' ').Length);
    }

    [Fact]
    public void The_stadium_s_lanes_are_the_race_core_s_standard_course()
    {
        using var h = new GameHarness();
        Assert.True(h.Director.Characters[0].Runner.Simulation.Course.SameAs(RaceCourse.Standard));
    }
}
