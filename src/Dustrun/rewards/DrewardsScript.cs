using System.Globalization;
using Dustrun.Platform;
using Dustrun.Platform.Calendar;
using Dustrun.Profile;
using Dustrun.Race;

namespace Dustrun.Rewards;

/// <summary>
/// Credits the reward calendar's gold prizes at once, with no prompt and no coins, for the claims made while
/// its object is active. Prizes of any other unit are only logged.
/// </summary>
public sealed class DrewardsScript : Behaviour
{
    public const string GoldUnit = "Gold";

    private RewardCalendar? listeningTo;

    /// <summary>The calendar's prize-claimed handler: the day is the calendar's number of the claimed day.</summary>
    public void OnClaimPrizeDailyRewards(int day)
    {
        CalendarPrize prize = RewardCalendar.instance.GetPrize(day);
        Log.Write(prize.Unit);
        Log.Write(prize.Amount.ToString(CultureInfo.InvariantCulture));
        if (prize.Unit != GoldUnit)
        {
            return;
        }

        // A negative prize widened to 64 bits would be an enormous credit: it is refused instead.
        if (prize.Amount < 0)
        {
            Log.Write("Calendar prize of day " + day.ToString(CultureInfo.InvariantCulture) + " is negative; nothing credited");
            return;
        }

        // The profile in memory is the truth; it is not read back from the save file first.
        ProfileView view = ProfileView.Of(world)!;
        GoldLedger.Credit(PlayerData.instance, (ulong)prize.Amount, "calendar day " + day.ToString(CultureInfo.InvariantCulture));
        view.ShowGold(PlayerData.instance);
    }

    protected override void OnEnable()
    {
        if (IsAlive(RewardCalendar.instance))
        {
            listeningTo = RewardCalendar.instance;
            listeningTo.onClaimPrize += OnClaimPrizeDailyRewards;
        }
    }

    protected override void OnDisable()
    {
        if (listeningTo is not null)
        {
            listeningTo.onClaimPrize -= OnClaimPrizeDailyRewards;
            listeningTo = null;
        }
    }
}
