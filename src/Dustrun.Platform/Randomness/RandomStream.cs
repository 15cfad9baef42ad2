namespace Dustrun.Platform;

/// <summary>A seeded uniform generator whose ranges include both ends.</summary>
public sealed class RandomStream
{
    private Random random;

    public RandomStream(int seed) => random = new Random(seed);

    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max + 1);

    /// <summary>A 64-bit seed for a generator of its own (a race's, say), every value possible.</summary>
    public ulong NextSeed()
    {
        Span<byte> bytes = stackalloc byte[sizeof(ulong)];
        random.NextBytes(bytes);
        return BitConverter.ToUInt64(bytes);
    }

    /// <summary>A real number from <paramref name="min"/> to <paramref name="max"/>, both ends possible.</summary>
    public float Range(float min, float max)
    {
        if (max <= min)
        {
            return min;
        }

        // NextDouble never returns 1; stretching by a hair makes the top end reachable too.
        double t = Math.Min(1.0, random.NextDouble() * (1.0 + 1e-9));
        return (float)(min + ((max - min) * t));
    }
}
