using System.Globalization;
using Dustrun.Betting;
using Dustrun.Profile;
using Dustrun.Shared;

namespace Dustrun.Race;

/// <summary>The director's part in the race history and the race book.</summary>
public partial class _GameManager
{
    /// <summary>
    /// Adds the race's winner to the history, numbered by the player's career count of races (the start
    /// command has already counted this one). Runs first at the end of the run, while the finishers are known.
    /// </summary>
    public void AddHistory()
    {
        AIMovement winner = RaceOrder.Racer(Finished[0]);
        string[] order = FinalOrder();

        // Read before settlement: the odds are this race's, and the payout is the one settlement is about to credit.
        RaceResult result = ResultForPlayer();
        var race = new RaceRecord { Race = PlayerData.instance.racePlayed, Order = order, Odds = OddsOf(order), Staked = result.Staked, Payout = result.Payout, Replay = KeptReplay() };
        HistoryManager.instance.InputHistory(winner.PetImage, PlayerData.instance.racePlayed.ToString(CultureInfo.InvariantCulture), race);
        HistoryManager.instance.Record(race);
    }

    private int[] OddsOf(string[] order)
    {
        var odds = new int[order.Length];
        for (int i = 0; i < order.Length; i++)
        {
            for (int r = 0; r < Characters.Length; r++)
            {
                if (Characters[r].Type.ToString() == order[i])
                {
                    odds[i] = Characters[r].Odds;
                }
            }
        }

        return odds;
    }

    /// <summary>
    /// All seven as the race ended: the first three in their order of arrival, then the others by how far they
    /// had run when everyone stopped (the standings, farthest last).
    /// </summary>
    private string[] FinalOrder()
    {
        var order = new List<string>(Characters.Length);
        for (int i = 0; i < Finished.Count && i < 3; i++)
        {
            order.Add(RaceOrder.Racer(Finished[i]).Type.ToString());
        }

        for (int i = LeaderBoard.Count - 1; i >= 0; i--)
        {
            string name = RaceOrder.Racer(LeaderBoard[i]).Type.ToString();
            if (!order.Contains(name))
            {
                order.Add(name);
            }
        }

        return order.ToArray();
    }
}
