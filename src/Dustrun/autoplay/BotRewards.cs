using System.Globalization;
using Dustrun.Ads;
using Dustrun.Director;
using Dustrun.Platform;
using Dustrun.Platform.Ads;
using Dustrun.Platform.Calendar;
using Dustrun.Profile;
using Dustrun.Race;

namespace Dustrun.Autoplay;

/// <summary>
/// The bot's way to gold beyond the races, through the real buttons: it watches each ad to its end and closes
/// it, claims every gold prompt (now and then doubling a quest reward by the ad first), takes the bonus ad on
/// some winner screens, and between races goes to the main menu to claim the calendar when it is due and the
/// quests that are done, or watches the free-gold ad when its usual stakes no longer fit the balance (at the
/// bet table when it is broke).
/// </summary>
internal sealed class BotRewards
{
    private const string ClaimQuests = "claim quests";
    private const int RacesBetweenQuestVisits = 3;
    private const int MaxTriesPerStep = 8;
    private const int QuestRowsToClaim = 5;
    private const int MaxCalendarTries = 3;

    // The first races are played plainly, as a newcomer would, before the bot looks beyond them.
    private const ulong PlainRaces = 2;

    // Below this the bot's usual stakes no longer fit the balance, so it fetches free gold first.
    private const ulong FreeGoldBelow = 50;

    private static readonly string[] QuestClaimButtons = Enumerable.Range(0, QuestRowsToClaim)
        .Select(i => "QuestClaim" + i.ToString(CultureInfo.InvariantCulture)).ToArray();

    private readonly RandomStream random;
    private readonly Queue<string> plan = new();
    private int tries;
    private ulong questsVisitedAt;
    private DateOnly calendarDay;
    private int calendarTries;
    private bool bonusDecided;
    private ulong freeGoldAt = ulong.MaxValue;

    public BotRewards(RandomStream random) => this.random = random;

    /// <summary>
    /// One step per think; true when the bot was busy with rewards (acted or waits for an ad). A trip to the
    /// menu starts only while <paramref name="bettingBusy"/> is false, so it never cuts into a stake half made.
    /// </summary>
    public bool Act(World world, bool bettingBusy)
    {
        HouseAdNetwork house = AdServices.Of(world).House;
        if (house.Showing is not null)
        {
            // A player sits the ad out: the close comes once it has been watched to the end.
            if (house.Watched)
            {
                BotClicks.TryClick(world, "HouseAdClose");
            }

            return true;
        }

        if (BotClicks.CanClick(world, "DoubleRewardWatchButton"))
        {
            return BotClicks.TryClick(world, random.Range(1, 3) == 1 ? "DoubleRewardWatchButton" : "DoubleRewardCloseButton");
        }

        if (BotClicks.TryClick(world, "GoldPromptClaim"))
        {
            return true;
        }

        return plan.Count > 0 ? RunPlan(world) : !bettingBusy && MakePlan(world) && RunPlan(world);
    }

    /// <summary>On a winner screen in full view, once: sometimes the bonus ad that doubles the payout, when there is one.</summary>
    public bool ConsiderBonus(World world, bool winnerScreenInView)
    {
        if (!winnerScreenInView)
        {
            bonusDecided = false;
            return false;
        }

        if (bonusDecided)
        {
            return false;
        }

        bonusDecided = true;
        bool pastPlainRaces = Behaviour.IsAlive(PlayerData.instance) && PlayerData.instance.racePlayed > PlainRaces;
        bool pays = Behaviour.IsAlive(_GameManager.instance) && _GameManager.instance.WinningsText.text != "0";
        return pastPlainRaces && pays && random.Range(1, 3) == 1 && BotClicks.TryClick(world, "bonusGoldBtn");
    }

    private bool MakePlan(World world)
    {
        _GameManager director = _GameManager.instance;
        if (!Behaviour.IsAlive(director) || !Behaviour.IsAlive(PlayerData.instance) || director.isGameStart || director.Finished.Count > 0
            || director.WinnerCanvas.gameObject.activeInHierarchy || director.InputPanel.gameObject.activeInHierarchy)
        {
            return false;
        }

        PlayerData player = PlayerData.instance;
        if (player.racePlayed < PlainRaces && player.gold > 0)
        {
            return false;
        }

        // Only from the race screen or the menu at rest: a prompt in the way (rate us) is seen to first.
        bool atMenu = director.MainMenuPanel.activeSelf;
        if (!(atMenu ? BotClicks.CanClick(world, "QuestsButton") : BotClicks.CanClick(world, "MenuButton")))
        {
            return false;
        }

        var today = DateOnly.FromDateTime(world.Clock.LocalNow);
        if (calendarDay != today)
        {
            calendarDay = today;
            calendarTries = 0;
        }

        // A few tries a day; none while the calendar cannot store a claim (its file could not be read this
        // session): its claim button rests, and the bot plays on without it.
        if (Behaviour.IsAlive(RewardCalendar.instance) && RewardCalendar.instance.CanStore && RewardCalendar.instance.Status.CanClaim
            && calendarTries < MaxCalendarTries)
        {
            calendarTries++;
            Enqueue(OpenMenu(director), "CalendarButton", "CalendarClaim", "CalendarClose");
            return true;
        }

        if (player.racePlayed >= questsVisitedAt + RacesBetweenQuestVisits)
        {
            questsVisitedAt = player.racePlayed;
            Enqueue(OpenMenu(director), "QuestsButton", ClaimQuests, "DailyQuestClose");
            return true;
        }

        // Broke, at the bet table's offer; short of gold, once a race from the main menu.
        if (player.gold == 0 && !atMenu)
        {
            Enqueue(null, "Bet_" + Betting.BetManager.RacerName(director.Characters[0]), "BetFreeGoldButton", "BetTableClose");
            return true;
        }

        if (player.gold < FreeGoldBelow && freeGoldAt != player.racePlayed)
        {
            freeGoldAt = player.racePlayed;
            Enqueue(OpenMenu(director), "FreeGoldButton");
            return true;
        }

        return false;
    }

    private static string? OpenMenu(_GameManager director) => director.MainMenuPanel.activeSelf ? null : "MenuButton";

    private void Enqueue(string? first, params string[] steps)
    {
        if (first is not null)
        {
            plan.Enqueue(first);
        }

        for (int i = 0; i < steps.Length; i++)
        {
            plan.Enqueue(steps[i]);
        }
    }

    private bool RunPlan(World world)
    {
        string step = plan.Peek();
        if (step == ClaimQuests)
        {
            // Every row that is done, one press a think; the prompt each opens is claimed in between.
            for (int i = 0; i < QuestClaimButtons.Length; i++)
            {
                if (BotClicks.TryClick(world, QuestClaimButtons[i]))
                {
                    return true;
                }
            }

            plan.Dequeue();
            return RunPlan(world);
        }

        if (BotClicks.TryClick(world, step))
        {
            plan.Dequeue();
            tries = 0;
            return true;
        }

        // A panel still popping in gets a few thinks; a control that never comes ends the plan, all but its last
        // step, which closes the panel the plan opened: a panel left open would hide every button under it.
        if (++tries >= MaxTriesPerStep)
        {
            tries = 0;
            while (plan.Count > 1)
            {
                plan.Dequeue();
            }

            if (step == plan.Peek())
            {
                plan.Clear();
            }
        }

        return true;
    }
}
