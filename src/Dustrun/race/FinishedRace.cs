using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Shared;

namespace Dustrun.Race;

/// <summary>A race that has just ended, written down for the history and the race book.</summary>
public static class FinishedRace
{
    /// <summary>
    /// The race just ended as the history keeps it, numbered by the player's career count of races (the start
    /// command has already counted this one): read before settlement, the odds are this race's and the payout
    /// the one settlement is about to credit.
    /// </summary>
    public static RaceRecord Record(RaceDirector race)
    {
        string[] order = FinalOrder(race);
        RaceResult result = race.ResultForPlayer();
        return new RaceRecord { Race = PlayerData.instance.racePlayed, Order = order, Odds = OddsOf(race.Characters, order), Staked = result.Staked, Payout = result.Payout, Replay = KeptReplay(race) };
    }

    private static int[] OddsOf(AIMovement[] racers, string[] order)
    {
        var odds = new int[order.Length];
        for (int i = 0; i < order.Length; i++)
        {
            for (int r = 0; r < racers.Length; r++)
            {
                if (racers[r].Type.ToString() == order[i])
                {
                    odds[i] = racers[r].Odds;
                }
            }
        }

        return odds;
    }

    /// <summary>
    /// All seven as the race ended: the first three in their order of arrival, then the others by how far they
    /// had run when everyone stopped (the standings, farthest last).
    /// </summary>
    private static string[] FinalOrder(RaceDirector race)
    {
        AIMovement[] racers = race.Characters;
        List<GameObject> finished = race.Finished;
        List<GameObject> standings = race.LeaderBoard;
        var order = new List<string>(racers.Length);
        for (int i = 0; i < finished.Count && i < 3; i++)
        {
            order.Add(RaceOrder.Racer(finished[i]).Type.ToString());
        }

        for (int i = standings.Count - 1; i >= 0; i--)
        {
            string name = RaceOrder.Racer(standings[i]).Type.ToString();
            if (!order.Contains(name))
            {
                order.Add(name);
            }
        }

        return order.ToArray();
    }

    /// <summary>
    /// The race that has just ended as a replay record (base64), with the odds and stakes it ran under; none
    /// when the core did not run it to its podium (a race the tests staged by hand, say).
    /// </summary>
    private static string? KeptReplay(RaceDirector director)
    {
        AIMovement[] racers = director.Characters;
        RaceSimulation race = director.Runner.Simulation;
        if (!race.Ended)
        {
            return null;
        }

        var odds = new int[racers.Length];
        var bets = new ulong[racers.Length];
        for (int i = 0; i < racers.Length; i++)
        {
            odds[i] = racers[i].Odds;
            bets[i] = racers[i].Bet;
        }

        return Convert.ToBase64String(ReplayRecord.Of(race, odds, bets).Encode());
    }
}
