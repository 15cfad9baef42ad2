using System.Globalization;
using Dustrun.Platform.Rendering;

namespace Dustrun.Platform.Calendar;

/// <summary>
/// The calendar's panel: a card per day with its prize, the claimed days marked, today's prize with the claim
/// button, and the time until the next claim. The scene gives it its widgets and colours.
/// </summary>
public sealed class RewardCalendarPanel : Behaviour
{
    public RewardCalendar calendar = null!;

    /// <summary>One card per day, in order.</summary>
    public Picture[] dayCards = [];

    public TextLabel[] dayPrizes = [];

    /// <summary>Shown on a claimed day's card.</summary>
    public GameObject[] claimedMarks = [];

    public Color32 claimedColor;

    public Color32 todayColor;

    public Color32 waitingColor;

    public TextLabel todayPrize = null!;

    public UiButton claimButton = null!;

    public TextLabel nextText = null!;

    public string readyText = "READY TO CLAIM!";

    public string nextPrefix = "NEXT PRIZE IN ";

    public string prizeFormat = "DAY {0}: {1} {2}";

    private int shownSeconds = -1;
    private CalendarStatus shown;

    /// <summary>The claim button.</summary>
    public void Claim()
    {
        calendar.ClaimPrize();
        Refresh();
    }

    protected internal override void OnEnable() => Refresh();

    protected internal override void Update()
    {
        if (calendar.Status != shown)
        {
            Refresh();
        }

        ShowWait();
    }

    private void Refresh()
    {
        if (!IsAlive(calendar))
        {
            return;
        }

        shown = calendar.Status;
        for (int i = 0; i < dayCards.Length; i++)
        {
            int day = i + 1;
            bool claimed = day <= shown.DaysClaimed;
            bool next = day == shown.NextDay;
            dayCards[i].color = claimed ? claimedColor : next && shown.CanClaim ? todayColor : waitingColor;
            if (i < claimedMarks.Length)
            {
                claimedMarks[i].SetActive(claimed);
            }

            if (i < dayPrizes.Length)
            {
                dayPrizes[i].text = calendar.GetPrize(day).Amount.ToString(CultureInfo.InvariantCulture);
            }
        }

        CalendarPrize prize = calendar.GetPrize(shown.NextDay);
        todayPrize.text = string.Format(CultureInfo.InvariantCulture, prizeFormat, shown.NextDay, prize.Amount, prize.Unit.ToUpperInvariant());
        claimButton.Interactable = shown.CanClaim && calendar.CanStore;
        shownSeconds = -1;
        ShowWait();
    }

    // The wait is written again only when its whole seconds change.
    private void ShowWait()
    {
        if (shown.CanClaim)
        {
            if (shownSeconds != 0)
            {
                nextText.text = readyText;
                shownSeconds = 0;
            }

            return;
        }

        TimeSpan left = shown.NextClaimAt - GameClock.LocalNow;
        int seconds = left <= TimeSpan.Zero ? 0 : (int)Math.Ceiling(left.TotalSeconds);
        if (seconds == shownSeconds)
        {
            return;
        }

        shownSeconds = seconds;
        var wait = TimeSpan.FromSeconds(seconds);
        nextText.text = nextPrefix + ((int)wait.TotalHours).ToString(CultureInfo.InvariantCulture) + ":" + wait.Minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + wait.Seconds.ToString("00", CultureInfo.InvariantCulture);
    }
}
