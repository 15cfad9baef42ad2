/*
 * Follows the music and effects switches through everything that holds their state: the live
 * Settings object, the mixer level, the button icon and the settings file. Each test starts a game
 * on a temporary folder, sometimes after WriteFile has put a settings file there, then clicks
 * buttons or restarts. AssertSwitch checks the running game, while AssertFile decodes what is on
 * disk. WriteFile must come before the harness is built, because the file is applied at start-up.
 */
using Dustrun.Platform;
using Dustrun.Platform.Audio;
using Dustrun.Platform.Rendering;
using Dustrun.Profile;
using Dustrun.Scene;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Sound;

/// <summary>The two sound switches: what start-up applies, what the buttons change, what the file keeps.</summary>
public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// xUnit creates an instance per test, so each test gets an empty folder and no settings carry
    /// over.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("dustrun-settings-").FullName;

    private string SettingsPath => folder + SettingsFile.PathSuffix;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string, string> Switches => new() { { "MusicButton", Settings.MusicParameter }, { "SfxButton", Settings.SfxParameter } };

    [Fact]
    public void A_first_start_switches_both_on_and_writes_the_file()
    {
        using var h = new GameHarness(dataFolder: folder);

        AssertSwitch(h, Settings.MusicParameter, Settings.On);
        AssertSwitch(h, Settings.SfxParameter, Settings.On);
        AssertFile(Settings.On, Settings.On);
    }

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switch_turned_off_stays_off_after_a_restart_and_the_other_is_untouched(string button, string parameter)
    {
        string other = parameter == Settings.MusicParameter ? Settings.SfxParameter : Settings.MusicParameter;
        // The first game is disposed before the second starts, so the state can only come back
        // through the file.
        using (var first = new GameHarness(dataFolder: folder))
        {
            first.Click(button);
            AssertSwitch(first, parameter, Settings.Off);
        }

        using var again = new GameHarness(dataFolder: folder);

        AssertSwitch(again, parameter, Settings.Off);
        AssertSwitch(again, other, Settings.On);
    }

    [Theory]
    [MemberData(nameof(Switches))]
    public void Two_presses_return_to_the_first_state_and_leave_the_file_holding_it(string button, string parameter)
    {
        using var h = new GameHarness(dataFolder: folder);

        h.Click(button);
        h.Click(button);

        AssertSwitch(h, parameter, Settings.On);
        AssertFile(Settings.On, Settings.On);
    }

    [Fact]
    public void A_file_holding_minus_80_for_both_silences_both_groups_at_start_up()
    {
        WriteFile(new SettingsDb(0, 0, Settings.Off, Settings.Off));

        using var h = new GameHarness(dataFolder: folder);

        AssertSwitch(h, Settings.MusicParameter, Settings.Off);
        AssertSwitch(h, Settings.SfxParameter, Settings.Off);
        AudioMixer mixer = Settings.instance.MusicMixer;
        // By the usual formula -80 dB is a gain of 0.0001; the groups must be at exactly 0, which
        // is full silence.
        Assert.Equal(0f, mixer.FindGroup(SoundSetup.MusicGroup)!.Gain);
        Assert.Equal(0f, mixer.FindGroup(SoundSetup.SfxGroup)!.Gain);
    }

    [Fact]
    public void A_value_other_than_on_or_off_is_left_alone_and_its_button_does_nothing()
    {
        // Music gets a level that is neither On nor Off, while effects get a normal Off to show
        // that the rest of the file is still applied.
        WriteFile(new SettingsDb(0, 0, -20, Settings.Off));

        using var h = new GameHarness(dataFolder: folder);
        Sprite? shownBefore = h.Get<Picture>("MusicButtonIcon").sprite;
        h.Click("MusicButton");

        Assert.Equal(-20, Settings.instance.Volume);
        Assert.True(Settings.instance.MusicMixer.GetFloat(Settings.MusicParameter, out float db));
        // The mixer stays at 0 dB and does not take the -20 from the file, although Settings and
        // the file both keep that value.
        Assert.Equal(0f, db);
        Assert.Same(shownBefore, h.Get<Picture>("MusicButtonIcon").sprite);
        AssertSwitch(h, Settings.SfxParameter, Settings.Off);
        AssertFile(-20, Settings.Off);
    }

    [Fact]
    public void A_damaged_settings_file_is_moved_aside_and_the_switches_start_on()
    {
        WriteFile(new SettingsDb(0, 0, Settings.Off, Settings.Off));
        // Cutting the last three bytes off a valid file makes it undecodable. The backup goes too,
        // so the Off values cannot be brought back from it.
        byte[] damaged = File.ReadAllBytes(SettingsPath)[..^3];
        File.WriteAllBytes(SettingsPath, damaged);
        File.Delete(FileIn(folder).BackupPath);

        using var h = new GameHarness(dataFolder: folder);

        AssertSwitch(h, Settings.MusicParameter, Settings.On);
        AssertSwitch(h, Settings.SfxParameter, Settings.On);
        AssertFile(Settings.On, Settings.On);
        // Exactly one file may be set aside, and it must hold the damaged bytes unchanged.
        string movedTo = Assert.Single(Directory.GetFiles(folder), path => path.Contains("Settings", StringComparison.Ordinal) && path.Contains("damaged", StringComparison.Ordinal));
        Assert.Equal(damaged, File.ReadAllBytes(movedTo));
    }

    [Fact]
    public void After_a_scene_reload_the_switches_keep_their_state_and_the_new_buttons_work()
    {
        using var h = new GameHarness(dataFolder: folder);
        Settings live = Settings.instance;
        h.Click("MusicButton");

        h.Director.Restart();
        h.Step(2);
        h.Director.PlayButton();
        h.Step();

        // The Settings object outlives the reload while the buttons are new, so the later click
        // shows that they reach the old object.
        Assert.Same(live, Settings.instance);
        AssertSwitch(h, Settings.MusicParameter, Settings.Off);
        // The new scene's music source must feed the group of the surviving mixer, or the switch
        // would no longer affect what it plays.
        Assert.Same(Settings.instance.MusicMixer.FindGroup(SoundSetup.MusicGroup), AudioManager.instance.BackgroundMusicAS.outputAudioMixerGroup);

        h.Click("MusicButton");
        AssertSwitch(h, Settings.MusicParameter, Settings.On);
        AssertFile(Settings.On, Settings.On);
    }

    /// <summary>The switch's state, its mixer level and the picture its button shows all agree.</summary>
    private static void AssertSwitch(GameHarness h, string parameter, int state)
    {
        bool music = parameter == Settings.MusicParameter;
        Assert.Equal(state, music ? Settings.instance.Volume : Settings.instance.Sfx);
        Assert.True(Settings.instance.MusicMixer.GetFloat(parameter, out float db));
        // A state is also its level in dB, so the same number is expected from the mixer.
        Assert.Equal(state, db);
        // Both buttons use the same pair of on and off pictures.
        Sprite expected = state == Settings.On ? ProfileIcons.MusicOn : ProfileIcons.MusicOff;
        Assert.Same(expected, h.Get<Picture>(music ? "MusicButtonIcon" : "SfxButtonIcon").sprite);
    }

    /// <summary>
    /// Reads the bytes on disk rather than the live object, so a change that was never saved fails
    /// here. Quality and frame rate are expected to be 0 throughout.
    /// </summary>
    private void AssertFile(int music, int effects)
    {
        FileDecodeResult<SettingsDb> read = SettingsFile.Decode(File.ReadAllBytes(SettingsPath));
        Assert.Equal(DecodeStatus.Decoded, read.Status);
        Assert.Equal((0, 0, music, effects), (read.Value!.Quality, read.Value.Fps, read.Value.MusicVolume, read.Value.Sfx));
    }

    /// <summary>
    /// Saves through the game's own SettingsFile, so the test file has the real format; a failed
    /// save stops the test at once.
    /// </summary>
    private void WriteFile(SettingsDb settings)
    {
        Assert.True(FileIn(folder).Save(settings));
    }

    /// <summary>
    /// Builds its own paths and a log that stays off the console, so it works with no game running.
    /// </summary>
    private static SettingsFile FileIn(string dataFolder)
    {
        var paths = new AppPaths();
        paths.UseDataFolder(dataFolder);
        return new SettingsFile(paths, new Log { ToConsole = false });
    }
}
