namespace Dustrun.Platform.Audio;

/// <summary>
/// A sound held in memory: mono 32-bit float samples at <see cref="SampleRate"/>, nominally within [-1, 1].
/// Clips are immutable once made, so any number of sources can play one at the same time. A clip can also be
/// handed out before its samples exist (they are still being made on another thread): until they arrive it
/// has no length, and a source that plays it waits at its start instead of ending.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Every clip and the output device run at this rate, so the mixer never resamples.</summary>
    public const int SampleRate = 44100;

    private readonly Task<float[]>? pending;
    private float[]? data;

    /// <summary>Takes ownership of <paramref name="samples"/>; the caller must not change it afterwards.</summary>
    public AudioClip(string name, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        this.name = name;
        data = samples;
    }

    /// <summary>A clip whose samples <paramref name="samples"/> brings later; it takes ownership of them.</summary>
    public AudioClip(string name, Task<float[]> samples)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        this.name = name;
        pending = samples;
    }

    public string name { get; }

    /// <summary>False while the samples are still being made.</summary>
    public bool isReady => Samples() is not null;

    /// <summary>How many samples (frames) the clip holds; 0 until it is ready.</summary>
    public int samples => Samples()?.Length ?? 0;

    /// <summary>Length in seconds; 0 until it is ready.</summary>
    public float length => samples / (float)SampleRate;

    /// <summary>The samples; empty until the clip is ready.</summary>
    public ReadOnlySpan<float> Data => Samples();

    public override string ToString() => name;

    private float[]? Samples()
    {
        if (data is null && pending is { IsCompletedSuccessfully: true })
        {
            data = pending.Result;
        }

        return data;
    }
}
