using System.Globalization;
using Dustrun.Profile;

namespace Dustrun.Race;

/// <summary>The director's part in the race history.</summary>
public partial class _GameManager
{
    /// <summary>
    /// Adds the race's winner to the history, numbered by the player's career count of races (the start
    /// command has already counted this one). Runs first at the end of the run, while the finishers are known.
    /// </summary>
    public void AddHistory()
    {
        AIMovement winner = RaceOrder.Racer(Finished[0]);
        HistoryManager.instance.InputHistory(winner.PetImage, PlayerData.instance.racePlayed.ToString(CultureInfo.InvariantCulture));
    }
}
