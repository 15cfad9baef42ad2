namespace Dustrun.Platform.Audio;

/// <summary>
/// A sound held in memory: mono 32-bit float samples at <see cref="SampleRate"/>, nominally within [-1, 1].
/// Clips are immutable once made, so any number of sources can play one at the same time.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Every clip and the output device run at this rate, so the mixer never resamples.</summary>
    public const int SampleRate = 44100;

    private readonly float[] data;

    /// <summary>Takes ownership of <paramref name="samples"/>; the caller must not change it afterwards.</summary>
    public AudioClip(string name, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        this.name = name;
        data = samples;
    }

    public string name { get; }

    /// <summary>How many samples (frames) the clip holds.</summary>
    public int samples => data.Length;

    /// <summary>Length in seconds.</summary>
    public float length => data.Length / (float)SampleRate;

    public ReadOnlySpan<float> Data => data;

    public override string ToString() => name;
}
