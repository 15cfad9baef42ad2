/*
 * Tests the panel animation component without the full game, in a world that holds just a sound
 * manager and one panel. Panel builds and configures the component, Step ticks the world by a
 * fixed time, and the tests read transform, alpha, active flag and the number of running tweens.
 * Opening animations start when the panel is shown; closing ones start from the three close
 * methods, which also play a click. Frame counts are exact, so a tween that ends one frame early
 * or late fails.
 */
using System.Numerics;
using Dustrun.Frontend;
using Dustrun.Platform;
using Dustrun.Platform.Audio;
using Dustrun.Platform.Tweening;
using Dustrun.Profile;
using static Dustrun.Frontend.UITweenScript;

namespace Dustrun.Tests.Frontend;

/// <summary>The configurable panel animation on a bare panel, frames of 1/60 s.</summary>
public sealed class UITweenScriptTests : IDisposable
{
    /// <summary>
    /// Frame counts come from Frames.Of, which divides by the harness's frame time, so this step
    /// has to agree with that value.
    /// </summary>
    private const float Dt = 1f / 60f;
    private const float Delay = 0.25f;
    private const float Duration = 0.5f;
    private static readonly int DelayFrames = Frames.Of(Delay);
    /// <summary>
    /// At 1/60 s a frame, the delay of 0.25 s is 15 frames, and delay and duration together are 45.
    /// </summary>
    private static readonly int AnimationFrames = Frames.Of(Delay + Duration);

    private readonly World world;
    private readonly AudioManager sound;

    public UITweenScriptTests()
    {
        world = new World();
        sound = new GameObject("Sound", world).AddComponent<AudioManager>();
        sound.Sfx = new AudioSource(world.Audio);
        sound.BackgroundMusicAS = new AudioSource(world.Audio);
        // The clip is silent; the tests ask only whether the source is playing.
        sound.BtnClicksfx = new AudioClip("click", new float[64]);
    }

    /// <summary>
    /// Stands for the close method to call, because InlineData takes constants and not delegates.
    /// </summary>
    public enum Close
    {
        Profile,
        LeaderBoard,
        History,
    }

    private bool Clicked => sound.Sfx.IsSounding;

    public void Dispose() => world.Dispose();

    private static void Run(UITweenScript tween, Close close)
    {
        switch (close)
        {
            case Close.Profile:
                tween.OnCloseProfile();
                break;
            case Close.LeaderBoard:
                tween.OnCloseLeaderBoard();
                break;
            default:
                tween.OnClosehistory();
                break;
        }
    }

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            world.Tick(Dt);
        }
    }

    // A panel with a transparency group and the component, configured before it is first shown.
    private UITweenScript Panel(Animation type, Action<UITweenScript>? configure = null, bool canvasGroup = true)
    {
        // The component is added and configured between BeginLoad and EndLoad, because it acts on
        // its fields as soon as the panel is shown: a pop-in already stands at scale zero when
        // this method returns.
        world.BeginLoad();
        var panel = new GameObject("Panel", world);
        panel.AddComponent<TransparencyGroup>();
        UITweenScript tween = panel.AddComponent<UITweenScript>();
        tween.ObjectToAnimate = panel;
        tween.animType = type;
        tween.IsCanvasGroup = canvasGroup;
        tween.Delay = Delay;
        tween.Duration = Duration;
        tween.InType = Ease.Linear;
        // Runs after the common settings, so a test can override any of them, as the pulse does
        // with its delay.
        configure?.Invoke(tween);
        world.EndLoad();
        return tween;
    }

    /// <summary>
    /// Allows for rounding in positions and scales taken in mid-tween; end values are compared
    /// exactly elsewhere.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"Expected {expected}, was {actual}.");

    [Theory]
    [InlineData(Close.Profile, Animation.Fade, true, true)]
    [InlineData(Close.Profile, Animation.Scale, true, false)]
    [InlineData(Close.Profile, Animation.Fade, false, false)]
    [InlineData(Close.LeaderBoard, Animation.Fade, true, true)]
    [InlineData(Close.LeaderBoard, Animation.Move, true, false)]
    [InlineData(Close.History, Animation.Move, false, true)]
    [InlineData(Close.History, Animation.Fade, true, false)]
    public void A_close_clicks_and_animates_the_panel_away_only_when_its_kind_matches(Close close, Animation type, bool canvasGroup, bool closes)
    {
        UITweenScript tween = Panel(type, canvasGroup: canvasGroup);
        // Lets the opening animation finish first, and shows that opening makes no click.
        Step(AnimationFrames);
        Assert.False(Clicked);

        Run(tween, close);
        // The click comes with every first press, even when the kind does not match and the panel
        // stays.
        Assert.True(Clicked);
        // One frame short of the end the panel must still be active, so the next single step pins
        // the exact frame on which it hides.
        Step(AnimationFrames - 1);
        Assert.True(tween.gameObject.activeSelf);

        Step(1);
        Assert.Equal(!closes, tween.gameObject.activeSelf);
        Assert.Equal(1f, tween.gameObject.GetComponent<TransparencyGroup>()!.alpha);
    }

    [Fact]
    public void A_closing_fade_runs_from_opaque_to_clear_after_its_delay()
    {
        UITweenScript tween = Panel(Animation.Fade);
        TransparencyGroup group = tween.gameObject.GetComponent<TransparencyGroup>()!;
        // An alpha other than 1 shows that the close sets the group opaque at once instead of
        // fading from where it stood.
        group.alpha = 0.4f;

        tween.OnCloseLeaderBoard();
        Assert.Equal(1f, group.alpha);
        // 15 frames of delay and 15 of the fade's 30 bring a linear fade to 0.5.
        Step(DelayFrames + Frames.Of(Duration / 2));
        Assert.Equal(0.5f, group.alpha, 3);
    }

    [Fact]
    public void A_close_pressed_again_during_its_animation_is_silent_and_hides_the_panel_once()
    {
        UITweenScript tween = Panel(Animation.Fade);
        tween.OnCloseProfile();
        Step(10);
        // Silences the first click, so that a sound after the second press could only come from
        // that press.
        sound.Sfx.Stop();

        tween.OnCloseProfile();
        Assert.False(Clicked);
        Assert.True(tween.IsCloseRunning);
        // Counted from the first press: 10 frames are gone and 35 remain. A restarted animation
        // would still be running here.
        Step(AnimationFrames - 10);
        Assert.False(tween.gameObject.activeSelf);

        // Shown again at once: a second fade left running would hide it a few frames later.
        tween.gameObject.SetActive(true);
        Step(AnimationFrames);
        Assert.True(tween.gameObject.activeSelf);
        Assert.Equal(1f, tween.gameObject.GetComponent<TransparencyGroup>()!.alpha);
    }

    [Fact]
    public void A_fade_panel_shows_without_any_animation()
    {
        // A target of 3 on each axis would show up in the place or the scale if a fade made use of
        // it.
        UITweenScript tween = Panel(Animation.Fade, t => t.To = new Vector3(3, 3, 3));
        Transform t = tween.transform;
        t.localPosition = new Vector3(5, 6, 0);
        // Hiding and showing again runs the opening once more, now with a place of the test's own
        // to keep.
        tween.gameObject.SetActive(false);
        tween.gameObject.SetActive(true);

        Step(AnimationFrames);

        Assert.Equal(new Vector3(5, 6, 0), t.localPosition);
        Assert.Equal(Vector3.One, t.localScale);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void A_pop_in_grows_from_nothing_after_its_delay()
    {
        UITweenScript tween = Panel(Animation.Scale, t => t.To = new Vector3(2, 2, 1));
        Transform t = tween.transform;
        Assert.Equal(Vector3.Zero, t.localScale);

        Step(DelayFrames);
        AssertNear(Vector3.Zero, t.localScale);
        Step(Frames.Of(Duration / 2));
        // Each axis is halfway from zero to its own target, so a target of (2, 2, 1) gives (1, 1,
        // 0.5).
        AssertNear(new Vector3(1, 1, 0.5f), t.localScale);
        Step(Frames.Of(Duration / 2));
        Assert.Equal(new Vector3(2, 2, 1), t.localScale);
        // A finished tween must leave the active list, not just stand still.
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void A_looping_pulse_starts_from_From_swings_to_To_and_back_and_never_completes()
    {
        UITweenScript tween = Panel(Animation.Scale, t =>
        {
            t.isLooping = true;
            t.From = new Vector3(0.8f, 0.8f, 1);
            t.To = new Vector3(1.2f, 1.2f, 1);
            // Without a delay, each swing ends on a whole multiple of the lap.
            t.Delay = 0;
        });
        Transform t = tween.transform;
        Assert.Equal(new Vector3(0.8f, 0.8f, 1), t.localScale);

        int lap = Frames.Of(Duration);
        for (int swing = 1; swing <= 6; swing++)
        {
            Step(lap);
            // Odd swings end at To, 1.2, and even ones back at From, 0.8. The one active tween
            // after each lap shows that the pulse neither completes nor piles up.
            Assert.Equal(swing % 2 == 1 ? 1.2f : 0.8f, t.localScale.X, 3);
            Assert.Equal(1, world.Tweens.ActiveCount);
        }

        // Hidden, the pulse stops rather than run on for ever.
        tween.gameObject.SetActive(false);
        // The tween is dropped on a tick, so one frame passes before the count is read.
        Step(1);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_slide_in_jumps_to_its_start_and_moves_to_its_place_unless_it_is_for_closing(bool closingOnly)
    {
        var start = new Vector3(-12, 2, 0);
        var place = new Vector3(-700, 200, 0);
        var before = new Vector3(40, 40, 0);
        UITweenScript tween = Panel(Animation.Move, s =>
        {
            s.From = start;
            s.To = place;
            s.isClosing = closingOnly;
            s.transform.localPosition = before;
        });
        Transform t = tween.transform;
        // From is checked as a world position and To as a local one; the panel has no parent, so
        // here the two can be compared directly.
        Assert.Equal(closingOnly ? before : start, t.position);

        Step(AnimationFrames);
        // A panel marked for closing ignores From and To when it is shown and stays where it was.
        Assert.Equal(closingOnly ? before : place, t.localPosition);
    }

    [Fact]
    public void The_history_close_puts_its_own_object_at_From_and_slides_the_panel_to_To()
    {
        UITweenScript tween = Panel(Animation.Move, s =>
        {
            // Keeps the opening from moving the panel, so the slide below comes from the close
            // alone.
            s.isClosing = true;
            s.From = new Vector3(-7, 2, 0);
            s.To = new Vector3(-1200, 200, 0);
        });

        tween.OnClosehistory();
        Assert.Equal(new Vector3(-7, 2, 0), tween.transform.position);
        Step(DelayFrames + Frames.Of(Duration / 2));
        // Halfway between From and To: (-7 - 1200) / 2 is -603.5 and (2 + 200) / 2 is 101.
        AssertNear(new Vector3(-603.5f, 101, 0), tween.transform.localPosition);
        Step(Frames.Of(Duration / 2));
        Assert.False(tween.gameObject.activeSelf);
        // The hidden panel stays at To and is not moved back.
        Assert.Equal(new Vector3(-1200, 200, 0), tween.transform.localPosition);
    }
}
