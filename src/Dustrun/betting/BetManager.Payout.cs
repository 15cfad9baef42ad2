using System.Globalization;
using Dustrun.Platform;
using Dustrun.Race;

namespace Dustrun.Betting;

/// <summary>
/// The bet table's honest figures: the odds of the racer the table is open for, and what the stake being
/// composed would pay if that racer wins (stake times odds, the whole return). They are written again only
/// when the stake or the odds change, so an open table costs nothing a frame.
/// </summary>
public partial class BetManager
{
    /// <summary>The open table's odds, "x20".</summary>
    public TextLabel? TableOdds;

    /// <summary>The open table's payout for the stake in the field.</summary>
    public TextLabel? TablePayout;

    private string shownPayoutFor = string.Empty;
    private int shownOddsFor = -1;

    /// <summary>The racer the table was last opened for, or null before it ever was.</summary>
    public AIMovement? TableRacer
    {
        get
        {
            AIMovement[] racers = _GameManager.instance.Characters;
            for (int i = 0; i < racers.Length; i++)
            {
                if (RacerName(racers[i]) == CurrentBetCharacter)
                {
                    return racers[i];
                }
            }

            return null;
        }
    }

    /// <summary>What <paramref name="stake"/> on a racer at <paramref name="odds"/> pays when it wins.</summary>
    public static ulong PayoutOf(ulong stake, int odds) => GoldMath.Times(stake, odds);

    private void ShowTableFigures()
    {
        if (TableOdds is null || TablePayout is null || BetTableObject is not { activeInHierarchy: true } || TableRacer is not { } racer)
        {
            return;
        }

        string stakeText = BetInput.text;
        if (racer.Odds == shownOddsFor && ReferenceEquals(stakeText, shownPayoutFor))
        {
            return;
        }

        shownOddsFor = racer.Odds;
        shownPayoutFor = stakeText;
        TableOdds.text = "x" + racer.Odds.ToString(CultureInfo.InvariantCulture);
        ulong stake = TryParseGold(stakeText, out ulong read) ? read : 0;
        TablePayout.text = GoldMinimizer(PayoutOf(stake, racer.Odds));
    }
}
