using System.Globalization;

namespace Dustrun.Shared;

/// <summary>
/// The short text of a gold amount, used for every amount the player sees. A quotient is written the way the "0.0" number format does: the float's exact value is first rounded to 15
/// significant digits, then that decimal to one place with a half going away from zero (1.25 gives 1.3, where
/// rounding the float directly would give 1.2). Only the returned string is allocated.
/// </summary>
public static class GoldText
{
    private const ulong Billion = 1_000_000_000UL;
    private const ulong Trillion = 1_000_000_000_000UL;
    private const ulong Quadrillion = 1_000_000_000_000_000UL;
    private const ulong Quintillion = 1_000_000_000_000_000_000UL;

    /// <summary>
    /// Amounts below a billion in plain digits; larger ones as a quotient with one decimal and the band's word:
    /// 1.5B, 2.0T, 7.3Quad, 18.4Quin. The band comes from the integer, so 999,950,000,000 is 1000.0B.
    /// </summary>
    public static string Short(ulong gold) => Short(gold, out _);

    /// <inheritdoc cref="Short(ulong)"/>
    /// <param name="gold">The amount.</param>
    /// <param name="quotient">The amount over its band's size, or 0 for an amount in plain digits.</param>
    public static string Short(ulong gold, out double quotient)
    {
        if (gold < Billion)
        {
            quotient = 0;
            return gold.ToString(CultureInfo.InvariantCulture);
        }

        (double divisor, string suffix) = gold switch
        {
            >= Quintillion => ((double)Quintillion, "Quin"),
            >= Quadrillion => ((double)Quadrillion, "Quad"),
            >= Trillion => ((double)Trillion, "T"),
            _ => ((double)Billion, "B"),
        };

        quotient = gold / divisor;
        return OneDecimal(quotient, suffix, NumberFormatInfo.CurrentInfo);
    }

    private static string OneDecimal(double quotient, string suffix, NumberFormatInfo format)
    {
        // "E14" writes the exact value rounded to fifteen significant digits.
        Span<char> digits = stackalloc char[32];
        if (!quotient.TryFormat(digits, out int written, "E14", CultureInfo.InvariantCulture))
        {
            throw new InvalidOperationException("A gold quotient did not fit its buffer.");
        }

        decimal fifteenDigits = decimal.Parse(digits[..written], NumberStyles.Float, CultureInfo.InvariantCulture);
        decimal oneDecimal = Math.Round(fifteenDigits, 1, MidpointRounding.AwayFromZero);

        Span<char> text = stackalloc char[48];
        if (!oneDecimal.TryFormat(text, out int length, "0.0", format))
        {
            throw new InvalidOperationException("A gold text did not fit its buffer.");
        }

        suffix.AsSpan().CopyTo(text[length..]);
        return new string(text[..(length + suffix.Length)]);
    }
}
