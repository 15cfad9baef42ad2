using Dustrun.Shared;

namespace Dustrun.Betting;

/// <summary>The short text of a gold amount, as the bet book has always offered it.</summary>
public partial class BetManager
{
    // Nothing reads these two; they keep the last quotient and text, as the bet book always has.
#pragma warning disable CS0414, IDE0052
    private string toshow = string.Empty;
    private double answer;
#pragma warning restore CS0414, IDE0052

    /// <summary>The amount in the short gold text; see <see cref="GoldText.Short(ulong)"/>.</summary>
    public string GoldMinimizer(ulong currentGold)
    {
        toshow = GoldText.Short(currentGold, out double quotient);
        if (quotient != 0)
        {
            answer = quotient;
        }

        return toshow;
    }
}
