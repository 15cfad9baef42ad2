using System.Globalization;
using Dustrun.Platform;
using Dustrun.Race;
using Dustrun.Shared;

namespace Dustrun.Betting;

/// <summary>
/// The bet table's honest figures: the odds of the racer the table is open for, and what the stake being
/// composed would pay if that racer wins (stake times odds, the whole return). They are written again only
/// when the stake or the odds change, so an open table costs nothing a frame.
/// </summary>
public sealed class TableFigures(BetTable table)
{
    private ulong shownPayoutFor;
    private int shownOddsFor = -1;
    private AIMovement? shownFiguresOf;

    /// <summary>The open table's odds, "x20".</summary>
    public TextLabel? TableOdds { get; set; }

    /// <summary>The open table's payout for the stake in the field.</summary>
    public TextLabel? TablePayout { get; set; }

    public void Show()
    {
        if (TableOdds is null || TablePayout is null || table.BetTableObject is not { activeInHierarchy: true } || table.TableRacer is not { } racer)
        {
            return;
        }

        ulong stake = table.ComposedStake ?? 0;
        if (ReferenceEquals(racer, shownFiguresOf) && racer.Odds == shownOddsFor && stake == shownPayoutFor)
        {
            return;
        }

        shownFiguresOf = racer;
        shownOddsFor = racer.Odds;
        shownPayoutFor = stake;
        TableOdds.text = "x" + racer.Odds.ToString(CultureInfo.InvariantCulture);
        TablePayout.text = GoldText.Short(BetManager.PayoutOf(stake, racer.Odds));
    }
}
