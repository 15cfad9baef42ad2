using System.Globalization;

namespace Dustrun.Betting;

/// <summary>
/// Writes a quotient the way the "0.0" number format does: the float's exact value is first rounded to 15
/// significant digits, then that decimal to one place with a half going away from zero (1.25 gives 1.3, where
/// rounding the float directly would give 1.2). Only the returned string is allocated.
/// </summary>
internal static class GoldText
{
    public static string OneDecimal(double quotient, string suffix, NumberFormatInfo format)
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
