namespace Dustrun.Platform.Audio;

/// <summary>
/// Sums every sounding source into one mono stream: source volume times group level, gain changes
/// smoothed so a switch flipped mid-note does not click, and a soft limit so overlapping cues never wrap.
/// </summary>
internal sealed class SoftwareMixer
{
    /// <summary>A level change is spread over this many frames (about 6 ms).</summary>
    public const int RampFrames = 256;

    // Below this the sum passes untouched; above it the limiter bends it smoothly towards 1.
    private const float LimiterKnee = 0.8f;

    // PERF: sources that sound, kept in a list with spare room so adding one during a race never allocates.
    private readonly List<AudioSource> sounding = new(64);

    /// <summary>The level of the whole mix: 0 while the game is away in the background, else 1.</summary>
    public float Master { get; set; } = 1f;

    public void Add(AudioSource source)
    {
        if (source.IsListed)
        {
            return;
        }

        source.IsListed = true;
        source.AppliedGain = float.NaN;
        sounding.Add(source);
    }

    public void Remove(AudioSource source)
    {
        if (!source.IsListed)
        {
            return;
        }

        int index = sounding.IndexOf(source);
        RemoveAt(index);
    }

    /// <summary>Stops every source, for a scene that is torn down.</summary>
    public void StopAll()
    {
        for (int i = sounding.Count - 1; i >= 0; i--)
        {
            sounding[i].Stop();
        }
    }

    /// <summary>While set, the mix is silence and no source moves on.</summary>
    public bool Paused { get; set; }

    /// <summary>Writes the next output.Length frames of the mix, moving every source on by as much.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        if (Paused)
        {
            return;
        }
        for (int offset = 0; offset < output.Length; offset += RampFrames)
        {
            MixBlock(output.Slice(offset, Math.Min(RampFrames, output.Length - offset)));
        }

        Limit(output);
    }

    private void MixBlock(Span<float> block)
    {
        for (int i = sounding.Count - 1; i >= 0; i--)
        {
            AudioSource source = sounding[i];
            float target = Math.Clamp(source.volume, 0f, 1f) * (source.outputAudioMixerGroup?.Gain ?? 1f) * Master;
            float start = float.IsNaN(source.AppliedGain) ? target : source.AppliedGain;
            source.MixInto(block, start, (target - start) / block.Length);
            source.AppliedGain = target;
            if (!source.IsSounding)
            {
                RemoveAt(i);
            }
        }
    }

    private void RemoveAt(int index)
    {
        sounding[index].IsListed = false;
        int last = sounding.Count - 1;
        sounding[index] = sounding[last];
        sounding.RemoveAt(last);
    }

    private static void Limit(Span<float> output)
    {
        const float room = 1f - LimiterKnee;
        for (int i = 0; i < output.Length; i++)
        {
            float x = output[i];
            float magnitude = Math.Abs(x);
            if (magnitude > LimiterKnee)
            {
                float bent = LimiterKnee + (room * MathF.Tanh((magnitude - LimiterKnee) / room));
                output[i] = x < 0f ? -bent : bent;
            }
        }
    }
}
