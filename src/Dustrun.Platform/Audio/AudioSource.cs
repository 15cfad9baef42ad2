namespace Dustrun.Platform.Audio;

/// <summary>
/// Plays one clip of its own (<see cref="Play"/>) and up to <see cref="MaxOneShots"/> one-shots laid over
/// it (<see cref="PlayOneShot"/>), at <see cref="volume"/> times the level of the mixer group it routes to.
/// Sources are mixed by <see cref="AudioSystem"/>; all calls belong on the main thread.
/// </summary>
public sealed class AudioSource
{
    /// <summary>How many one-shots a source sounds at once; a further one replaces the one furthest along.</summary>
    public const int MaxOneShots = 8;

    /// <summary>The clip <see cref="Play"/> starts. Changing it takes effect at the next Play.</summary>
    public AudioClip? clip;

    /// <summary>Whether the own clip starts over at its end. Read while it plays, so it can change mid-way.</summary>
    public bool loop;

    /// <summary>Loudness of everything this source plays, 0 to 1.</summary>
    public float volume = 1f;

    /// <summary>The mixer group this source is heard through; none means straight to the output.</summary>
    public AudioMixerGroup? outputAudioMixerGroup;

    private readonly AudioVoice[] oneShots = new AudioVoice[MaxOneShots];
    private readonly AudioSystem audio;
    private AudioVoice main;

    /// <summary>A source mixed by <paramref name="audio"/>, the sound output of its world.</summary>
    public AudioSource(AudioSystem audio) => this.audio = audio;

    /// <summary>The gain the last mixed frame used; NaN until the source is first mixed after starting.</summary>
    internal float AppliedGain = float.NaN;

    /// <summary>Whether the source is in the mixer's list of sources that sound.</summary>
    internal bool IsListed;

    /// <summary>True while the source's own clip plays (one-shots do not count).</summary>
    public bool isPlaying => main.IsActive;

    /// <summary>Where the own clip is, in seconds from its start; 0 when it does not play.</summary>
    public float time => main.IsActive ? main.Position / (float)AudioClip.SampleRate : 0f;

    internal bool IsSounding
    {
        get
        {
            if (main.IsActive)
            {
                return true;
            }

            for (int i = 0; i < oneShots.Length; i++)
            {
                if (oneShots[i].IsActive)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Plays <see cref="clip"/> from its start, replacing what the own clip was doing; one-shots go on.</summary>
    public void Play()
    {
        if (clip == null)
        {
            main = default;
            return;
        }

        main = new AudioVoice(clip, 1f);
        audio.Mixer.Add(this);
    }

    /// <summary>Stops the own clip and every one-shot of this source.</summary>
    public void Stop()
    {
        main = default;
        Array.Clear(oneShots);
        audio.Mixer.Remove(this);
    }

    /// <summary>Lays <paramref name="oneShot"/> over whatever the source plays, once, without touching the own clip.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        int slot = 0;
        for (int i = 0; i < oneShots.Length; i++)
        {
            if (!oneShots[i].IsActive)
            {
                slot = i;
                break;
            }

            if (oneShots[i].Position > oneShots[slot].Position)
            {
                slot = i;
            }
        }

        oneShots[slot] = new AudioVoice(oneShot, Math.Clamp(volumeScale, 0f, 1f));
        audio.Mixer.Add(this);
    }

    /// <summary>Adds the next output.Length frames of this source, gain ramping linearly as given.</summary>
    internal void MixInto(Span<float> output, float gainStart, float gainStep)
    {
        main.MixInto(output, gainStart, gainStep, loop);
        for (int i = 0; i < oneShots.Length; i++)
        {
            oneShots[i].MixInto(output, gainStart, gainStep, false);
        }
    }
}
