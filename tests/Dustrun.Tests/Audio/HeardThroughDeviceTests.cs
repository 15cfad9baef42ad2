/*
 * Plays sounds through a real device and judges the recording by its loudness. Each test gets a
 * fresh audio system with music and effects in separate mixer groups, while the synthesised bank
 * is shared. Record starts the sounds and returns one loudness value per window, twenty to the
 * second, and the tests look for the first and last windows above a threshold.
 */
using System.Diagnostics;
using Dustrun.Platform;
using Dustrun.Platform.Audio;
using Dustrun.Sound;

namespace Dustrun.Tests.Audio;

/// <summary>
/// Plays the game's sounds through the real device into PulseAudio's null sink and listens to the
/// recording. Skipped where no PulseAudio server answers.
/// </summary>
[Collection(SharedDesktop.Name)]
public sealed class HeardThroughDeviceTests : IDisposable
{
    private const float Loud = 0.01f;
    private const float Silent = 0.0001f;

    /// <summary>
    /// Built on first use and then kept, so a run in which the sound tests are skipped does not pay
    /// for the synthesis.
    /// </summary>
    private static readonly Lazy<SoundBank> Bank = new(SoundBank.Synthesize);

    private readonly AudioMixer mixer = new("Master");
    private readonly Log log = new() { ToConsole = false };
    private readonly AudioSystem audio;
    private readonly AudioSource music;
    private readonly AudioSource effects;

    public HeardThroughDeviceTests()
    {
        audio = new AudioSystem(log);
        music = new AudioSource(audio) { loop = true };
        effects = new AudioSource(audio);
        music.outputAudioMixerGroup = mixer.AddGroup("Music", "Music");
        effects.outputAudioMixerGroup = mixer.AddGroup("SFX", "SFX");
    }

    public void Dispose()
    {
        // Runs after skipped tests too, when nothing may have been played.
        audio.StopAll();
        audio.Shutdown();
    }

    [SkippableFact]
    public void RaceMusicAndWinJingleAreHeard()
    {
        SkipWithoutServer();
        SoundBank bank = Bank.Value;

        float[] rms = Record(6f, () =>
        {
            music.clip = bank.RaceMusic;
            music.Play();
            effects.PlayOneShot(bank.WinJingle);
        });

        int first = Array.FindIndex(rms, level => level > Loud);
        Assert.True(first >= 0, "nothing was heard");

        // The music goes on to the end of the recording once it has started.
        int loudAfter = rms[first..].Count(level => level > Loud);
        // A tenth of the windows may be quiet: 4 out of 40.
        Assert.True(loudAfter >= 0.9 * (rms.Length - first), $"only {loudAfter} of {rms.Length - first} windows sounded");
        Assert.True(rms.Length - first >= 40, "less than two seconds of sound were recorded");
    }

    [SkippableFact]
    public void WithMusicOffOnlyTheJingleIsHeard()
    {
        SkipWithoutServer();
        SoundBank bank = Bank.Value;
        // Silences the music group alone, before anything plays; the effects group keeps its
        // level.
        mixer.SetFloat("Music", Decibels.Silence);

        float[] rms = Record(7f, () =>
        {
            music.clip = bank.RaceMusic;
            music.Play();
            effects.PlayOneShot(bank.WinJingle);
        });

        // The lower threshold is used for both ends so that even faint music would stretch the
        // measured time.
        int first = Array.FindIndex(rms, level => level > Silent);
        int last = Array.FindLastIndex(rms, level => level > Silent);
        Assert.True(first >= 0 && rms.Max() > Loud, "the jingle was not heard");

        // Sound lasts as long as the jingle; where the music would have gone on there is nothing at all.
        float heardFor = (last - first + 1) / 20f;
        // Counts both end windows: first 10 and last 49 make 40 windows, or 2 s. The allowance of
        // 0.15 s is three windows.
        Assert.True(heardFor <= bank.WinJingle.length + 0.15f, $"sound went on for {heardFor} s, longer than the jingle");
        // At least ten windows, half a second, must follow the last sound, or the silence after
        // the jingle was not really observed.
        Assert.True(rms.Length - 1 - last >= 10, "the recording stopped before the jingle ended");
        // The music still runs, so it was muted and not stopped.
        Assert.True(music.isPlaying);
    }

    [SkippableFact]
    public void WithoutADeviceTheGameRunsSilentAndSaysSoOnce()
    {
        // The condition is the reverse of the other tests': this one runs only where no server
        // answers.
        Skip.If(NullSinkRecorder.WhyNotAvailable() == null, "a PulseAudio server is reachable, so there is a device");
        log.ClearRecent();

        audio.Initialize(silent: false);
        Skip.IfNot(audio.IsSilent, "a sound device opened without PulseAudio");
        // The second call is there to show that the message is not logged again.
        audio.Initialize(silent: false);

        Assert.True(audio.IsSilent);
        Assert.Single(log.Recent, line => line == "Audio: no device, running silent");
    }

    private static void SkipWithoutServer()
    {
        string? reason = NullSinkRecorder.WhyNotAvailable();
        Skip.If(reason != null, reason);
    }

    private float[] Record(float seconds, Action play) => NullSinkRecorder.RecordLoudness(audio, seconds, play);
}
