using System.Runtime.CompilerServices;
using Dustrun.Platform.Audio;

namespace Dustrun.Sound;

/// <summary>Shared numbers and finishing steps of the sound synthesis.</summary>
internal static class Synth
{
    public const int Rate = AudioClip.SampleRate;

    public static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);

    /// <summary>Scales the sound so its loudest sample is <paramref name="peak"/>; silence stays silence.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Normalize(float[] samples, float peak)
    {
        float max = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            max = Math.Max(max, Math.Abs(samples[i]));
        }

        if (max > 0f)
        {
            float scale = peak / max;
            for (int i = 0; i < samples.Length; i++)
            {
                samples[i] *= scale;
            }
        }

        return samples;
    }

    /// <summary>Fades the last <paramref name="seconds"/> out, so a cue that is cut short ends without a click.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] FadeOut(float[] samples, float seconds)
    {
        int length = Math.Min(samples.Length, Samples(seconds));
        int start = samples.Length - length;
        for (int i = 0; i < length; i++)
        {
            samples[start + i] *= 1f - ((i + 1) / (float)length);
        }

        return samples;
    }
}
