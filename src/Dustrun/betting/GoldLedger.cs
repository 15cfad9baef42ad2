using System.Globalization;
using Dustrun.Platform;

namespace Dustrun.Betting;

/// <summary>
/// One log line for every movement of gold that betting and rewards make, "GOLD -25 stake on Rabbit" or
/// "GOLD +100 payout on Rabbit", so a run's log adds up to the balance in its save file.
/// </summary>
public static class GoldLedger
{
    public const string Prefix = "GOLD ";

    public static void Debit(ulong amount, string what) => Write('-', amount, what);

    /// <summary>Logs what a credit really added: a credit that meets the top of the gold range adds less.</summary>
    public static void Credit(ulong balanceBefore, ulong balanceAfter, string what) =>
        Write('+', GoldMath.Subtract(balanceAfter, balanceBefore), what);

    private static void Write(char sign, ulong amount, string what) =>
        Log.Write(Prefix + sign + amount.ToString(CultureInfo.InvariantCulture) + " " + what);
}
