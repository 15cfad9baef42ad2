using Dustrun.Tests.Harness;
using Xunit.Abstractions;

namespace Dustrun.Tests.Accessibility;

/// <summary>
/// Nothing on screen flashes more than three times a second: the finish (the photo-finish shot, the podium
/// filling, confetti, the winner screen sliding in with its coins), a house ad counting down, and the main menu
/// with its pulsing PLAY, each drawn frame by frame in a small window and read by the general flash rule.
/// </summary>
[Collection(SharedDesktop.Name)]
public sealed class FlashTests(FlashTests.SmallCamera camera, ITestOutputHelper output) : IClassFixture<FlashTests.SmallCamera>
{
    private const int FramesPerSecond = 60;
    private const int MostFlashes = 3;

    /// <summary>A window small enough to draw every frame of a few seconds quickly; flashes are about area, not detail.</summary>
    public sealed class SmallCamera() : ScreenCamera(640, 360);

    [Theory]
    [InlineData(2, false)]
    [InlineData(5, true)]
    [InlineData(10, true)]
    public void The_rule_counts_a_screen_that_turns_light_and_dark(int flashesASecond, bool tooMany)
    {
        var counter = new FlashCounter(FramesPerSecond);
        int half = FramesPerSecond / (2 * flashesASecond);
        for (int frame = 0; frame < 2 * FramesPerSecond; frame++)
        {
            double light = frame / half % 2 == 0 ? 0.05 : 0.6;
            counter.Add(64, 64, (_, _) => light);
        }

        Assert.Equal(tooMany, counter.MostFlashesInASecond() > MostFlashes);
    }

    [Fact]
    public void A_light_change_over_too_small_a_part_of_the_screen_is_no_flash()
    {
        var counter = new FlashCounter(FramesPerSecond);
        for (int frame = 0; frame < FramesPerSecond; frame++)
        {
            double light = frame / 3 % 2 == 0 ? 0.05 : 0.9;
            counter.Add(96, 96, (x, y) => x < 24 && y < 24 ? light : 0.3);
        }

        Assert.Equal(0, counter.MostFlashesInASecond());
    }

    [SkippableTheory]
    [InlineData("finish", 420)]
    [InlineData("house-ad", 240)]
    [InlineData("menu", 150)]
    public void No_more_than_three_flashes_a_second(string scene, int frames)
    {
        Skip.If(camera.Why is not null, camera.Why);
        using GameHarness h = Open(scene);
        var counter = new FlashCounter(FramesPerSecond);
        for (int i = 0; i < frames; i++)
        {
            counter.Add(camera.Pixels(h.World));
            h.Step();
        }

        int most = counter.MostFlashesInASecond();
        output.WriteLine($"{scene}: {counter.BlocksThatTurned} blocks turned lighter or darker over {frames} frames, at most {most} flashes in a second over a ninth of the screen");
        Assert.True(most <= MostFlashes, $"{scene} flashes {most} times in a second.");
    }

    private static GameHarness Open(string scene)
    {
        var h = new GameHarness(seed: 3, atMainMenu: scene != "finish", verbose: false);
        try
        {
            h.Step(60);
            switch (scene)
            {
                case "finish":
                    h.Click("Bet_" + h.Director.Characters[0].Playername);
                    h.Step(60);
                    h.Click("Bet+10");
                    h.Click("DoneBetButton");
                    h.Click("BetTableClose");
                    h.Step(60);
                    h.Click("StartButton");

                    // From a moment before the first racer crosses the line.
                    h.RunUntil(() => h.Director.Finished.Count >= 1, GameHarness.RaceFrames);
                    break;
                case "house-ad":
                    h.Click("FreeGoldButton");
                    h.Step(30);
                    break;
            }

            return h;
        }
        catch
        {
            h.Dispose();
            throw;
        }
    }
}
