using Dustrun.Platform;

namespace Dustrun.Betting;

/// <summary>
/// Refusals said on the table as well as in the log: once per refusal while its line shows, so a held control
/// or a repeating key at the end of the range writes one line, not one a frame.
/// </summary>
public partial class BetManager
{
    public const string NotEnoughGoldLine = "NOT ENOUGH GOLD";
    public const string NoGoldLine = "NO GOLD TO BET";
    public const string NoStakeLine = "CHOOSE A STAKE FIRST";

    /// <summary>The table's line for refusals; none in a scene without a table.</summary>
    public BetTableNotice? Notice;

    /// <summary>Writes <paramref name="logLine"/> and shows <paramref name="shown"/>, unless that is on show already.</summary>
    private void Refuse(string logLine, string shown)
    {
        if (Notice is null)
        {
            Log.Write(logLine);
            return;
        }

        if (Notice.Show(shown))
        {
            Log.Write(logLine);
        }
    }

    /// <summary>The stake in the field was more than the balance and was lowered to it.</summary>
    private void SayLoweredToBalance(ulong balance) => Notice?.Show("YOU HAVE " + GoldMinimizer(balance) + " GOLD");
}
