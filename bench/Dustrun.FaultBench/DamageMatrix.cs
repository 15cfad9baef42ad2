using System.Text;
using Dustrun.Platform.Calendar;
using Dustrun.Profile;

namespace Dustrun.FaultBench;

/// <summary>
/// Every data file of a played folder, damaged in every way (cut short, random bytes, empty, a folder in its
/// place, a record of the wrong class, far too large), then the bot plays on it and the game starts again:
/// nothing may crash, the profile must survive (from its backup when the file itself is hit), no reward may
/// be paid twice and the ledger must still add up to the saved balance.
/// </summary>
internal static class DamageMatrix
{
    private const int HugeBytes = 3 << 20;

    public static readonly string[] Kinds = ["truncated", "random bytes", "empty", "a directory", "wrong class", "huge"];

    private static readonly string[] Files =
    [
        DataFiles.Profile, DataFiles.Profile + ".bak", DataFiles.Settings, DataFiles.Settings + ".bak",
        DataFiles.Prefs, DataFiles.Prefs + ".bak", DataFiles.Calendar, DataFiles.Calendar + ".bak",
        DataFiles.Races, DataFiles.Races + ".bak", DataFiles.Journal, DataFiles.Services,
    ];

    /// <summary>Every data file with every damage.</summary>
    public static (string File, string Kind)[] AllCases() => Files.SelectMany(file => Kinds.Select(kind => (file, kind))).ToArray();

    public static Tally Run(GameChild game, int lanes, int seed) => Run(game, AllCases(), lanes, seed);

    public static Tally Run(GameChild game, (string File, string Kind)[] cases, int lanes, int seed)
    {
        var tally = new Tally("damage matrix");
        string played = Folders.Played(game, "damage-base", races: 4, seed);
        try
        {
            PlayerDb before = DataFiles.ReadProfile(played) ?? throw new InvalidOperationException("the bot left no profile");
            PlayerDb? backupBefore = DataFiles.ReadProfile(played, DataFiles.Profile + ".bak");
            List<(string Reason, ulong Amount)> paidBefore = Ledger.Credits(File.ReadAllLines(DataFiles.PathOf(played, DataFiles.Log)));
            Parallel.ForEach(cases, new ParallelOptions { MaxDegreeOfParallelism = lanes }, item =>
                tally.Add(OneCase(game, played, item.File, item.Kind, before, backupBefore, paidBefore, seed)));
        }
        finally
        {
            Folders.Remove(played);
        }

        return tally;
    }

    private static CaseOutcome OneCase(GameChild game, string played, string file, string kind, PlayerDb before, PlayerDb? backupBefore, List<(string Reason, ulong Amount)> paidBefore, int seed)
    {
        var outcome = new CaseOutcome($"{file} {kind}");
        string folder = Folders.CopyOf(played, "damage");
        try
        {
            var ledger = new Ledger(folder);
            _ = ledger.ReadNewLines();
            ledger.Rebase(before.gold);
            Damage(folder, file, kind, new Random(seed ^ file.GetHashCode(StringComparison.Ordinal) ^ kind.Length));

            GameChild.Result run = game.Run(GameChild.Autoplay(folder, 2, seed + 1));
            if (run.ExitCode != 0)
            {
                outcome.Crash($"the game exited with {run.ExitCode}: {KillLoop.LastLines(run.Output)}");
            }

            List<string> playedLines = ledger.ReadNewLines();
            GameChild.Result restarted = game.Run(GameChild.Restart(folder));
            if (restarted.ExitCode != 0)
            {
                outcome.Crash($"the restart exited with {restarted.ExitCode}: {KillLoop.LastLines(restarted.Output)}");
            }

            List<string> restartLines = ledger.ReadNewLines();
            foreach ((string torn, string why) in DataFiles.Torn(folder, DataFiles.AsideNow(folder)))
            {
                outcome.Torn(torn, why);
            }

            ledger.Apply(playedLines);
            ledger.Apply(restartLines);
            PlayerDb? after = DataFiles.ReadProfile(folder);
            outcome.Compare("saved balance against the ledger", after?.gold ?? Ledger.StartingGold, (ulong)Math.Max(0, ledger.Balance));

            // The copy the game may fall back on: the backup when the file itself was hit.
            ulong racesKept = file == DataFiles.Profile ? backupBefore?.racePlayed ?? 0 : before.racePlayed;
            if (after is null || after.playername != before.playername || after.racePlayed < racesKept)
            {
                outcome.Lost(after is null ? "no profile after the run" : $"{after.playername} with {after.racePlayed} races instead of {before.playername} with {before.racePlayed}");
            }

            foreach ((string reason, ulong amount) in Ledger.Credits(playedLines.Concat(restartLines)))
            {
                bool reward = reason.StartsWith("calendar day", StringComparison.Ordinal) || reason.StartsWith("quest ", StringComparison.Ordinal);
                if (reward && paidBefore.Any(paid => SameReward(paid.Reason, reason)))
                {
                    outcome.Compare($"{reason} paid again", amount, 0);
                }
            }
        }
        finally
        {
            Folders.Remove(folder);
        }

        return outcome;
    }

    // A calendar day counts once a date whatever its number; a quest once a period, doubled or not.
    private static bool SameReward(string earlier, string later) =>
        earlier.StartsWith("calendar day", StringComparison.Ordinal) ? later.StartsWith("calendar day", StringComparison.Ordinal)
        : QuestOf(earlier) == QuestOf(later);

    private static string QuestOf(string reason)
    {
        string[] words = reason.Split(' ');
        return words.Length >= 2 ? words[0] + " " + words[1] : reason;
    }

    public static void Damage(string folder, string file, string kind, Random random)
    {
        string path = DataFiles.PathOf(folder, file);
        byte[] bytes = File.Exists(path) ? File.ReadAllBytes(path) : SourceOf(folder, file);
        switch (kind)
        {
            case "truncated":
                File.WriteAllBytes(path, bytes.AsSpan(0, bytes.Length / 2).ToArray());
                break;
            case "random bytes":
                var noise = new byte[Math.Max(bytes.Length, 16)];
                random.NextBytes(noise);
                File.WriteAllBytes(path, noise);
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "a directory":
                File.Delete(path);
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside"), "a folder where a file belongs");
                break;
            case "wrong class":
                File.WriteAllBytes(path, WrongClass(file, bytes));
                break;
            case "huge":
                var huge = new byte[HugeBytes];
                random.NextBytes(huge);
                File.WriteAllBytes(path, huge);
                break;
            default:
                throw new ArgumentException("no such damage: " + kind, nameof(kind));
        }
    }

    /// <summary>A whole file of another kind: one bit flipped in the record's class name, or another file's content.</summary>
    private static byte[] WrongClass(string file, byte[] bytes)
    {
        if (file.StartsWith(DataFiles.Profile, StringComparison.Ordinal))
        {
            return FlipInClassName(bytes, PlayerDbFormat.ClassName);
        }

        if (file.StartsWith(DataFiles.Settings, StringComparison.Ordinal))
        {
            return ProfileFile.EncodePlayer(new PlayerDb("Settings", 1, 0, 5000, 0, 0, 0, [], 0));
        }

        if (file.StartsWith(DataFiles.Calendar, StringComparison.Ordinal) || file == DataFiles.Journal)
        {
            return Encoding.UTF8.GetBytes("{\"Ints\":{},\"Texts\":{}}");
        }

        // The JSON files get a calendar's text; the database a profile.
        return file == DataFiles.Services
            ? ProfileFile.EncodePlayer(new PlayerDb("Db", 1, 0, 1, 0, 0, 0, [], 0))
            : CalendarStore.Encode(new CalendarProgress(3, DateOnly.FromDateTime(DateTime.Now)));
    }

    private static byte[] FlipInClassName(byte[] bytes, string className)
    {
        byte[] name = Encoding.UTF8.GetBytes(className);
        int at = bytes.AsSpan().IndexOf(name);
        byte[] copy = (byte[])bytes.Clone();
        if (at >= 0)
        {
            copy[at + name.Length - 1] ^= 1;
        }

        return copy;
    }

    // A backup the played folder does not hold is made from its file, so every name gets its damage.
    private static byte[] SourceOf(string folder, string file)
    {
        string main = DataFiles.PathOf(folder, file.EndsWith(".bak", StringComparison.Ordinal) ? file[..^4] : file);
        return File.Exists(main) ? File.ReadAllBytes(main) : Encoding.UTF8.GetBytes("dustrun stakes 2\n");
    }
}
