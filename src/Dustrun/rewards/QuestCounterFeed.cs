using Dustrun.Platform;
using Dustrun.Shared;

namespace Dustrun.Rewards;

/// <summary>
/// Feeds the daily quests' counters from the game's events, so the race director and settlement write no quest
/// state of their own: a started race counts as played; a settled race whose winner carried a stake adds its
/// payout to the gold won, may raise the largest payout, and counts as a paying race.
/// </summary>
public sealed class QuestCounterFeed : Behaviour
{
    protected override void Awake()
    {
        GameEvents events = world.Get<GameEvents>();
        events.RaceStarted += CountRaceStarted;
        events.RaceSettled += CountRaceSettled;
    }

    protected override void OnDestroy()
    {
        GameEvents events = world.Get<GameEvents>();
        events.RaceStarted -= CountRaceStarted;
        events.RaceSettled -= CountRaceSettled;
    }

    private void CountRaceStarted() => QuestCounters.Add(Prefs, QuestCounters.RacesPlayed, 1);

    private void CountRaceSettled(RaceResult result)
    {
        // A stake on the winner always pays something: the odds are never below 4.
        if (result.Payout == 0)
        {
            return;
        }

        QuestCounters.Add(Prefs, QuestCounters.GoldWon, result.Payout);
        QuestCounters.Raise(Prefs, QuestCounters.LargestPayout, result.Payout);
        QuestCounters.Add(Prefs, QuestCounters.PayingRaces, 1);
    }
}
