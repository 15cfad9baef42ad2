using Dustrun.Autoplay;
using Dustrun.Frontend;
using Dustrun.Platform;
using Dustrun.Tests.Frontend;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Hosting;

/// <summary>The autoplay bot leaves the winner screen up long enough to be seen before it collects.</summary>
public sealed class AutoplayWinnerScreenTests : IDisposable
{
    private readonly GameHarness h = new(seed: 3);

    public void Dispose() => h.Dispose();

    private UITweenSlide Slide => h.Director.WinnerCanvas.gameObject.GetComponent<UITweenSlide>()!;

    [Fact]
    public void The_bot_collects_only_after_looking_at_the_risen_screen_for_its_while()
    {
        AutoplayBot bot = new GameObject("AutoplayBot", h.World).AddComponent<AutoplayBot>();
        h.RunUntil(() => h.WinnerScreenShown, 2 * GameHarness.RaceFrames);
        h.RunUntil(() => h.Director.WinnerCanvas.transform.position.Y == 0f, Frames.Of(UITweenSlide.ShowDelay + UITweenSlide.SlideDuration) + 1);

        int looked = h.RunUntil(() => Slide.IsCloseRunning, Frames.Of(bot.winnerScreenTime) + 10);

        // The press lands on the frame after the bot queues its click.
        Assert.InRange(looked, Frames.Of(bot.winnerScreenTime), Frames.Of(bot.winnerScreenTime) + 3);
        h.RunUntil(() => !h.WinnerScreenShown, Frames.Of(UITweenSlide.CloseDelay + UITweenSlide.FadeDuration) + 2);
        Assert.Empty(h.Director.Finished);
    }
}
