using System.Globalization;

namespace Dustrun.Platform.Calendar;

/// <summary>
/// The daily reward calendar: a week of prizes, one claim per local calendar day, a streak that goes on day by
/// day and starts again at day 1 after a missed day or after the last day. Its progress lives in the data
/// folder and survives restarts and damage. Listeners hear of each claimed day and ask for its prize.
/// </summary>
public sealed class RewardCalendar : Behaviour
{
    // One per thread: each world runs on one thread, so worlds side by side keep their own.
    [ThreadStatic]
    public static RewardCalendar instance = null!;

    /// <summary>The prizes of day 1 to day N, in order.</summary>
    public CalendarPrize[] prizes = [];

    /// <summary>The preference key of the second copy of the last claim.</summary>
    public const string ClaimKey = "RewardCalendarLastClaim";

    /// <summary>The folder of the progress file; the data folder when left empty.</summary>
    public string storeFolder = string.Empty;

    private CalendarStore store = null!;
    private CalendarProgress progress = CalendarProgress.None;

    /// <summary>Raised with the day's number after a claim has been stored.</summary>
    public event Action<int>? onClaimPrize;

    public int Days => prizes.Length;

    public CalendarProgress Progress => progress;

    /// <summary>The calendar at this moment of the local clock.</summary>
    public CalendarStatus Status => CalendarStatus.At(progress, GameClock.LocalNow, Days);

    /// <summary>False while the progress file could not be read: claims then wait for a later session.</summary>
    public bool CanStore => store.Writable;

    /// <summary>The prize of a day counted from 1; nothing (no unit, 0) for a day the calendar does not have.</summary>
    public CalendarPrize GetPrize(int day) => day >= 1 && day <= prizes.Length ? prizes[day - 1] : new CalendarPrize(string.Empty, 0);

    /// <summary>
    /// Claims today's prize when it is due. The claim is stored before anyone hears of it, so a claim that
    /// could not be stored pays nothing and can be made again.
    /// </summary>
    public bool ClaimPrize()
    {
        CalendarStatus status = Status;
        if (!status.CanClaim || Days == 0 || !store.Writable)
        {
            return false;
        }

        var claimed = new CalendarProgress(status.NextDay, DateOnly.FromDateTime(GameClock.LocalNow));
        if (!store.Save(claimed))
        {
            return false;
        }

        // A second copy in another file (with its own backup), so losing every copy of the calendar's file pays
        // no day twice.
        Prefs.SetString(ClaimKey, Encoding(claimed));
        progress = claimed;
        Log.Write("Reward calendar: day " + status.NextDay.ToString(CultureInfo.InvariantCulture) + " claimed");
        onClaimPrize?.Invoke(status.NextDay);
        return true;
    }

    protected internal override void Awake()
    {
        instance = this;
        string folder = storeFolder.Length > 0 ? storeFolder : AppPaths.PersistentDataPath;
        store = new CalendarStore(folder, Log);
        progress = store.Load();
        if (TryDecode(Prefs.GetString(ClaimKey), out CalendarProgress copy) && copy.LastClaimDate > progress.LastClaimDate)
        {
            Log.Write("Reward calendar: its file holds an older claim than the preferences; going on from day "
                + copy.LastDay.ToString(CultureInfo.InvariantCulture) + " claimed on " + copy.LastClaimDate.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
            progress = copy;
        }
    }

    /// <summary>"day yyyy-MM-dd" of the last claim, as the preferences keep it.</summary>
    private static string Encoding(CalendarProgress claimed) =>
        claimed.LastDay.ToString(CultureInfo.InvariantCulture) + " " + claimed.LastClaimDate.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    private static bool TryDecode(string text, out CalendarProgress claimed)
    {
        claimed = CalendarProgress.None;
        int space = text.IndexOf(' ', StringComparison.Ordinal);
        if (space <= 0
            || !int.TryParse(text.AsSpan(0, space), NumberStyles.None, CultureInfo.InvariantCulture, out int day) || day is < 1 or > 1000
            || !DateOnly.TryParseExact(text.AsSpan(space + 1), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out DateOnly date))
        {
            return false;
        }

        claimed = new CalendarProgress(day, date);
        return true;
    }

    protected internal override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null!;
        }
    }
}
