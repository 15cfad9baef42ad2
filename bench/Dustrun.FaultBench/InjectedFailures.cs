namespace Dustrun.FaultBench;

/// <summary>
/// strace fails the system calls of the game on its data files while the bot plays: every open, read, write
/// and rename of each file, and the Nth fsync, write and rename of any save. The game must play on; after a
/// clean restart every file is whole, the stakes of a race that never ran are back and the ledger adds up.
/// </summary>
internal static class InjectedFailures
{
    private const int Nth = 12;

    private static readonly string[] Files =
    [
        DataFiles.Profile, DataFiles.Profile + ".bak", DataFiles.Settings, DataFiles.Prefs, DataFiles.Prefs + ".bak",
        DataFiles.Calendar, DataFiles.Calendar + ".bak", DataFiles.Races, DataFiles.Journal, DataFiles.Log, DataFiles.Services,
    ];

    private static readonly (string Calls, string Error)[] PerFile =
    [
        ("openat", "EACCES"),
        ("read,pread64", "EIO"),
        ("write,pwrite64", "ENOSPC"),
        ("rename,renameat,renameat2", "EIO"),
        ("unlink,unlinkat", "EIO"),
    ];

    private static readonly (string Calls, string Error)[] NthCall =
    [
        ("fsync,fdatasync", "EIO"),
        ("pwrite64", "ENOSPC"),
        ("rename", "EIO"),
        ("link", "EPERM"),
    ];

    /// <summary>Each failure as its strace arguments and a name; the folder's path is filled in per case.</summary>
    public static List<(string Name, Func<string, string[]> Strace)> Cases()
    {
        var cases = new List<(string, Func<string, string[]>)>();
        foreach (string file in Files)
        {
            foreach ((string calls, string error) in PerFile)
            {
                cases.Add(($"{file}: every {calls} fails with {error}", folder =>
                    ["-f", "-qq", "-o", "/dev/null", "-P", DataFiles.PathOf(folder, file), "-e", "trace=" + calls, "-e", $"inject={calls}:error={error}"]));
            }
        }

        foreach ((string calls, string error) in NthCall)
        {
            for (int n = 1; n <= Nth; n++)
            {
                int when = n;
                cases.Add(($"the {when}. {calls} fails with {error}", _ =>
                    ["-f", "-qq", "-o", "/dev/null", "-e", "trace=" + calls, "-e", $"inject={calls}:error={error}:when={when}"]));
            }
        }

        return cases;
    }

    public static Tally Run(GameChild game, int lanes, int seed) => Run(game, Cases(), lanes, seed);

    public static Tally Run(GameChild game, List<(string Name, Func<string, string[]> Strace)> cases, int lanes, int seed)
    {
        var tally = new Tally("injected failures");
        if (!StraceWorks())
        {
            Console.WriteLine("injected failures: strace cannot trace processes here; mode skipped");
            return tally;
        }

        string played = Folders.Played(game, "inject-base", races: 2, seed);
        try
        {
            Parallel.ForEach(cases, new ParallelOptions { MaxDegreeOfParallelism = lanes }, item => tally.Add(OneCase(game, played, item.Name, item.Strace, seed)));
        }
        finally
        {
            Folders.Remove(played);
        }

        return tally;
    }

    private static CaseOutcome OneCase(GameChild game, string played, string name, Func<string, string[]> strace, int seed)
    {
        var outcome = new CaseOutcome(name);
        string folder = Folders.CopyOf(played, "inject");
        try
        {
            var ledger = new Ledger(folder);
            string? player = DataFiles.ReadProfile(folder)?.playername;
            ulong racesBefore = DataFiles.ReadProfile(folder)?.racePlayed ?? 0;
            ledger.Rebase(DataFiles.ReadProfile(folder)?.gold ?? Ledger.StartingGold);
            HashSet<string> aside = DataFiles.AsideNow(folder);

            GameChild.Result run = game.Run(GameChild.Autoplay(folder, 3, seed + 2), strace(folder));
            if (run.ExitCode != 0)
            {
                outcome.Crash($"the game exited with {run.ExitCode}: {KillLoop.LastLines(run.Output)}");
            }

            // The ledger from what the game printed: the log file is among the files whose writes fail.
            List<string> playedLines = Lines(run.Output);
            ulong racesOnDisk = DataFiles.ReadProfile(folder)?.racePlayed ?? racesBefore;
            GameChild.Result restarted = game.Run(GameChild.Restart(folder));
            if (restarted.ExitCode != 0)
            {
                outcome.Crash($"the restart exited with {restarted.ExitCode}: {KillLoop.LastLines(restarted.Output)}");
            }

            List<string> restartLines = Lines(restarted.Output);
            foreach ((string torn, string why) in DataFiles.Torn(folder, aside))
            {
                outcome.Torn(torn, why);
            }

            // The whole run counts as the session: it ended by itself, so no race was left waiting.
            KillLoop.CheckGold(outcome, folder, ledger, playedLines, restartLines, racesBefore, racesOnDisk);
            if (player is not null && DataFiles.ReadProfile(folder)?.playername != player)
            {
                outcome.Lost($"the profile of {player} is gone");
            }
        }
        finally
        {
            Folders.Remove(folder);
        }

        return outcome;
    }

    private static List<string> Lines(string output) => output.Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();

    public static bool StraceWorks()
    {
        try
        {
            using var probe = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("strace", ["-o", "/dev/null", "true"]) { RedirectStandardError = true });
            probe!.WaitForExit();
            return probe.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
