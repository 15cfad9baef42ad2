namespace Dustrun.Race;

/// <summary>The director's part in keeping races for watching again.</summary>
public partial class _GameManager
{
    /// <summary>The runner of the race core behind the racers.</summary>
    public RaceRunner Runner => Characters[0].Runner;

    /// <summary>True while a kept race plays again.</summary>
    public bool Replaying => Characters.Length > 0 && Runner.Replaying;

    /// <summary>
    /// The race that has just ended as a replay record (base64), with the odds and stakes it ran under; none
    /// when the core did not run it to its podium (a race the tests staged by hand, say).
    /// </summary>
    private string? KeptReplay()
    {
        RaceSimulation race = Runner.Simulation;
        if (!race.Ended)
        {
            return null;
        }

        var odds = new int[Characters.Length];
        var bets = new ulong[Characters.Length];
        for (int i = 0; i < Characters.Length; i++)
        {
            odds[i] = Characters[i].Odds;
            bets[i] = Characters[i].Bet;
        }

        return Convert.ToBase64String(ReplayRecord.Of(race, odds, bets).Encode());
    }
}
