namespace Dustrun.Platform.Audio;

/// <summary>One clip being played by a source: where it is and how loud it is against the source.</summary>
internal struct AudioVoice
{
    public AudioClip? Clip;
    public int Position;
    public float VolumeScale;

    public AudioVoice(AudioClip clip, float volumeScale)
    {
        Clip = clip;
        Position = 0;
        VolumeScale = volumeScale;
    }

    public readonly bool IsActive => Clip != null;

    /// <summary>
    /// Adds the next output.Length frames, read from the clip's 16-bit samples, into <paramref name="output"/>,
    /// the gain moving linearly from <paramref name="gainStart"/> by <paramref name="gainStep"/> a frame. A
    /// silent voice still moves on, so a muted loop is at the right place when it is heard again. The voice
    /// ends at its clip's end unless it loops.
    /// </summary>
    public void MixInto(Span<float> output, float gainStart, float gainStep, bool loop)
    {
        if (Clip == null)
        {
            return;
        }

        ReadOnlySpan<short> data = Clip.Data;
        if (data.Length == 0)
        {
            // A clip still being made is waited for at its start; an empty one is over at once.
            if (Clip.isReady)
            {
                Clip = null;
            }

            return;
        }

        // The stored samples are scaled back to [-1, 1] along with the gain.
        const float toLevel = 1f / AudioClip.FullScale;
        float g0 = gainStart * VolumeScale * toLevel;
        float step = gainStep * VolumeScale * toLevel;
        bool audible = g0 != 0f || step != 0f;
        int written = 0;
        while (written < output.Length)
        {
            if (Position >= data.Length)
            {
                if (!loop)
                {
                    Clip = null;
                    return;
                }

                Position = 0;
            }

            int count = Math.Min(data.Length - Position, output.Length - written);
            if (audible)
            {
                ReadOnlySpan<short> source = data.Slice(Position, count);
                Span<float> target = output.Slice(written, count);
                float gain = g0 + (step * written);
                for (int i = 0; i < source.Length; i++)
                {
                    target[i] += source[i] * gain;
                    gain += step;
                }
            }

            Position += count;
            written += count;
        }

        if (!loop && Position >= data.Length)
        {
            Clip = null;
        }
    }
}
