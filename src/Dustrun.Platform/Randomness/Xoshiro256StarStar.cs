using System.Numerics;

namespace Dustrun.Platform;

/// <summary>
/// xoshiro256**, the all-purpose generator of David Blackman and Sebastiano Vigna ("Scrambled linear
/// pseudorandom number generators", ACM Transactions on Mathematical Software 47(4), 2021; prng.di.unimi.it):
/// a 256-bit xor/shift/rotate state with the ** scrambler (rotate the second word times 5 by 7, times 9).
/// Written from the paper's description; its outputs are fixed by integer arithmetic alone, so a seed gives
/// the same sequence on every machine and in every version of the framework, which System.Random does not
/// promise. Seeded from one 64-bit value through <see cref="SplitMix64"/>, as the authors advise.
/// </summary>
public sealed class Xoshiro256StarStar
{
    private ulong s0;
    private ulong s1;
    private ulong s2;
    private ulong s3;

    public Xoshiro256StarStar(ulong seed) => Reseed(seed);

    /// <summary>Starts from the given state words; they must not all be zero (the one state the generator never leaves).</summary>
    public Xoshiro256StarStar(ulong w0, ulong w1, ulong w2, ulong w3)
    {
        if ((w0 | w1 | w2 | w3) == 0)
        {
            throw new ArgumentException("xoshiro256** cannot start from the all-zero state");
        }

        (s0, s1, s2, s3) = (w0, w1, w2, w3);
    }

    public ulong State0 => s0;

    public ulong State1 => s1;

    public ulong State2 => s2;

    public ulong State3 => s3;

    /// <summary>
    /// Fills the state with four outputs of SplitMix64 from <paramref name="seed"/>; SplitMix64 is a bijection
    /// of its counter, so four of its consecutive outputs are never all zero.
    /// </summary>
    public void Reseed(ulong seed)
    {
        var mix = new SplitMix64(seed);
        s0 = mix.Next();
        s1 = mix.Next();
        s2 = mix.Next();
        s3 = mix.Next();
    }

    public ulong Next()
    {
        unchecked
        {
            ulong result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
            ulong t = s1 << 17;
            s2 ^= s0;
            s3 ^= s1;
            s1 ^= s2;
            s0 ^= s3;
            s2 ^= t;
            s3 = BitOperations.RotateLeft(s3, 45);
            return result;
        }
    }

    /// <summary>
    /// A whole number from <paramref name="min"/> to <paramref name="max"/>, both included, every value equally
    /// likely: Lemire's multiply-and-reject ("Fast random integer generation in an interval", ACM TOMACS 2019),
    /// integer arithmetic only.
    /// </summary>
    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        ulong span = (ulong)((long)max - min) + 1;
        ulong high = Math.BigMul(Next(), span, out ulong low);
        if (low < span)
        {
            // The few products that would favour some values are drawn again.
            ulong threshold = unchecked(0UL - span) % span;
            while (low < threshold)
            {
                high = Math.BigMul(Next(), span, out low);
            }
        }

        return (int)((long)min + (long)high);
    }
}
