namespace Dustrun.Race;

/// <summary>The race director's phases as the race screen reads them.</summary>
public static class RacePhase
{
    /// <summary>
    /// No race runs and nobody has finished: before the first race, and again from every end of run (or a reset
    /// that called a finished race off) until the next start command. Bets are made in this phase.
    /// </summary>
    public static bool IsWaiting(RaceDirector director) => !director.isGameStart && director.Finished.Count == 0;
}
