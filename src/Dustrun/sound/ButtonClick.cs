/*
 * Sums a falling sine, a steady 420 Hz sine and high-passed noise sample by sample, then
 * normalizes and fades the result.
 */
using System.Runtime.CompilerServices;

namespace Dustrun.Sound;

/// <summary>The button click: a short, dry tick with a little body, over in 45 ms.</summary>
internal static class ButtonClick
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Compose()
    {
        var samples = new float[Synth.Samples(0.045f)];
        var noise = new Noise(0x636c6963);
        var snap = new Filter(3000f, 0.7f);
        float tickPhase = 0f;
        float bodyPhase = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            // Summing the phase step by step keeps the sine continuous while its pitch falls from
            // 1800 Hz towards 1200 Hz.
            tickPhase += (1200f + (600f * MathF.Exp(-t / 0.004f))) / Synth.Rate;
            bodyPhase += 420f / Synth.Rate;
            snap.Process(noise.Next());
            float tick = MathF.Sin(MathF.Tau * tickPhase) * MathF.Exp(-t / 0.006f);
            float body = 0.45f * MathF.Sin(MathF.Tau * bodyPhase) * MathF.Exp(-t / 0.01f);
            float edge = 0.5f * snap.High * MathF.Exp(-t / 0.0015f);
            // The ramp rises from zero to full level in 0.5 ms, so the sound has no abrupt onset.
            samples[i] = (tick + body + edge) * Math.Min(1f, t / 0.0005f);
        }

        return Synth.FadeOut(Synth.Normalize(samples, 0.5f), 0.01f);
    }
}
