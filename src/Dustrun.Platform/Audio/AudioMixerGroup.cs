namespace Dustrun.Platform.Audio;

/// <summary>
/// A bus of the mixer that sources route to. Its level is the value of one exposed parameter of its mixer,
/// kept here as a linear gain so the mixing loop never converts decibels.
/// </summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, string levelParameter)
    {
        this.mixer = mixer;
        this.name = name;
        this.levelParameter = levelParameter;
    }

    public AudioMixer mixer { get; }

    public string name { get; }

    /// <summary>The exposed parameter whose decibel value sets this group's level.</summary>
    public string levelParameter { get; }

    /// <summary>The group's level as a factor: 1 at 0 dB, exactly 0 at -80 dB.</summary>
    public float Gain { get; internal set; } = 1f;
}
