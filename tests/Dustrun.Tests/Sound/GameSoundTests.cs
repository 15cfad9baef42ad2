/*
 * Starts a whole game in the harness and checks its sounds without an audio device. The scenes'
 * cues are triggered through the audio manager or by clicking buttons, then Loudness mixes the
 * next stretch of sound into a buffer and measures it. Since every playing source lands in the
 * same mix, the tests first stop or mute what they do not want to measure.
 */
using Dustrun.Platform.Audio;
using Dustrun.Profile;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Sound;

/// <summary>The game's own cues mixed offline: music and effects through their groups, each switch silencing its own.</summary>
public sealed class GameSoundTests
{
    /// <summary>
    /// Loudness reads one float as one frame, so this count covers half a second.
    /// </summary>
    private const int HalfSecond = AudioClip.SampleRate / 2;

    [Fact]
    public void The_menu_music_plays_from_start_up_and_loops()
    {
        using var h = new GameHarness();
        AudioSource music = AudioManager.instance.BackgroundMusicAS;

        Assert.True(music.isPlaying);
        Assert.Same(AudioManager.instance.MainClip, music.clip);
        Assert.True(music.loop);
    }

    [Fact]
    public void With_music_switched_off_the_race_music_is_silent_and_the_win_jingle_still_sounds()
    {
        using var h = new GameHarness();
        // Start-up leaves the menu music playing; stopping it makes sure the level below comes
        // from the race music.
        h.Audio.StopAll();
        AudioManager.instance.RaceStart(true);
        Assert.True(Loudness(h, HalfSecond) > 0.01f, "the race music is not heard");

        h.Click("MusicButton");
        // A tenth of the stretch, 50 ms, is mixed and thrown away, so the check for exactly 0
        // begins after the switch has taken hold.
        Loudness(h, HalfSecond / 10);
        Assert.Equal(0f, Loudness(h, HalfSecond));
        // The switch mutes the music but must not stop its source.
        Assert.True(AudioManager.instance.BackgroundMusicAS.isPlaying);

        AudioManager.instance.playWinsfx(true);
        Assert.True(Loudness(h, HalfSecond) > 0.01f, "the win jingle is not heard");
    }

    [Fact]
    public void With_effects_switched_off_a_click_is_silent_and_the_music_plays_on()
    {
        using var h = new GameHarness();
        h.Click("SfxButton");
        h.Audio.StopAll();

        AudioManager.instance.BtnClick();
        Assert.Equal(0f, Loudness(h, HalfSecond));

        AudioManager.instance.RaceStart(false);
        Assert.True(Loudness(h, HalfSecond) > 0.01f, "the menu music is not heard");
    }

    [Fact]
    public void A_race_brings_its_music_the_podium_the_menu_music_and_a_winner_without_a_stake_the_lose_cue()
    {
        using var h = new GameHarness();
        AudioSource music = AudioManager.instance.BackgroundMusicAS;
        // Music goes off before the race, which leaves the clip changes below visible on the
        // source while keeping them out of the final measurement.
        h.Click("MusicButton");

        h.Click("StartButton");
        Assert.Same(AudioManager.instance.RunningClip, music.clip);
        h.RunUntil(() => h.Director.Finished.Count == 3, GameHarness.RaceFrames);
        Assert.Same(AudioManager.instance.MainClip, music.clip);
        Assert.True(music.isPlaying);

        // With the music off and the sources stopped, whatever sounds now is an effects cue.
        h.Audio.StopAll();
        h.RunUntil(() => h.WinnerScreenShown, 200);
        Assert.True(Loudness(h, HalfSecond) > 0.01f, "no cue sounded when the winner screen opened");
    }

    /// <summary>Mixes the next <paramref name="frames"/> of every source and returns their loudness (RMS).</summary>
    private static float Loudness(GameHarness h, int frames)
    {
        // The array starts as zeros, so silence measures exactly 0. The result is the root of the
        // mean square: samples that are all 0.5 or -0.5 give 0.5. The frame count must be above
        // zero, or the division yields NaN.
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
