/*
 * Checks the calendar's date rule and its file format without starting the game. CalendarStatus.At
 * is given the stored progress, a time and a seven-day cycle, and CalendarStore must return what
 * it encoded or refuse the bytes.
 */
using Dustrun.Platform.Calendar;

namespace Dustrun.Tests.Rewards;

public sealed class CalendarRuleTests
{
    private static readonly DateOnly Claimed = new(2025, 6, 10);

    /// <summary>
    /// With day 3 claimed on 10 June, 11 June offers day 4, but 12 June has skipped a day and
    /// offers day 1. Day 7 wraps to day 1 even without a gap. A clock behind the claim keeps the
    /// streak and stays locked.
    /// </summary>
    [Theory]
    // last day claimed, days from that claim to now, hour of now: can claim, next day
    [InlineData(1, 0, 23, false, 2)]
    [InlineData(1, 1, 0, true, 2)]
    [InlineData(3, 1, 12, true, 4)]
    [InlineData(6, 1, 9, true, 7)]
    [InlineData(7, 1, 9, true, 1)]
    [InlineData(3, 2, 9, true, 1)]
    [InlineData(5, 30, 9, true, 1)]
    [InlineData(4, -1, 9, false, 5)]
    [InlineData(4, -40, 9, false, 5)]
    public void One_claim_a_local_day_a_streak_of_consecutive_days_and_no_unlock_from_a_clock_set_back(int lastDay, int daysLater, int hour, bool canClaim, int nextDay)
    {
        DateTime now = Claimed.AddDays(daysLater).ToDateTime(new TimeOnly(hour, 30));
        CalendarStatus status = CalendarStatus.At(new CalendarProgress(lastDay, Claimed), now, 7);
        Assert.Equal(canClaim, status.CanClaim);
        Assert.Equal(nextDay, status.NextDay);
        // While a claim is due, the days counted are those before it, so a broken or completed
        // streak shows 0. Otherwise the last claimed day counts as well.
        Assert.Equal(canClaim ? nextDay - 1 : lastDay, status.DaysClaimed);
        if (!canClaim)
        {
            // The next claim opens at midnight after the claimed day, counted from the claim and
            // not from now, so a clock set back does not bring it nearer.
            Assert.Equal(Claimed.AddDays(1).ToDateTime(TimeOnly.MinValue), status.NextClaimAt);
        }
    }

    [Fact]
    public void Before_any_claim_day_one_is_due()
    {
        CalendarStatus status = CalendarStatus.At(CalendarProgress.None, new DateTime(2025, 1, 1, 8, 0, 0), 7);
        Assert.True(status.CanClaim);
        Assert.Equal(1, status.NextDay);
        Assert.Equal(0, status.DaysClaimed);
    }

    [Theory]
    [InlineData(1, "2025-06-10")]
    [InlineData(7, "2031-12-31")]
    public void The_stored_progress_reads_back_as_written(int day, string date)
    {
        var progress = new CalendarProgress(day, DateOnly.Parse(date, System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(CalendarStore.TryDecode(CalendarStore.Encode(progress), out CalendarProgress back));
        Assert.Equal(progress, back);
    }

    [Fact]
    public void Any_changed_or_cut_byte_makes_the_file_unreadable_rather_than_a_different_progress()
    {
        byte[] bytes = CalendarStore.Encode(new CalendarProgress(3, new DateOnly(2025, 6, 10)));
        for (int i = 0; i < bytes.Length; i++)
        {
            byte[] damaged = (byte[])bytes.Clone();
            // The flip changes one bit and can turn one digit into another, such as ASCII 3 into
            // 7, so a check for well-formed text alone would not catch it.
            damaged[i] ^= 0x04;
            Assert.False(CalendarStore.TryDecode(damaged, out _), "flipped byte " + i);
            // The cuts run from an empty span to one missing just the last byte.
            Assert.False(CalendarStore.TryDecode(bytes.AsSpan(0, i), out _), "cut at " + i);
        }
    }
}
