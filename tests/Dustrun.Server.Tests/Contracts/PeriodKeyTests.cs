/*
 * Checks the text keys that name a day, an ISO week or all time, in both directions: the key made
 * for a moment, and whether a given text is a valid key for its span. The first test ties the two
 * together by requiring that the day and week keys it expects are also well formed.
 */
using Dustrun.Contracts;

namespace Dustrun.Server.Tests.Contracts;

public sealed class PeriodKeyTests
{
    /// <summary>
    /// 2027-01-01 is a Friday, so its week still belongs to 2026, while Monday 2024-12-30 already
    /// opens 2025-W01. The last two cases change date in UTC: 01:00 at +03:00 is 22:00 the day
    /// before.
    /// </summary>
    [Theory]
    [InlineData("2027-01-01T00:00:00Z", "2026-W53", "2027-01-01")]
    [InlineData("2027-01-03T23:59:59Z", "2026-W53", "2027-01-03")]
    [InlineData("2027-01-04T00:00:00Z", "2027-W01", "2027-01-04")]
    [InlineData("2024-12-30T12:00:00Z", "2025-W01", "2024-12-30")]
    [InlineData("2027-01-04T01:00:00+03:00", "2026-W53", "2027-01-03")]
    [InlineData("2026-12-31T22:30:00-02:00", "2026-W53", "2027-01-01")]
    public void A_moment_falls_in_its_UTC_day_and_ISO_week(string moment, string week, string day)
    {
        DateTimeOffset at = DateTimeOffset.Parse(moment, System.Globalization.CultureInfo.InvariantCulture);

        Assert.Equal(week, PeriodKeys.For(BoardSpan.Weekly, at));
        Assert.Equal(day, PeriodKeys.For(BoardSpan.Daily, at));
        Assert.Equal("all", PeriodKeys.For(BoardSpan.AllTime, at));
        Assert.True(PeriodKeys.IsWellFormed(BoardSpan.Weekly, week));
        Assert.True(PeriodKeys.IsWellFormed(BoardSpan.Daily, day));
    }

    /// <summary>
    /// 2026 has 53 ISO weeks and 2027 only 52, so W53 depends on the year, as 29 February does.
    /// </summary>
    [Theory]
    [InlineData(BoardSpan.Weekly, "2026-W53", true)]
    [InlineData(BoardSpan.Weekly, "2027-W53", false)]
    [InlineData(BoardSpan.Weekly, "2027-W00", false)]
    [InlineData(BoardSpan.Weekly, "2027-w01", false)]
    [InlineData(BoardSpan.Weekly, "2027-W1", false)]
    [InlineData(BoardSpan.Daily, "2028-02-29", true)]
    [InlineData(BoardSpan.Daily, "2027-02-29", false)]
    [InlineData(BoardSpan.Daily, "2027-1-05", false)]
    [InlineData(BoardSpan.Daily, "all", false)]
    [InlineData(BoardSpan.AllTime, "all", true)]
    [InlineData(BoardSpan.AllTime, "2027-01-05", false)]
    public void Only_keys_written_as_their_span_writes_them_are_well_formed(BoardSpan span, string key, bool wellFormed) =>
        Assert.Equal(wellFormed, PeriodKeys.IsWellFormed(span, key));
}
