using System.Globalization;
using System.Text.RegularExpressions;

namespace Dustrun.FaultBench;

/// <summary>
/// The gold ledger of one data folder, replayed line by line from the game's log as it grows: 100 for a new
/// player, plus every GOLD line. Lines with a sequence number that the game later says were not saved are taken
/// out again when a later start says the save holds only the lines up to an earlier number; a line saying the
/// ledger starts again sets the balance.
/// </summary>
internal sealed partial class Ledger
{
    public const ulong StartingGold = 100;

    private readonly Dictionary<long, long> counted = new();
    private readonly string logPath;
    private long offset;

    public Ledger(string folder)
    {
        logPath = DataFiles.PathOf(folder, DataFiles.Log);
    }

    public long Balance { get; private set; } = (long)StartingGold;

    [GeneratedRegex(@"^GOLD ([+-])(\d+) (.*), balance (\d+)(?: #(\d+))?(?: \(not saved\))?$")]
    private static partial Regex Change();

    [GeneratedRegex(@"^LEDGER saved through #(\d+)")]
    private static partial Regex SavedThrough();

    [GeneratedRegex(@"^LEDGER starts again at the balance (\d+)")]
    private static partial Regex StartsAgain();

    /// <summary>The log's lines written since the last call.</summary>
    public List<string> ReadNewLines()
    {
        var lines = new List<string>();
        if (!File.Exists(logPath))
        {
            return lines;
        }

        long length = new FileInfo(logPath).Length;
        if (length < offset)
        {
            // Turned over: the rest of the older file, then the new one from its start.
            string older = logPath + ".1";
            if (File.Exists(older))
            {
                lines.AddRange(ReadFrom(older, offset));
            }

            offset = 0;
        }

        lines.AddRange(ReadFrom(logPath, offset));
        offset = length;
        return lines;
    }

    /// <summary>Applies the lines to the balance.</summary>
    public void Apply(IEnumerable<string> lines)
    {
        foreach (string line in lines)
        {
            if (Change().Match(line) is { Success: true } change)
            {
                long amount = long.Parse(change.Groups[2].Value, CultureInfo.InvariantCulture) * (change.Groups[1].Value == "+" ? 1 : -1);
                Balance += amount;
                if (change.Groups[5].Success)
                {
                    counted[long.Parse(change.Groups[5].Value, CultureInfo.InvariantCulture)] = amount;
                }
            }
            else if (SavedThrough().Match(line) is { Success: true } saved)
            {
                // Every line after it, so far, never reached the disk.
                long through = long.Parse(saved.Groups[1].Value, CultureInfo.InvariantCulture);
                foreach (long seq in counted.Keys.Where(seq => seq > through).ToList())
                {
                    Balance -= counted[seq];
                    counted.Remove(seq);
                }
            }
            else if (StartsAgain().Match(line) is { Success: true } again)
            {
                Balance = long.Parse(again.Groups[1].Value, CultureInfo.InvariantCulture);
                counted.Clear();
            }
        }
    }

    /// <summary>Starts the replay over from a balance the bench has checked, after a fault it already counted.</summary>
    public void Rebase(ulong balance)
    {
        Balance = (long)balance;
        counted.Clear();
    }

    /// <summary>The net stakes waiting for a race at the end of these lines of one session (stakes less those taken back).</summary>
    public static ulong StakesWaiting(IEnumerable<string> session, out int racesStarted)
    {
        long net = 0;
        racesStarted = 0;
        foreach (string line in session)
        {
            if (line.StartsWith("GAMESERVICES ReportScore(dustrun.board.races-played", StringComparison.Ordinal))
            {
                net = 0;
                racesStarted++;
            }
            else if (Change().Match(line) is { Success: true } change)
            {
                string reason = change.Groups[3].Value;
                long amount = long.Parse(change.Groups[2].Value, CultureInfo.InvariantCulture);
                net += reason.StartsWith("stake on", StringComparison.Ordinal) ? amount
                    : reason.StartsWith("refund from", StringComparison.Ordinal) ? -amount
                    : 0;
            }
        }

        return net > 0 ? (ulong)net : 0;
    }

    /// <summary>The sum of the GOLD lines of a reason among these lines.</summary>
    public static ulong Paid(IEnumerable<string> lines, string reasonStart)
    {
        ulong paid = 0;
        foreach (string line in lines)
        {
            if (Change().Match(line) is { Success: true } change && change.Groups[1].Value == "+"
                && change.Groups[3].Value.StartsWith(reasonStart, StringComparison.Ordinal))
            {
                paid += ulong.Parse(change.Groups[2].Value, CultureInfo.InvariantCulture);
            }
        }

        return paid;
    }

    /// <summary>The reasons of the credits among these lines, for telling a reward paid twice.</summary>
    public static List<(string Reason, ulong Amount)> Credits(IEnumerable<string> lines)
    {
        var credits = new List<(string, ulong)>();
        foreach (string line in lines)
        {
            if (Change().Match(line) is { Success: true } change && change.Groups[1].Value == "+")
            {
                credits.Add((change.Groups[3].Value, ulong.Parse(change.Groups[2].Value, CultureInfo.InvariantCulture)));
            }
        }

        return credits;
    }

    /// <summary>The lines of a session less the GOLD lines a later start said were not saved.</summary>
    public static List<string> WithoutUnsaved(IEnumerable<string> session, IReadOnlyList<string> later)
    {
        long through = long.MaxValue;
        foreach (string line in later)
        {
            if (SavedThrough().Match(line) is { Success: true } match)
            {
                through = Math.Min(through, long.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture));
            }
        }

        return session.Where(line =>
        {
            Match change = Change().Match(line);
            if (!change.Success || !change.Groups[5].Success)
            {
                return true;
            }

            long seq = long.Parse(change.Groups[5].Value, CultureInfo.InvariantCulture);
            return seq <= through;
        }).ToList();
    }

    private static IEnumerable<string> ReadFrom(string path, long from)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (from > stream.Length)
        {
            yield break;
        }

        stream.Seek(from, SeekOrigin.Begin);
        using var reader = new StreamReader(stream);
        while (reader.ReadLine() is { } line)
        {
            yield return line;
        }
    }
}
