using System.Runtime.CompilerServices;

namespace Dustrun.Sound;

/// <summary>
/// A crowd clapping: a few dozen clappers, each at their own pace and pitch, swelling in, holding and
/// thinning out, over a soft wash of noise.
/// </summary>
internal static class Applause
{
    private const float Length = 3.2f;
    private const int Clappers = 36;
    private const int ClapTakes = 3;

    public static float[] Compose()
    {
        var track = new Track(Synth.Samples(Length), loops: false);
        var noise = new Noise(0x636c6170);
        Span<float> scratch = track.Scratch;

        for (int clapper = 0; clapper < Clappers; clapper++)
        {
            // Each clapper's hands sound alike from clap to clap; a few takes keep them from being identical.
            float pitch = noise.Range(800f, 2300f);
            float[][] claps = new float[ClapTakes][];
            for (int take = 0; take < ClapTakes; take++)
            {
                claps[take] = scratch[..Drums.Clap(scratch, 1f, pitch, ref noise)].ToArray();
            }

            float interval = 1f / noise.Range(3.4f, 5.6f);
            float loudness = noise.Range(0.4f, 1f);
            float stopsAt = noise.Range(1.6f, Length - 0.25f);
            int count = 0;
            for (float at = noise.Range(0f, 0.35f); at < stopsAt; at += interval * noise.Range(0.9f, 1.1f))
            {
                float strength = loudness * Swell(at) * noise.Range(0.7f, 1f);
                track.Add(claps[count++ % ClapTakes], Synth.Samples(at), strength);
            }
        }

        AddRoom(track.Samples, ref noise);
        return Synth.FadeOut(Synth.Normalize(track.Samples, 0.5f), 0.4f);
    }

    // The far end of the crowd, heard only as a hiss that follows the swell.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddRoom(float[] samples, ref Noise noise)
    {
        var room = new Filter(1600f, 0.6f);
        for (int i = 0; i < samples.Length; i++)
        {
            room.Process(noise.Next());
            samples[i] += room.Band * 0.5f * Swell(i / (float)Synth.Rate);
        }
    }

    // Up in a quarter second, full until 1.4 s, then dying away.
    private static float Swell(float t) => t < 0.25f ? t / 0.25f : t < 1.4f ? 1f : MathF.Exp(-(t - 1.4f) / 0.6f);
}
