/*
 * Plays a headless race up to the winner screen, then steps exact frame counts and reads the
 * screen's height and alpha to check its slide-in, its closing fade and the end of the run. Timing
 * is counted from the frame on which the race helper returns, so an extra step anywhere shifts the
 * checks after it. Closes go straight to the button's handler or the component where the frame
 * matters, and through the harness's real click where it does not.
 */
using Dustrun.Frontend;
using Dustrun.Platform;
using Dustrun.Platform.Tweening;
using Dustrun.Race;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Frontend;

public sealed class WinnerScreenTweenTests : IDisposable
{
    private readonly GameHarness h = new(seed: 6);

    private UITweenSlide Slide => h.Director.WinnerCanvas.gameObject.GetComponent<UITweenSlide>()!;

    private float Alpha => h.Director.WinnerCanvas.gameObject.GetComponent<TransparencyGroup>()!.alpha;

    private float Height => h.Director.WinnerCanvas.transform.position.Y;

    public void Dispose()
    {
        h.Dispose();
    }

    [Fact]
    public void The_screen_rises_from_below_after_its_delay_and_then_makes_its_calls()
    {
        int calls = 0;
        Slide.onCompleteCallback = [() => calls++];

        // The frame that shows the screen is the first of its delay.
        h.RaceToWinnerScreen();
        Assert.Equal(0f, Alpha);
        Assert.Equal(UITweenSlide.ShowStart.Y, Height, 3);

        h.Step(Frames.Of(UITweenSlide.ShowDelay) - 1);
        Assert.Equal(UITweenSlide.ShowStart.Y, Height, 3);

        h.Step(Frames.Of(UITweenSlide.SlideDuration / 2));
        // The screen travels from the start height to zero, so what remains is the start times one
        // minus the eased progress: an easing value of 0.75 would leave a quarter of it.
        Assert.Equal(UITweenSlide.ShowStart.Y * (1 - Easing.Evaluate(Slide.easetype, 0.5f)), Height, 3);
        Assert.Equal(0, calls);

        h.Step(Frames.Of(UITweenSlide.SlideDuration / 2));
        Assert.Equal(0f, Height, 3);
        Assert.Equal(1f, Alpha, 3);
        Assert.Equal(1, calls);
        h.Step(60);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// With 0 the close comes on the showing frame, while alpha is still 0.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    [InlineData(60)]
    public void The_run_ends_only_after_the_delay_and_the_fade_whenever_the_close_comes(int framesAfterShowing)
    {
        h.RaceToWinnerScreen();
        h.Step(framesAfterShowing);
        // A harness click would spend two frames and need a clickable button; calling the handler
        // starts the close at a known frame.
        h.Get<UiButton>("WinnerCloseButton").onClick!();

        // A close while the screen still comes in holds it where it got to, then fades it from there.
        float atClose = Alpha;
        h.Step(Frames.Of(UITweenSlide.CloseDelay));
        Assert.Equal(atClose, Alpha, 3);
        h.Step(Frames.Of(UITweenSlide.FadeDuration) - 1);
        // From an alpha of 0 there is nothing to fade, so the strict range between 0 and the
        // starting value can only be asked of the later closes.
        Assert.True(atClose == 0f || Alpha is > 0f && Alpha < atClose, "The fade is still under way.");
        Assert.True(h.WinnerScreenShown);
        Assert.Equal(3, h.Director.Finished.Count);

        h.Step(1);
        Assert.False(h.WinnerScreenShown);
        Assert.Empty(h.Director.Finished);
    }

    [Fact]
    public void A_close_during_the_fade_neither_restarts_it_nor_ends_a_second_run()
    {
        h.RaceToWinnerScreen();
        int closeFrames = Frames.Of(UITweenSlide.CloseDelay + UITweenSlide.FadeDuration);
        Slide.OnClose();
        h.Step(10);

        // Straight at the component, past the button that rests after its first press.
        Slide.OnClose();
        // Completes the count begun by the first close; a fade restarted at frame 10 would still
        // be showing here.
        h.Step(closeFrames - 10);

        Assert.False(h.WinnerScreenShown);
        Assert.Equal(2, h.Prefs.GetInt("AdsCounter", -1));
        h.Step(60);
        Assert.Equal(2, h.Prefs.GetInt("AdsCounter", -1));
        Assert.Single(HistoryManager.instance.WinnerUI);
    }

    [Fact]
    public void The_next_winner_screen_comes_in_opaque_again_after_the_fade()
    {
        h.RaceToWinnerScreen();
        h.CloseWinnerScreen();
        Assert.Equal(0f, Alpha, 3);

        h.RaceToWinnerScreen();
        // The earlier fade left alpha at 0, so without a reset on showing, this slide would end
        // with an invisible screen.
        h.Step(Frames.Of(UITweenSlide.ShowDelay + UITweenSlide.SlideDuration));

        Assert.Equal(1f, Alpha, 3);
        Assert.True(h.IsClickable("WinnerCloseButton"));
    }
}
