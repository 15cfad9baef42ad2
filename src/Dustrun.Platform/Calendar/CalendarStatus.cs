namespace Dustrun.Platform.Calendar;

/// <summary>
/// The calendar as it stands at one moment of the local clock. <see cref="NextClaimAt"/> is when a claim is
/// due: the start of today while one is.
/// </summary>
public readonly record struct CalendarStatus(bool CanClaim, int NextDay, int DaysClaimed, DateTime NextClaimAt)
{
    /// <summary>
    /// One claim per local calendar day. The streak goes on from one day to the next, and starts again at day 1
    /// after a missed day or after the last day. A clock set back before the last claim's date unlocks nothing:
    /// the next claim waits for the day after that date.
    /// </summary>
    public static CalendarStatus At(CalendarProgress progress, DateTime localNow, int days)
    {
        var today = DateOnly.FromDateTime(localNow);
        if (!progress.HasClaimed)
        {
            return new CalendarStatus(true, 1, 0, today.ToDateTime(TimeOnly.MinValue));
        }

        int following = progress.LastDay >= days ? 1 : progress.LastDay + 1;
        DateOnly unlocks = progress.LastClaimDate.AddDays(1);
        if (today < unlocks)
        {
            return new CalendarStatus(false, following, progress.LastDay, unlocks.ToDateTime(TimeOnly.MinValue));
        }

        int next = today == unlocks ? following : 1;
        return new CalendarStatus(true, next, next - 1, today.ToDateTime(TimeOnly.MinValue));
    }
}
