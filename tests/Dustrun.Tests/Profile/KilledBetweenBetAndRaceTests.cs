using System.Globalization;
using System.Text.RegularExpressions;
using Dustrun.Profile;
using Dustrun.Tests.Rendering;
using Xunit.Abstractions;

namespace Dustrun.Tests.Profile;

/// <summary>
/// The real game playing with the autoplay bot, SIGKILLed by strace at its Nth file rename (every replaced file
/// is renamed into place, so each kill lands inside a save of the profile, the journal, the settings or the
/// preferences), then started again. Whatever the moment, no gold is made or lost: the restarted balance is
/// the last one the ledger logged, plus the stakes of a race that never ran when the kill came between bet and
/// start. Which GOLD lines the save holds the restart says itself. The sweep must hit that case, or it proves
/// nothing.
/// </summary>
public sealed partial class KilledBetweenBetAndRaceTests
{
    private const ulong StartingGold = 100;
    private const int Lanes = 6;
    private const int KillsPerLane = 5;

    private readonly ITestOutputHelper output;

    public KilledBetweenBetAndRaceTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    [GeneratedRegex(@"^GOLD ([+-])(\d+) (.+), balance (\d+) #(\d+)$", RegexOptions.Multiline)]
    private static partial Regex LedgerLine();

    [GeneratedRegex(@"^LEDGER saved through #(\d+), balance (\d+)$", RegexOptions.Multiline)]
    private static partial Regex SavedThrough();

    [SkippableFact]
    public void A_kill_at_any_save_then_a_restart_neither_makes_nor_loses_gold()
    {
        Skip.If(CommandLine.Run("strace", "-o", "/dev/null", "true").ExitCode != 0, "strace cannot trace processes here");
        var outcomes = new Outcome[Lanes * KillsPerLane];
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
        {
            for (int kill = 0; kill < KillsPerLane; kill++)
            {
                int at = 2 + (kill * Lanes) + lane;
                outcomes[at - 2] = KillAtRenameThenRestart(at);
            }
        });

        foreach (Outcome outcome in outcomes)
        {
            output.WriteLine(outcome.ToString());
        }

        Assert.All(outcomes, outcome => Assert.True(outcome.Fault is null, outcome.ToString()));
        Assert.Contains(outcomes, outcome => outcome.Refunded > 0);
    }

    private static Outcome KillAtRenameThenRestart(int renameNumber)
    {
        using var folder = new SavedProfileFolder(SavedProfileFolder.Profile("Ann", gold: StartingGold));
        (int killedCode, string played) = CommandLine.Run(
            "strace", "-f", "-qq", "-o", "/dev/null", "-e", $"inject=rename:signal=SIGKILL:when={renameNumber}",
            CommandLine.DotnetHost, GameRun.GameAssembly, "--headless", "--autoplay", "--races", "3", "--seed", "4", "--data-dir", folder.Folder);
        (int restartCode, string restarted) = CommandLine.Run(
            CommandLine.DotnetHost, GameRun.GameAssembly, "--headless", "--frames", "10", "--data-dir", folder.Folder);

        // The restart names the last GOLD line the save holds; the lines after it never reached the disk.
        Match through = SavedThrough().Match(restarted);
        ulong saved = through.Success ? Number(through.Groups[1].Value) : 0;
        Match[] ledger = LedgerLine().Matches(played).Where(line => Number(line.Groups[5].Value) <= saved).ToArray();
        ulong logged = ledger.Length == 0 ? StartingGold : Number(ledger[^1].Groups[4].Value);
        ulong staked = StakesOfTheComingRace(played, saved);
        ulong refunded = LedgerLine().Matches(restarted)
            .Where(line => line.Groups[3].Value.StartsWith("refund of the stakes", StringComparison.Ordinal))
            .Aggregate(0UL, (sum, line) => sum + Number(line.Groups[2].Value));
        ulong onDisk = ProfileFile.DecodePlayer(File.ReadAllBytes(folder.SavePath)).Value!.gold;

        string? fault = restartCode != 0 ? "the restart failed: " + restarted
            : onDisk != logged + refunded ? $"the save holds {onDisk}, the ledger said {logged} and the restart gave back {refunded}"
            : refunded != 0 && refunded != staked ? $"gave back {refunded}, but {staked} was staked on the coming race"
            : null;
        return new Outcome(renameNumber, killedCode, logged, staked, refunded, fault);
    }

    // The stakes placed (less those taken back) since the last settled race: all of them are on the coming race.
    private static ulong StakesOfTheComingRace(string played, ulong savedThrough)
    {
        int lastFinish = played.LastIndexOf(" finished", StringComparison.Ordinal);
        string since = lastFinish < 0 ? played : played[lastFinish..];
        long net = 0;
        foreach (Match line in LedgerLine().Matches(since).Where(line => Number(line.Groups[5].Value) <= savedThrough))
        {
            string reason = line.Groups[3].Value;
            long amount = (long)Number(line.Groups[2].Value);
            net += reason.StartsWith("stake on", StringComparison.Ordinal) ? amount
                : reason.StartsWith("refund from", StringComparison.Ordinal) ? -amount
                : 0;
        }

        return (ulong)net;
    }

    private static ulong Number(string digits) => ulong.Parse(digits, CultureInfo.InvariantCulture);

    private sealed record Outcome(int KilledAtRename, int ExitCode, ulong Logged, ulong Staked, ulong Refunded, string? Fault);
}
