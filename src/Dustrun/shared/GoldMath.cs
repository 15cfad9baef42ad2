namespace Dustrun.Shared;

/// <summary>
/// Gold arithmetic that stops at the ends of the unsigned 64-bit range instead of wrapping: a wrap would turn
/// a huge amount into a tiny one (or the reverse), which no player could ever have earned or lost.
/// </summary>
public static class GoldMath
{
    public static ulong Add(ulong a, ulong b) => ulong.MaxValue - a < b ? ulong.MaxValue : a + b;

    public static ulong Subtract(ulong a, ulong b) => a < b ? 0 : a - b;

    /// <summary>A stake times its odds; odds of zero or below pay nothing.</summary>
    public static ulong Times(ulong amount, int factor)
    {
        if (factor <= 0)
        {
            return 0;
        }

        UInt128 product = (UInt128)amount * (uint)factor;
        return product > ulong.MaxValue ? ulong.MaxValue : (ulong)product;
    }
}
