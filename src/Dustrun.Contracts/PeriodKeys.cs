using System.Globalization;

namespace Dustrun.Contracts;

/// <summary>
/// The key of the period a moment falls in: "all" for all-time, the ISO week ("2027-W01") for weekly and the
/// day ("2027-01-03") for daily, both in UTC. A new period is a new key, so a board resets without anything
/// being deleted, and keys of one span sort in time order as text.
/// </summary>
public static class PeriodKeys
{
    public const string AllTime = "all";

    public static string For(BoardSpan span, DateTimeOffset moment)
    {
        DateTime utc = moment.UtcDateTime;
        return span switch
        {
            BoardSpan.AllTime => AllTime,
            BoardSpan.Weekly => ISOWeek.GetYear(utc).ToString("D4", CultureInfo.InvariantCulture) + "-W"
                + ISOWeek.GetWeekOfYear(utc).ToString("D2", CultureInfo.InvariantCulture),
            BoardSpan.Daily => utc.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
            _ => throw new ArgumentOutOfRangeException(nameof(span)),
        };
    }

    /// <summary>Whether <paramref name="key"/> is written as a key of <paramref name="span"/> is.</summary>
    public static bool IsWellFormed(BoardSpan span, string key)
    {
        switch (span)
        {
            case BoardSpan.AllTime:
                return key == AllTime;
            case BoardSpan.Daily:
                return key.Length == 10 && DateTime.TryParseExact(key, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _);
            case BoardSpan.Weekly:
                if (key.Length != 8 || key[4] != '-' || key[5] != 'W'
                    || !int.TryParse(key.AsSpan(0, 4), NumberStyles.None, CultureInfo.InvariantCulture, out int year)
                    || !int.TryParse(key.AsSpan(6, 2), NumberStyles.None, CultureInfo.InvariantCulture, out int week))
                {
                    return false;
                }

                return year >= 1 && year <= 9998 && week >= 1 && week <= ISOWeek.GetWeeksInYear(year);
            default:
                return false;
        }
    }
}
