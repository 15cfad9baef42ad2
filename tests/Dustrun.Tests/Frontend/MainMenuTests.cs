/*
 * Checks the main menu over the race screen: what it hides, how it pauses a race, how Play fades
 * it out and how it comes back. The harness starts at the menu, and time moves only as the tests
 * step frames, so the fade is checked at chosen frames worked out from the builder's delay and
 * duration. Play starts the fade, which ends with the menu inactive but opaque again, ready to be
 * shown at once.
 */
using System.Numerics;
using Dustrun.Frontend;
using Dustrun.Platform;
using Dustrun.Platform.Tweening;
using Dustrun.Scene;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Frontend;

public sealed class MainMenuTests : IDisposable
{
    /// <summary>
    /// The whole fade in harness frames, the still delay included. Tests that need it surely over
    /// add a few frames.
    /// </summary>
    private static readonly int FadeFrames = Frames.Of(MainMenuBuilder.FadeDelay + MainMenuBuilder.FadeDuration);

    private readonly GameHarness h = new(atMainMenu: true);

    private GameObject Menu => h.Director.MainMenuPanel;

    private float Alpha => Menu.GetComponent<TransparencyGroup>()!.alpha;

    public void Dispose()
    {
        h.Dispose();
    }

    [Fact]
    public void Start_up_shows_the_menu_over_the_race_screen()
    {
        Assert.True(Menu.activeInHierarchy);
        Assert.Equal(1f, Alpha);
        Assert.Equal("DUSTRUN", h.Text("MainMenuTitle"));
        Assert.True(h.IsClickable("PlayButton"));
        Assert.False(h.World.Find("StartButton")!.activeInHierarchy);
        Assert.False(h.World.Find("ResetButton")!.activeInHierarchy);
        Assert.False(h.IsClickable("HistoryButton"));
    }

    [Fact]
    public void The_menu_over_a_running_race_stands_it_still_and_hides_its_controls_and_play_resumes_it()
    {
        h.Click("PlayButton");
        h.Step(FadeFrames + 2);
        Assert.True(h.World.Find("StartButton")!.activeInHierarchy);
        h.Click("StartButton");
        h.Step(60);

        h.Press(Key.Escape);
        h.Step();
        Assert.True(Menu.activeInHierarchy);
        // Copied into an array, so the later comparison is with the positions at the moment of
        // pausing.
        float[] at = h.Director.Characters.Select(r => r.transform.position.X).ToArray();
        double gameTime = h.World.Time.time;
        h.Step(10 * 60);

        // Exact equality: over 600 frames neither a racer nor the game clock may move at all.
        Assert.Equal(at, h.Director.Characters.Select(r => r.transform.position.X).ToArray());
        Assert.Equal(gameTime, h.World.Time.time);
        Assert.Empty(h.Director.Finished);
        foreach (string control in new[] { "StartButton", "ResetButton", "SpeedButton", "RacerList", "MenuButton", "HistoryButton" })
        {
            Assert.False(h.World.Find(control)!.activeInHierarchy, control + " shows through the menu");
        }

        h.Press(Key.Enter);
        h.Step(FadeFrames + 2);
        Assert.False(Menu.activeInHierarchy);
        h.Step(30);
        // The arrays differ as soon as one racer has moved, which is enough to show the race runs
        // again.
        Assert.NotEqual(at, h.Director.Characters.Select(r => r.transform.position.X).ToArray());
        Assert.True(h.World.Find("SpeedButton")!.activeInHierarchy);
        Assert.True(h.Director.isGameStart);
    }

    [Fact]
    public void Play_fades_the_menu_out_then_hides_it_opaque_again_and_frees_the_race_screen()
    {
        // The release frame is the fade's first.
        h.Click("PlayButton");
        // With the release frame counted, this reaches the last frame of the delay, where the menu
        // must still be fully opaque.
        h.Step(Frames.Of(MainMenuBuilder.FadeDelay) - 1);
        Assert.Equal(1f, Alpha);

        h.Step(Frames.Of(MainMenuBuilder.FadeDuration / 2));
        Assert.InRange(Alpha, 0.01f, 0.99f);
        Assert.True(Menu.activeSelf);

        // The remaining frames. The three steps add up to FadeFrames less one, and the release
        // frame makes up the difference, so the menu must be gone exactly on time.
        h.Step(FadeFrames - Frames.Of(MainMenuBuilder.FadeDelay) - Frames.Of(MainMenuBuilder.FadeDuration / 2));
        Assert.False(Menu.activeSelf);
        Assert.Equal(1f, Alpha);
        Assert.True(h.IsClickable("StartButton"));
    }

    [Fact]
    public void The_menu_shows_again_from_the_race_screen_at_once_without_any_animation()
    {
        h.Click("PlayButton");
        h.Step(FadeFrames);
        Vector3 place = Menu.transform.localPosition;

        h.Click("MenuButton");

        // Looks at each frame, not just the last, since an opening animation would end in the same
        // state and be missed.
        for (int frame = 0; frame < 60; frame++)
        {
            Assert.True(Menu.activeSelf);
            Assert.Equal(1f, Alpha);
            Assert.Equal(place, Menu.transform.localPosition);
            Assert.Equal(Vector3.One, Menu.transform.localScale);
            h.Step();
        }

        Assert.True(h.IsClickable("PlayButton"));
    }

    [Fact]
    public void Play_pressed_again_during_the_fade_hides_the_menu_once()
    {
        h.Click("PlayButton");
        // Falls while the first fade is still under way, so it must neither restart it nor add
        // another.
        h.Click("PlayButton");
        h.RunUntil(() => !Menu.activeSelf, FadeFrames);

        // Opened again at once: a second fade left running would take it away again.
        h.Director.OpenMainmenu();
        h.Step(FadeFrames * 2);

        Assert.True(Menu.activeSelf);
        Assert.Equal(1f, Alpha);
    }

    [Fact]
    public void The_play_button_pulses_while_the_menu_is_up_and_rests_when_it_is_gone()
    {
        Transform play = h.Get<UiButton>("PlayButton").transform;
        var scales = new List<float>();
        for (int frame = 0; frame < 120; frame++)
        {
            h.Step();
            scales.Add(play.localScale.X);
        }

        // 120 frames are enough to see both ends of the pulse: close to normal size at the least,
        // 5 to 6 per cent larger at the most.
        Assert.InRange(scales.Min(), 1f, 1.01f);
        Assert.InRange(scales.Max(), 1.05f, 1.06f);

        h.Director.PlayButton();
        h.Step();
        // Whatever scale the button has one frame after Play is the reference; 30 frames later it
        // must not have changed.
        float resting = play.localScale.X;
        h.Step(30);
        Assert.Equal(resting, play.localScale.X);
    }
}
