/*
 * Checks how the quest countdown turns two tick counts and a period into a text and an end flag.
 * ElapsedTicks works backwards from the seconds that should be left, so each case can be stated as
 * remaining time. No game or real clock is involved.
 */
using Dustrun.Rewards;
using Dustrun.Scene;

namespace Dustrun.Tests.Rewards;

public sealed class QuestCountdownTests
{
    private const ulong Start = 638_000_000_000_000_000;

    /// <summary>
    /// Seconds are rounded without a carry into the minutes, so 59.6 reads 0:00:60 and 59.4 reads
    /// 0:00:59. Hours do not roll over into days, hence 24:00:00, and 0.4 reads as zero although
    /// the period is not over.
    /// </summary>
    [Theory]
    [InlineData(3725.4, "Refreshed in: 1:02:05")]
    [InlineData(59.6, "Refreshed in: 0:00:60")]
    [InlineData(59.4, "Refreshed in: 0:00:59")]
    [InlineData(86400.0, "Refreshed in: 24:00:00")]
    [InlineData(3600.0, "Refreshed in: 1:00:00")]
    [InlineData(0.4, "Refreshed in: 0:00:00")]
    public void The_text_follows_the_float_seconds_left(double secondsLeft, string expected)
    {
        QuestCountdown countdown = QuestCountdown.At(Start + ElapsedTicks(secondsLeft), Start, QuestPool.PeriodMilliseconds);
        Assert.False(countdown.IsOver);
        Assert.Equal(expected, countdown.Text());
    }

    [Fact]
    public void The_period_is_over_once_its_time_has_passed()
    {
        Assert.False(QuestCountdown.At(Start + ElapsedTicks(0.5), Start, QuestPool.PeriodMilliseconds).IsOver);
        Assert.True(QuestCountdown.At(Start + ElapsedTicks(-1), Start, QuestPool.PeriodMilliseconds).IsOver);
    }

    /// <summary>
    /// Zero stands for no stored time; the others put the stored time one tick and one hour ahead
    /// of now.
    /// </summary>
    [Theory]
    [InlineData(0UL)]
    [InlineData(1UL)]
    [InlineData(10_000UL * 1000 * 3600)]
    public void A_stored_time_later_than_now_or_none_at_all_ends_the_period_at_once(ulong ticksAhead)
    {
        ulong last = ticksAhead == 0 ? 0 : Start + ticksAhead;
        Assert.True(QuestCountdown.At(Start, last, QuestPool.PeriodMilliseconds).IsOver);
    }

    /// <summary>
    /// There are 10,000,000 ticks in a second. A negative secondsLeft gives a moment past the end,
    /// while one above the period would make the value negative and unfit for the cast.
    /// </summary>
    private static ulong ElapsedTicks(double secondsLeft) =>
        (ulong)Math.Round(((QuestPool.PeriodMilliseconds / 1000.0) - secondsLeft) * 10_000_000);
}
