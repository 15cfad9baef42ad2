using System.Runtime.CompilerServices;

namespace Dustrun.Sound;

/// <summary>
/// The drum kit, each hit written from the start of a span and returning its length. Every hit fades in
/// over a millisecond so none starts with a click of its own. Decays are kept as running products rather
/// than exponentials, since start-up time goes on these loops.
/// </summary>
internal static class Drums
{
    private const int FadeIn = Synth.Rate / 1000;

    /// <summary>A sine that drops from about 160 Hz to 48 Hz, with a short noise click for the beater.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Kick(Span<float> output, float velocity, ref Noise noise)
    {
        int length = Math.Min(output.Length, Synth.Samples(0.38f));
        float sweepFactor = Falloff(0.035f);
        float bodyFactor = Falloff(0.13f);
        float clickFactor = Falloff(0.002f);
        float sweep = 110f;
        float body = velocity;
        float click = 0.25f * velocity;
        float phase = 0f;
        for (int i = 0; i < length; i++)
        {
            phase += (48f + sweep) / Synth.Rate;
            if (phase >= 1f)
            {
                phase -= 1f;
            }

            output[i] = ((MathF.Sin(MathF.Tau * phase) * body) + (noise.Next() * click)) * Attack(i);
            sweep *= sweepFactor;
            body *= bodyFactor;
            click *= clickFactor;
        }

        return length;
    }

    /// <summary>A short drum tone under a burst of bright noise for the wires.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Snare(Span<float> output, float velocity, ref Noise noise)
    {
        int length = Math.Min(output.Length, Synth.Samples(0.28f));
        var wires = new Filter(1800f, 0.8f);
        float bendFactor = Falloff(0.02f);
        float toneFactor = Falloff(0.045f);
        float rattleFactor = Falloff(0.075f);
        float bend = 40f;
        float tone = 0.45f * velocity;
        float rattle = 0.8f * velocity;
        float phase = 0f;
        for (int i = 0; i < length; i++)
        {
            phase += (165f + bend) / Synth.Rate;
            if (phase >= 1f)
            {
                phase -= 1f;
            }

            wires.Process(noise.Next());
            output[i] = ((MathF.Sin(MathF.Tau * phase) * tone) + (wires.High * rattle)) * Attack(i);
            bend *= bendFactor;
            tone *= toneFactor;
            rattle *= rattleFactor;
        }

        return length;
    }

    /// <summary>High-passed noise; <paramref name="open"/> lets it ring like a hat whose pedal is up.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int HiHat(Span<float> output, float velocity, bool open, ref Noise noise)
    {
        float decay = open ? 0.08f : 0.014f;
        int length = Math.Min(output.Length, Synth.Samples(decay * 6f));
        var metal = new Filter(7500f, 0.9f);
        float factor = Falloff(decay);
        float level = velocity;
        for (int i = 0; i < length; i++)
        {
            metal.Process(noise.Next());
            output[i] = metal.High * level * Attack(i);
            level *= factor;
        }

        return length;
    }

    /// <summary>A hand clap: three quick bursts of band-passed noise and a short room tail.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Clap(Span<float> output, float velocity, float pitch, ref Noise noise)
    {
        const int burstEvery = Synth.Rate * 9 / 1000;
        const int bursts = 3;
        int length = Math.Min(output.Length, Synth.Samples(0.14f));
        var hands = new Filter(pitch, 1.4f);
        float burstFactor = Falloff(0.002f);
        float roomFactor = Falloff(0.03f);
        float burst = velocity;
        float room = 0.55f * velocity;
        for (int i = 0; i < length; i++)
        {
            if (i % burstEvery == 0)
            {
                burst = i < burstEvery * bursts ? velocity : 0f;
            }

            hands.Process(noise.Next());
            output[i] = hands.Band * Math.Max(burst, room) * Attack(i);
            burst *= burstFactor;
            room *= roomFactor;
        }

        return length;
    }

    /// <summary>A crash cymbal: long, bright, hissing noise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int Crash(Span<float> output, float velocity, ref Noise noise)
    {
        int length = Math.Min(output.Length, Synth.Samples(2.2f));
        var metal = new Filter(5200f, 0.7f);
        float factor = Falloff(0.45f);
        float level = velocity;
        for (int i = 0; i < length; i++)
        {
            metal.Process(noise.Next());
            output[i] = metal.High * level * Attack(i);
            level *= factor;
        }

        return length;
    }

    // The per-sample factor of a fall to a third (1/e) in the given seconds.
    private static float Falloff(float seconds) => MathF.Exp(-1f / (seconds * Synth.Rate));

    private static float Attack(int i) => i < FadeIn ? i / (float)FadeIn : 1f;
}
