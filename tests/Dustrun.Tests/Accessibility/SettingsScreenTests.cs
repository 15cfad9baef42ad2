/*
 * Drives the settings screen through a whole game harness by clicks and keys, then checks what the
 * player would see or hear: labels, picture colours, object scales and mixed audio. Tests of
 * lasting choices run two harnesses in turn on one temporary data folder, and the first must be
 * disposed before the second starts, so the second can only know the choice from what was stored.
 * OpenSettings and Open bring the screen up and wait out its pop-in, RingOn moves the keyboard
 * focus, and Loudness and AssertTextsOnCardsAtLeast do the measuring.
 */
using System.Numerics;
using Dustrun.Frontend;
using Dustrun.Platform;
using Dustrun.Platform.Audio;
using Dustrun.Platform.Rendering;
using Dustrun.Profile;
using Dustrun.Race;
using Dustrun.Scene;
using Dustrun.Tests.Frontend;
using Dustrun.Tests.Harness;
using Dustrun.Tests.Profile;

namespace Dustrun.Tests.Accessibility;

/// <summary>The settings screen: reached from the first screens, every choice applied at once and kept across a restart.</summary>
public sealed class SettingsScreenTests
{
    /// <summary>
    /// Counted in samples, as the length of a mix buffer. A tenth of it, 50 ms, is mixed and thrown
    /// away before each measurement.
    /// </summary>
    private const int HalfSecond = AudioClip.SampleRate / 2;

    [Theory]
    [InlineData(false, "SettingsButton")]
    [InlineData(true, "WelcomeSettingsButton")]
    public void The_screen_opens_from_the_main_menu_and_from_a_first_start_and_Esc_closes_it(bool newPlayer, string button)
    {
        using var h = new GameHarness(newPlayer: newPlayer, atMainMenu: true);
        h.Step();

        h.Click(button);
        Assert.True(Panel(h).activeInHierarchy);
        Assert.True(h.IsClickable("SettingsCloseButton"));

        h.Press(Key.Escape);
        Assert.False(Panel(h).activeInHierarchy);
    }

    [Fact]
    public void The_keyboard_steps_a_slider_and_the_music_follows_at_once_and_after_a_restart()
    {
        using var saved = new TempDataFolder();
        using (var h = OpenSettings(saved.Folder))
        {
            // The arrow keys act on the control that has the focus, so the ring has to be on this
            // slider before the first Left.
            RingOn(h, "MusicVolumeSlider");
            h.Press(Key.Left);
            h.Press(Key.Left);
            h.Press(Key.Left);

            Assert.Equal("MusicVolumeSlider", h.KeyboardFocusName);
            Assert.Equal("70%", h.Text("MusicVolumeValue"));
            Assert.Equal(0.7f, AudioManager.instance.BackgroundMusicAS.volume, 3);
            // The effects stay at full volume, which shows that the slider reaches the music
            // alone.
            Assert.Equal(1f, AudioManager.instance.Sfx.volume);
        }

        using var again = new GameHarness(dataFolder: saved.Folder, atMainMenu: true);
        again.Step();
        Assert.Equal(0.7f, AudioManager.instance.BackgroundMusicAS.volume, 3);
        Assert.Equal("70%", again.Text("MusicVolumeValue"));
    }

    [Fact]
    public void The_master_volume_scales_what_is_heard_and_the_music_switch_still_silences_it()
    {
        using var h = OpenSettings();
        // Silence followed by RaceStart begins the same sound again from its start. The same pair
        // runs before the second measurement, so both compare the same stretch of audio.
        h.Audio.StopAll();
        AudioManager.instance.RaceStart(true);
        Loudness(h, HalfSecond / 10);
        float full = Loudness(h, HalfSecond);

        // A click on the middle of the bar sets half.
        h.Click("MasterVolumeSlider");
        Assert.Equal(50, PlayerSettings.Of(h.World).MasterVolume);
        h.Audio.StopAll();
        AudioManager.instance.RaceStart(true);
        Loudness(h, HalfSecond / 10);
        // Both sides are rounded to one decimal, so a ratio of 0.47 passes and 0.42 fails. This
        // leaves room for small differences between the two mixes.
        Assert.Equal(0.5, Loudness(h, HalfSecond) / full, 1);

        Settings.instance.AudioToggle();
        Loudness(h, HalfSecond / 10);
        // Compared exactly: a single non-zero sample in the buffer would fail it. The short mix
        // before it keeps the moment of switching out of the measurement.
        Assert.Equal(0f, Loudness(h, HalfSecond));
    }

    [Fact]
    public void The_race_speed_chosen_on_the_race_screen_is_the_speed_of_the_next_session()
    {
        using var saved = new TempDataFolder();
        using (var h = new GameHarness(dataFolder: saved.Folder))
        {
            h.Type("4");
            Assert.Equal(4, h.Director.gameObject.GetComponent<RaceSpeed>()!.Factor);
        }

        using var again = new GameHarness(dataFolder: saved.Folder);
        Assert.Equal(4, again.Director.gameObject.GetComponent<RaceSpeed>()!.Factor);
        Assert.Equal("SPEED 4x", again.Text("SpeedButtonLabel"));
        Assert.Equal("4x", again.Text("RaceSpeedSettingButtonLabel"));
    }

    [Fact]
    public void The_settings_screen_steps_the_race_speed()
    {
        using var h = OpenSettings();
        h.Click("RaceSpeedSettingButton");

        // One click must show in three places: the factor the race runs at, the label on this
        // screen and the label on the race screen.
        Assert.Equal(2, h.Director.gameObject.GetComponent<RaceSpeed>()!.Factor);
        Assert.Equal("2x", h.Text("RaceSpeedSettingButtonLabel"));
        Assert.Equal("SPEED 2x", h.Text("SpeedButtonLabel"));
    }

    [Fact]
    public void Reduced_motion_stops_the_play_pulse_at_once_and_panels_stand_still_after_a_restart()
    {
        using var saved = new TempDataFolder();
        using (var h = OpenSettings(saved.Folder))
        {
            h.Click("ReducedMotionSettingButton");
            Assert.Equal("ON", h.Text("ReducedMotionSettingButtonLabel"));

            Transform play = h.World.Find("PlayButton")!.transform;
            // Checked on every frame, because a pulsing button could be at full size on any single
            // one.
            for (int i = 0; i < 60; i++)
            {
                h.Step();
                Assert.Equal(Vector3.One, play.localScale);
            }
        }

        using var again = new GameHarness(dataFolder: saved.Folder, atMainMenu: true);
        again.Step();
        Assert.Equal(Vector3.One, again.World.Find("PlayButton")!.transform.localScale);
        // Clicked directly and not through Open, whose waiting would step past the pop-in that
        // must not happen here.
        again.Click("SettingsButton");

        // The card is at full size on the first frame: no pop-in.
        Assert.Equal(Vector3.One, again.World.Find("SettingsCard")!.transform.localScale);
    }

    [Fact]
    public void Without_reduced_motion_the_play_button_pulses()
    {
        using var h = new GameHarness(atMainMenu: true);
        Transform play = h.World.Find("PlayButton")!.transform;
        // Gathers the distinct sizes. A button that stands still leaves one entry, however many
        // frames are stepped.
        var scales = new HashSet<float>();
        for (int i = 0; i < 60; i++)
        {
            h.Step();
            scales.Add(play.localScale.X);
        }

        Assert.True(scales.Count > 10);
    }

    [Fact]
    public void Reduced_motion_lets_no_coins_fly()
    {
        using var h = new GameHarness();
        PlayerSettings.Of(h.World).SetReducedMotion(true);
        // Coins sent flying would come out of the idle ones, so an unchanged count after asking
        // for five means that none took off.
        int idle = h.Director.IdleCoins;

        h.Director.AddCoins(Vector3.Zero, 5, Vector3.One);
        h.Step();

        Assert.Equal(idle, h.Director.IdleCoins);
    }

    [Fact]
    public void High_contrast_puts_every_text_of_a_card_at_7_to_1_at_once_and_after_a_restart_and_off_restores_the_look()
    {
        using var saved = new TempDataFolder();
        Color32 titleBefore;
        using (var h = OpenSettings(saved.Folder))
        {
            // Taken before the switch is touched and kept outside the harness's block, because it
            // is compared in the second session after contrast is turned off again.
            titleBefore = h.Get<TextLabel>("SettingsTitle").color;
            h.Click("HighContrastSettingButton");
            Assert.Equal("ON", h.Text("HighContrastSettingButtonLabel"));
            AssertTextsOnCardsAtLeast(h, 7.0);
        }

        using var again = new GameHarness(dataFolder: saved.Folder, atMainMenu: true);
        again.Step();
        // The screen must be open before measuring, since labels that are not active in the
        // hierarchy are skipped.
        Open(again);
        AssertTextsOnCardsAtLeast(again, 7.0);

        again.Click("HighContrastSettingButton");
        Assert.Equal(titleBefore, again.Get<TextLabel>("SettingsTitle").color);
        Assert.Equal(UiKit.Card, again.Get<Picture>("SettingsCard").color);
    }

    private static GameHarness OpenSettings(string? folder = null)
    {
        // The caller owns the harness and has to dispose it.
        var h = new GameHarness(dataFolder: folder, atMainMenu: true);
        h.Step();
        Open(h);
        return h;
    }

    // Opens the screen and waits for its card to pop in.
    private static void Open(GameHarness h)
    {
        h.Click("SettingsButton");
        // One frame more than delay and duration together, so clicks and measurements meet the
        // card at rest.
        h.Step(Frames.Of(PanelsBuilder.PopDelay + PanelsBuilder.PopDuration) + 1);
    }

    private static GameObject Panel(GameHarness h) => h.World.Find("SettingsPanel")!;

    private static void RingOn(GameHarness h, string name)
    {
        // Bounded at 20 presses, so a control that Tab cannot reach ends in the failed assertion
        // below and not in an endless loop.
        for (int i = 0; i < 20 && h.KeyboardFocusName != name; i++)
        {
            h.Press(Key.Tab);
        }

        Assert.Equal(name, h.KeyboardFocusName);
    }

    // Every visible text that sits straight on an opaque plain card or button.
    private static void AssertTextsOnCardsAtLeast(GameHarness h, double ratio)
    {
        var labels = new List<TextLabel>();
        h.World.FindAll(labels);
        int measured = 0;
        foreach (TextLabel label in labels.Where(l => l.gameObject.activeInHierarchy && l.text.Length > 0))
        {
            Picture? under = label.transform.parent?.gameObject.GetComponent<Picture>();
            // A sprite or a see-through picture gives no single background colour to measure
            // against, so such labels are left out.
            if (under is null || under.sprite is not null || under.color.A < 255)
            {
                continue;
            }

            measured++;
            double r = ContrastPalette.Ratio(label.color, under.color);
            Assert.True(r >= ratio, $"{label.name} \"{label.text}\" stands at {r:F2}:1 on {under.name}");
        }

        // Without this floor the check would also pass when the filters above had let no label
        // through.
        Assert.True(measured > 10, "too few texts measured: " + measured);
    }

    /// <summary>
    /// Mixes the next samples and returns their root mean square. Halving every sample halves the
    /// result, which is why a master volume of 50 is expected to give half of the full reading. The
    /// number of frames must be above zero, or the division yields NaN.
    /// </summary>
    private static float Loudness(GameHarness h, int frames)
    {
        var buffer = new float[frames];
        h.Audio.MixInto(buffer);
        double energy = 0;
        foreach (float sample in buffer)
        {
            energy += sample * sample;
        }

        return (float)Math.Sqrt(energy / frames);
    }
}
