namespace Dustrun.Platform;

/// <summary>
/// The game's two random streams. Outcome decides races, quests and rewards; Cosmetic feeds crowd,
/// confetti and coin scatter, so what the screen shows never changes who wins.
/// </summary>
public static class Rng
{
    public static RandomStream Outcome { get; } = new(Environment.TickCount);

    public static RandomStream Cosmetic { get; } = new(Environment.TickCount ^ 0x5eed);

    public static void Seed(int seed)
    {
        Outcome.Reseed(seed);
        Cosmetic.Reseed(unchecked((seed * 7919) ^ 0x5eed));
    }
}
