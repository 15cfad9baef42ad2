using System.Text.RegularExpressions;

namespace Dustrun.FaultBench;

/// <summary>
/// Two copies of the game started at once on one data folder, each with the bot playing. Either both play and
/// every GOLD line of both must be in the save, or the second stops at once without changing a file; the shared
/// log must hold whole lines.
/// </summary>
internal static partial class TwoCopies
{
    [GeneratedRegex(@"GOLD [+-]\d+ .*, balance \d+")]
    private static partial Regex GoldLine();

    public static Tally Run(GameChild game, int trials, int seed)
    {
        var tally = new Tally("two copies");
        for (int trial = 0; trial < trials; trial++)
        {
            tally.Add(OneTrial(game, trial, seed + (trial * 2)));
        }

        return tally;
    }

    private static CaseOutcome OneTrial(GameChild game, int trial, int seed)
    {
        var outcome = new CaseOutcome($"trial {trial + 1}");
        string folder = Folders.Played(game, "copies", races: 1, seed);
        try
        {
            var ledger = new Ledger(folder);
            _ = ledger.ReadNewLines();
            ledger.Rebase(DataFiles.ReadProfile(folder)?.gold ?? Ledger.StartingGold);
            string? player = DataFiles.ReadProfile(folder)?.playername;
            Task<GameChild.Result> first = Task.Run(() => game.Run(GameChild.Autoplay(folder, 6, seed)));
            Task<GameChild.Result> second = Task.Run(() => game.Run(GameChild.Autoplay(folder, 6, seed + 1)));
            GameChild.Result[] runs = Task.WhenAll(first, second).GetAwaiter().GetResult();
            int played = runs.Count(run => run.ExitCode == 0);
            if (played == 0)
            {
                outcome.Crash("neither copy played: " + string.Join(" / ", runs.Select(run => $"exit {run.ExitCode}: {KillLoop.LastLines(run.Output)}")));
            }

            // The one that found the folder taken says so and stops with its own code; any other end is a crash.
            foreach (GameChild.Result run in runs.Where(run => run.ExitCode is not 0 and not Hosting.GameBoot.AlreadyRunningExitCode))
            {
                outcome.Crash($"a copy exited with {run.ExitCode}: {KillLoop.LastLines(run.Output)}");
            }

            GameChild.Result restarted = game.Run(GameChild.Restart(folder));
            if (restarted.ExitCode != 0)
            {
                outcome.Crash($"the restart exited with {restarted.ExitCode}: {KillLoop.LastLines(restarted.Output)}");
            }

            List<string> lines = ledger.ReadNewLines();
            int torn = lines.Count(line => line.Contains("GOLD ", StringComparison.Ordinal) && !(line.StartsWith("GOLD ", StringComparison.Ordinal) && (GoldLine().IsMatch(line) || !line.Contains("balance", StringComparison.Ordinal))));
            if (torn > 0)
            {
                outcome.Torn(DataFiles.Log, $"{torn} torn GOLD lines");
            }

            foreach ((string file, string why) in DataFiles.Torn(folder))
            {
                outcome.Torn(file, why);
            }

            ledger.Apply(lines);
            outcome.Compare("saved balance against both copies' ledger", DataFiles.ReadProfile(folder)?.gold ?? Ledger.StartingGold, (ulong)Math.Max(0, ledger.Balance));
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
}
