namespace Dustrun.FaultBench;

/// <summary>
/// The bot plays in lanes, each on its own data folder; each case SIGKILLs it at a random moment (start-up, a
/// bet, a race, a save), starts the game again, and checks what the kill left: every data file whole, the
/// stakes of a race that never ran given back, and the ledger adding up to the saved balance.
/// </summary>
internal static class KillLoop
{
    private const string RefundReason = "refund of the stakes on a race that never ran";

    public static Tally Run(GameChild game, int kills, int lanes, int seed, int maxDelayMs)
    {
        var tally = new Tally("kill loop");
        int next = 0;
        Parallel.For(0, lanes, new ParallelOptions { MaxDegreeOfParallelism = lanes }, lane =>
        {
            string folder = Directory.CreateTempSubdirectory("dustrun-kills-").FullName;
            try
            {
                var random = new Random(seed + lane);
                var ledger = new Ledger(folder);
                while (Interlocked.Increment(ref next) <= kills)
                {
                    tally.Add(OneKill(game, folder, ledger, random, maxDelayMs, seed + lane));
                }
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        });

        return tally;
    }

    private static CaseOutcome OneKill(GameChild game, string folder, Ledger ledger, Random random, int maxDelayMs, int seed)
    {
        int delay = random.Next(0, maxDelayMs + 1);
        var outcome = new CaseOutcome($"kill after {delay} ms");
        ulong racesBefore = DataFiles.ReadProfile(folder)?.racePlayed ?? 0;
        string? nameBefore = DataFiles.ReadProfile(folder)?.playername;
        HashSet<string> aside = DataFiles.AsideNow(folder);

        GameChild.Result played = game.RunAndKill(GameChild.Autoplay(folder, 100_000, seed + random.Next(1000)), TimeSpan.FromMilliseconds(delay));
        if (!played.Killed && played.ExitCode != 0)
        {
            outcome.Crash($"the game exited with {played.ExitCode} before the kill: {LastLines(played.Output)}");
        }

        List<string> killedLines = ledger.ReadNewLines();
        foreach ((string file, string why) in DataFiles.Torn(folder, aside))
        {
            outcome.Torn(file, why + " after the kill");
        }

        ulong racesOnDisk = DataFiles.ReadProfile(folder)?.racePlayed ?? racesBefore;
        aside = DataFiles.AsideNow(folder);

        GameChild.Result restarted = game.Run(GameChild.Restart(folder));
        if (restarted.ExitCode != 0)
        {
            outcome.Crash($"the restart exited with {restarted.ExitCode}: {LastLines(restarted.Output)}");
        }

        List<string> restartLines = ledger.ReadNewLines();
        foreach ((string file, string why) in DataFiles.Torn(folder, aside))
        {
            outcome.Torn(file, why + " after the restart");
        }

        CheckGold(outcome, folder, ledger, killedLines, restartLines, racesBefore, racesOnDisk);
        if (nameBefore is not null && DataFiles.ReadProfile(folder)?.playername != nameBefore)
        {
            outcome.Lost($"the profile of {nameBefore} is gone");
        }

        return outcome;
    }

    /// <summary>The ledger against the save, and the stakes a stopped race held against what the restart gave back.</summary>
    public static void CheckGold(CaseOutcome outcome, string folder, Ledger ledger, List<string> killedLines, List<string> restartLines, ulong racesBefore, ulong racesOnDisk)
    {
        ledger.Apply(killedLines);
        ledger.Apply(restartLines);
        ulong saved = DataFiles.ReadProfile(folder)?.gold ?? Ledger.StartingGold;
        outcome.Compare("saved balance against the ledger", saved, (ulong)Math.Max(0, ledger.Balance));
        ledger.Rebase(saved);

        ulong waiting = Ledger.StakesWaiting(Ledger.WithoutUnsaved(killedLines, restartLines), out int startsLogged);

        // A race started on disk but not yet posted when the kill came holds the stakes itself.
        if (racesOnDisk > racesBefore + (ulong)startsLogged)
        {
            waiting = 0;
        }

        outcome.Compare("stakes given back at the restart", Ledger.Paid(restartLines, RefundReason), waiting);
    }

    public static string LastLines(string output)
    {
        string[] lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return string.Join(" | ", lines.TakeLast(3));
    }
}
