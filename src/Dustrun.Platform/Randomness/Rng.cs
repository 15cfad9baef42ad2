namespace Dustrun.Platform;

/// <summary>
/// A world's two random streams. Outcome decides races, quests and rewards; Cosmetic feeds crowd,
/// confetti and coin scatter, so what the screen shows never changes who wins.
/// </summary>
public sealed class Rng
{
    public Rng()
        : this(Environment.TickCount)
    {
    }

    public Rng(int seed)
    {
        Outcome = new RandomStream(seed);
        Cosmetic = new RandomStream(CosmeticSeed(seed));
    }

    public RandomStream Outcome { get; }

    public RandomStream Cosmetic { get; }

    public void Seed(int seed)
    {
        Outcome.Reseed(seed);
        Cosmetic.Reseed(CosmeticSeed(seed));
    }

    private static int CosmeticSeed(int seed) => unchecked((seed * 7919) ^ 0x5eed);
}
