using Dustrun.Platform;
using Dustrun.Race;

namespace Dustrun.Betting;

/// <summary>
/// The odds: four for everyone, except that the last race's first three pay 20, 15 and 10 in the next race.
/// They never depend on the racers' speeds.
/// </summary>
public sealed class OddsBoard
{
    private const int StartingOdds = 4;

    private static readonly int[] PodiumOdds = [20, 15, 10];

    /// <summary>The last finished race's first three in order of arrival; empty until a race has ended.</summary>
    public List<GameObject> WinnerOdds { get; } = new();

    /// <summary>Every racer pays four times its stake.</summary>
    public static void SetOdds(AIMovement[] racers)
    {
        for (int i = 0; i < racers.Length; i++)
        {
            racers[i].Odds = StartingOdds;
        }
    }

    /// <summary>Notes the finishers of the race that just ended, for the next odds and the settlement.</summary>
    public void GetCurrentWinners(List<GameObject> finished)
    {
        WinnerOdds.Clear();
        WinnerOdds.AddRange(finished);
    }

    /// <summary>
    /// Deals the next race's odds: four for everyone, then the noted podium its long odds, the same every time
    /// until the next podium. False before any race has ended, when there is no podium to deal.
    /// </summary>
    public bool SetWinningOdds(AIMovement[] racers)
    {
        SetOdds(racers);
        if (WinnerOdds.Count == 0)
        {
            return false;
        }

        for (int place = 0; place < PodiumOdds.Length; place++)
        {
            RaceOrder.Racer(WinnerOdds[place]).Odds = PodiumOdds[place];
        }

        return true;
    }
}
