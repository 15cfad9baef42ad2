using System.Runtime.CompilerServices;

namespace Dustrun.Sound;

/// <summary>
/// White noise from a fixed seed (xorshift), so every start-up synthesizes the same sounds and the game's
/// random streams are left alone.
/// </summary>
internal struct Noise
{
    private uint state;

    public Noise(uint seed) => state = seed == 0 ? 0x9e3779b9u : seed;

    /// <summary>Uniform in [-1, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state * (1f / 2147483648f)) - 1f;
    }

    /// <summary>Uniform in [min, max).</summary>
    public float Range(float min, float max) => min + ((max - min) * 0.5f * (Next() + 1f));
}
