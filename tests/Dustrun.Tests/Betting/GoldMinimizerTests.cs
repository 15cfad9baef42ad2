/*
 * Pins down the text BetManager.GoldMinimizer makes of a gold amount: plain digits below a
 * billion, then one decimal and a unit. The cases sit at the unit borders and at the rounding
 * halves, where binary fractions could tip the last digit. Each call runs under a named culture
 * through InCulture, because the decimal mark follows the current culture.
 */
using System.Globalization;
using Dustrun.Betting;
using Dustrun.Platform;

namespace Dustrun.Tests.Betting;

public sealed class GoldMinimizerTests
{
    /// <summary>
    /// A bare component in an empty world is enough, as the formatting needs no scene, profile or
    /// harness.
    /// </summary>
    private static BetManager Book() => new GameObject("BetBook", new World()).AddComponent<BetManager>();

    /// <summary>
    /// Sets the culture for one call and restores it in the finally block, so a failing call cannot
    /// leak it into later tests on the thread.
    /// </summary>
    private static string InCulture(string culture, Func<string> format)
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            return format();
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// The unit is picked from the amount before rounding, so 999,950,000,000 stays in billions and
    /// reads 1000.0B instead of 1.0T. Halves round up: 1.25 gives 1.3.
    /// </summary>
    [Theory]
    [InlineData(0UL, "0")]
    [InlineData(7UL, "7")]
    [InlineData(1_000UL, "1000")]
    [InlineData(123_456_789UL, "123456789")]
    [InlineData(999_999_999UL, "999999999")]
    [InlineData(1_000_000_000UL, "1.0B")]
    [InlineData(1_049_999_999UL, "1.0B")]
    [InlineData(1_050_000_000UL, "1.1B")]
    [InlineData(1_250_000_000UL, "1.3B")]
    [InlineData(1_350_000_000UL, "1.4B")]
    [InlineData(12_345_678_901UL, "12.3B")]
    [InlineData(999_949_999_999UL, "999.9B")]
    [InlineData(999_950_000_000UL, "1000.0B")]
    [InlineData(999_999_999_999UL, "1000.0B")]
    [InlineData(1_000_000_000_000UL, "1.0T")]
    [InlineData(2_500_000_000_000UL, "2.5T")]
    [InlineData(999_950_000_000_000UL, "1000.0T")]
    [InlineData(1_000_000_000_000_000UL, "1.0Quad")]
    [InlineData(123_456_789_012_345_678UL, "123.5Quad")]
    [InlineData(1_000_000_000_000_000_000UL, "1.0Quin")]
    [InlineData(18_446_744_073_709_551_615UL, "18.4Quin")]
    public void Amounts_read_as_their_short_gold_text(ulong amount, string text)
    {
        BetManager book = Book();
        Assert.Equal(text, InCulture("en-US", () => book.GoldMinimizer(amount)));
        // The empty name is the invariant culture, which also uses a point.
        Assert.Equal(text, InCulture("", () => book.GoldMinimizer(amount)));
    }

    /// <summary>
    /// Rounding the stored binary value itself would give 1.1B for the first case.
    /// </summary>
    [Theory]
    [InlineData(1_150_000_000UL, "1.2B")]
    [InlineData(1_450_000_000UL, "1.5B")]
    [InlineData(4_350_000_000_000UL, "4.4T")]
    public void A_quotient_stored_just_under_a_half_rounds_up_from_its_fifteen_digits(ulong amount, string text)
    {
        // 1.15 is held as 1.1499999999999999; its fifteen digits read 1.15000000000000, which rounds up.
        BetManager book = Book();
        Assert.Equal(text, InCulture("en-US", () => book.GoldMinimizer(amount)));
    }

    [Theory]
    [InlineData(1_249_999_999_999_999UL, "1.3Quad")]
    [InlineData(1_249_999_999_999_999_744UL, "1.3Quin")]
    public void A_quotient_a_hair_under_a_half_rounds_up_where_its_shortest_form_would_round_down(ulong amount, string text)
    {
        // 1,249,999,999,999,999 over 10^15 is held as the float nearest 1.249999999999999: its shortest
        // round-trip form keeps all sixteen digits and would round down to 1.2, its fifteen digits read
        // 1.25000000000000 and round up. The Quin amount is exact as a float (a multiple of 256 below 2^61);
        // over 10^18 it is held as 1.25 - 2^-52 = 1.24999999999999977..., shortest form 1.2499999999999998.
        BetManager book = Book();
        Assert.Equal(text, InCulture("en-US", () => book.GoldMinimizer(amount)));
    }

    /// <summary>
    /// German text uses a comma for decimals and would group thousands with a point, so 1000,0B
    /// also shows that no grouping takes place.
    /// </summary>
    [Theory]
    [InlineData(1_250_000_000UL, "1,3B")]
    [InlineData(999_999_999_999UL, "1000,0B")]
    [InlineData(18_446_744_073_709_551_615UL, "18,4Quin")]
    [InlineData(999_999_999UL, "999999999")]
    public void The_decimal_mark_is_the_current_cultures_and_no_digits_are_grouped(ulong amount, string text)
    {
        BetManager book = Book();
        Assert.Equal(text, InCulture("de-DE", () => book.GoldMinimizer(amount)));
    }
}
