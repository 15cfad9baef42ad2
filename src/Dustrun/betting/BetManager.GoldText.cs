using System.Globalization;

namespace Dustrun.Betting;

/// <summary>The short text of a gold amount, used for every amount the player sees.</summary>
public partial class BetManager
{
    private const ulong Billion = 1_000_000_000UL;
    private const ulong Trillion = 1_000_000_000_000UL;
    private const ulong Quadrillion = 1_000_000_000_000_000UL;
    private const ulong Quintillion = 1_000_000_000_000_000_000UL;

    // Nothing reads these two; they keep the last quotient and text, as the bet book always has.
#pragma warning disable CS0414
    private string toshow = string.Empty;
    private double answer;
#pragma warning restore CS0414

    /// <summary>
    /// Amounts below a billion in plain digits; larger ones as a quotient with one decimal and the band's word:
    /// 1.5B, 2.0T, 7.3Quad, 18.4Quin. The band comes from the integer, so 999,950,000,000 is 1000.0B.
    /// </summary>
    public string GoldMinimizer(ulong currentGold)
    {
        if (currentGold < Billion)
        {
            toshow = currentGold.ToString(CultureInfo.InvariantCulture);
            return toshow;
        }

        (double divisor, string suffix) = currentGold switch
        {
            >= Quintillion => ((double)Quintillion, "Quin"),
            >= Quadrillion => ((double)Quadrillion, "Quad"),
            >= Trillion => ((double)Trillion, "T"),
            _ => ((double)Billion, "B"),
        };

        answer = currentGold / divisor;
        toshow = GoldText.OneDecimal(answer, suffix, NumberFormatInfo.CurrentInfo);
        return toshow;
    }
}
