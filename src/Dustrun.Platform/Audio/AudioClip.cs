namespace Dustrun.Platform.Audio;

/// <summary>
/// A sound held in memory: mono 16-bit samples at <see cref="SampleRate"/>, made from float samples within
/// [-1, 1] (louder ones are clipped to full scale), half the room float would take at the same rate. Clips are
/// immutable once made, so any number of sources can play one at the same time. A clip can also be handed out
/// before its samples exist (they are still being made on another thread): until they arrive it has no length,
/// and a source that plays it waits at its start instead of ending.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Every clip and the output device run at this rate, so the mixer never resamples.</summary>
    public const int SampleRate = 44100;

    /// <summary>The stored value of a float sample of 1; a stored sample over this is the float it stands for.</summary>
    public const float FullScale = short.MaxValue;

    private Task<short[]>? pending;
    private short[]? data;

    /// <summary>A clip of <paramref name="samples"/>, converted at once; the array is not kept. Every sample must be a number.</summary>
    public AudioClip(string name, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        this.name = name;
        data = ToPcm(samples);
    }

    /// <summary>
    /// A clip whose samples <paramref name="samples"/> brings later. They are converted on the thread that
    /// finishes them, as soon as they are there, and the float array is let go.
    /// </summary>
    public AudioClip(string name, Task<float[]> samples)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        this.name = name;
        pending = samples.ContinueWith(
            static made => ToPcm(made.Result),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously | TaskContinuationOptions.OnlyOnRanToCompletion,
            TaskScheduler.Default);
    }

    public string name { get; }

    /// <summary>False while the samples are still being made.</summary>
    public bool isReady => Samples() is not null;

    /// <summary>How many samples (frames) the clip holds; 0 until it is ready.</summary>
    public int samples => Samples()?.Length ?? 0;

    /// <summary>Length in seconds; 0 until it is ready.</summary>
    public float length => samples / (float)SampleRate;

    /// <summary>The stored samples, each the float it stands for times <see cref="FullScale"/>; empty until the clip is ready.</summary>
    public ReadOnlySpan<short> Data => Samples();

    public override string ToString() => name;

    private short[]? Samples()
    {
        if (data is null && pending is { IsCompletedSuccessfully: true })
        {
            data = pending.Result;
            pending = null;
        }

        return data;
    }

    private static short[] ToPcm(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            if (!float.IsFinite(x))
            {
                // A sound that went wrong this way would otherwise pass as a clip of clipped or silent samples.
                throw new ArgumentException($"sample {i} is {x}, not a level", nameof(samples));
            }

            pcm[i] = (short)MathF.Round(Math.Clamp(x, -1f, 1f) * FullScale);
        }

        return pcm;
    }
}
