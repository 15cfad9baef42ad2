using System.Diagnostics;
using Dustrun.Platform.Audio;
using Dustrun.Profile;
using Dustrun.Tests.Audio;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Sound;

/// <summary>
/// The game's own sound path, heard through the real device: the scene's audio manager plays the race music
/// and the win cue into PulseAudio's null sink, and the recording is listened to. Skipped where no
/// PulseAudio server with that sink answers (source .ci/audio-env.sh).
/// </summary>
[Collection(SharedDesktop.Name)]
public sealed class GameSoundHeardTests
{
    private const float Loud = 0.01f;
    private const float Silent = 0.0001f;

    [SkippableFact]
    public void The_race_music_and_the_win_cue_are_heard()
    {
        SkipWithoutServer();
        using var h = new GameHarness();

        float[] rms = Record(h, 6f, () =>
        {
            AudioManager.instance.RaceStart(true);
            AudioManager.instance.playWinsfx(true);
        });

        int first = Array.FindIndex(rms, level => level > Loud);
        Assert.True(first >= 0, "nothing was heard");
        int loudAfter = rms[first..].Count(level => level > Loud);
        Assert.True(loudAfter >= 0.9 * (rms.Length - first), $"only {loudAfter} of {rms.Length - first} windows sounded");
        Assert.True(rms.Length - first >= 40, "less than two seconds of sound were recorded");
    }

    [SkippableFact]
    public void With_music_switched_off_only_the_win_jingle_is_heard()
    {
        SkipWithoutServer();
        using var h = new GameHarness();
        h.Click("MusicButton");
        AudioClip jingle = AudioManager.instance.winClip!;

        float[] rms = Record(h, 7f, () =>
        {
            AudioManager.instance.RaceStart(true);
            AudioManager.instance.playWinsfx(true);
        });

        int first = Array.FindIndex(rms, level => level > Silent);
        int last = Array.FindLastIndex(rms, level => level > Silent);
        Assert.True(first >= 0 && rms.Max() > Loud, "the jingle was not heard");

        // The applause rides the music source, so it is silenced with the music: what is heard is the jingle alone.
        float heardFor = (last - first + 1) / 20f;
        Assert.True(heardFor <= jingle.length + 0.15f, $"sound went on for {heardFor} s, longer than the jingle");
        Assert.True(rms.Length - 1 - last >= 10, "the recording stopped before the jingle ended");
        Assert.True(AudioManager.instance.BackgroundMusicAS.isPlaying);
    }

    private static void SkipWithoutServer()
    {
        string? reason = NullSinkRecorder.WhyNotAvailable();
        Skip.If(reason != null, reason);
    }

    private static float[] Record(GameHarness h, float seconds, Action play) => NullSinkRecorder.RecordLoudness(h.Audio, seconds, play);
}
