namespace Dustrun.Platform;

/// <summary>
/// SplitMix64, the generator of Steele, Lea and Flood ("Fast splittable pseudorandom number generators",
/// OOPSLA 2014), as Blackman and Vigna recommend it for filling the state of a xoshiro generator from one
/// 64-bit seed: a Weyl sequence of step 0x9E3779B97F4A7C15 passed through a variant of MurmurHash3's finaliser.
/// Only integer arithmetic, so every machine gives the same numbers.
/// </summary>
public struct SplitMix64
{
    private ulong state;

    public SplitMix64(ulong seed) => state = seed;

    public ulong Next()
    {
        unchecked
        {
            state += 0x9E3779B97F4A7C15UL;
            ulong z = state;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
    }
}
