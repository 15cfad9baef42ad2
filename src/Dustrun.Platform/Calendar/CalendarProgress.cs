namespace Dustrun.Platform.Calendar;

/// <summary>
/// What the calendar keeps between runs: the streak's day that was claimed last (0 before any claim) and the
/// local date of that claim.
/// </summary>
public readonly record struct CalendarProgress(int LastDay, DateOnly LastClaimDate)
{
    public static readonly CalendarProgress None = new(0, DateOnly.MinValue);

    public bool HasClaimed => LastDay > 0;
}
