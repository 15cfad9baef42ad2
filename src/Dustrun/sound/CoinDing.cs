using System.Runtime.CompilerServices;

namespace Dustrun.Sound;

/// <summary>The coin sound: a bright "ding" pair, a short B5 and a ringing E6, with a bell-like overtone.</summary>
internal static class CoinDing
{
    public static float[] Compose()
    {
        var track = new Track(Synth.Samples(0.6f), loops: false);
        int first = RenderDing(track.Scratch, 83, hold: 0.07f, ring: 0.02f);
        track.Add(track.Scratch[..first], 0);
        int second = RenderDing(track.Scratch, 88, hold: 0f, ring: 0.16f);
        track.Add(track.Scratch[..second], Synth.Samples(0.075f));
        return Synth.FadeOut(Synth.Normalize(track.Samples, 0.7f), 0.05f);
    }

    // Square for the brightness, a sine two octaves up for the ring; steady while held, then dying away.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int RenderDing(Span<float> output, int midi, float hold, float ring)
    {
        float step = Pitch.Frequency(midi) / Synth.Rate;
        int held = Synth.Samples(hold);
        int length = Math.Min(output.Length, held + Synth.Samples(ring * 7f));
        float release = MathF.Exp(-1f / (ring * Synth.Rate));
        var soften = new Filter(7000f, 0.7f);
        float phase = 0f;
        float level = 0f;
        for (int i = 0; i < length; i++)
        {
            level = i < 88 ? i / 88f : i < held ? 1f : level * release;
            float tone = (0.7f * Oscillator.Sample(Waveform.Square, phase, step)) + (0.3f * MathF.Sin(MathF.Tau * 4f * phase));
            phase += step;
            if (phase >= 1f)
            {
                phase -= 1f;
            }

            output[i] = soften.Process(tone) * level;
        }

        return length;
    }
}
