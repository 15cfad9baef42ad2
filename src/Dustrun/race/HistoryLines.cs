using System.Globalization;

namespace Dustrun.Race;

/// <summary>
/// The two lines of a history entry beside the race number: the first three with the odds they ran at
/// ("1 Dog x20  2 Bear x4  3 Tiger x4"), and what the race was for the player ("STAKED 50  PAID 1000
/// NET +950", or "NO BET"). Races kept before odds or stakes were recorded show what is known.
/// </summary>
public static class HistoryLines
{
    public const string NoBetLine = "NO BET";

    public static string Podium(RaceRecord race)
    {
        ArgumentNullException.ThrowIfNull(race);
        var line = new System.Text.StringBuilder();
        for (int i = 0; i < race.Order.Length && i < 3; i++)
        {
            if (i > 0)
            {
                line.Append("  ");
            }

            line.Append((i + 1).ToString(CultureInfo.InvariantCulture)).Append(' ').Append(race.Order[i]);
            if (i < race.Odds.Length)
            {
                line.Append(" x").Append(race.Odds[i].ToString(CultureInfo.InvariantCulture));
            }
        }

        return line.ToString();
    }

    public static string PlayersResult(RaceRecord race, Func<ulong, string> gold)
    {
        ArgumentNullException.ThrowIfNull(race);
        ArgumentNullException.ThrowIfNull(gold);
        if (race.Staked is not { } staked)
        {
            return string.Empty;
        }

        if (staked == 0)
        {
            return NoBetLine;
        }

        ulong paid = race.Payout ?? 0;
        string net = paid == staked ? "EVEN" : paid > staked ? "+" + gold(paid - staked) : "-" + gold(staked - paid);
        return "STAKED " + gold(staked) + "  PAID " + gold(paid) + "  NET " + net;
    }
}
