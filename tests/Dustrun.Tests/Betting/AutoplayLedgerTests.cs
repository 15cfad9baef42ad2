using System.Globalization;
using System.Text.RegularExpressions;
using Dustrun.Betting;
using Dustrun.Hosting;
using Dustrun.Platform;
using Dustrun.Platform.Audio;
using Dustrun.Profile;

using Dustrun.Tests.Profile;

namespace Dustrun.Tests.Betting;

/// <summary>
/// The autoplay bot run in this process as the command line starts it, with a saved profile of 100 gold: its
/// log of stakes, refunds, payouts, quest and calendar rewards and ad gold adds up to the balance in the save
/// file afterwards.
/// </summary>
public sealed partial class AutoplayLedgerTests
{
    private const ulong StartingGold = 100;

    [GeneratedRegex(@"^GOLD ([+-])(\d+) (stake on|refund from|payout on|quest|calendar day|ad free-gold) ?(\w*)( doubled by the (?:double|bonus)-gold ad)?, balance \d+ #\d+$")]
    private static partial Regex LedgerLine();

    // Twelve races of seed 44 hold every kind of gold movement the bot makes (many stakes, refunds, single and
    // doubled payouts and quests, the share quest, the calendar's first day) in a quarter of the time fifty
    // races took.
    [Fact]
    public void Twelve_races_with_seed_44_end_with_the_balance_the_log_adds_up_to()
    {
        Run run = Play(races: 12, seed: 44);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("Race 12 finished", run.Log);
        Entry[] ledger = run.Ledger;
        UInt128 balance = StartingGold;
        foreach (Entry entry in ledger)
        {
            balance = entry.Credit ? balance + entry.Amount : balance - entry.Amount;
        }

        Assert.Equal((ulong)balance, run.SavedGold);

        // The bot really bets: many stakes of many sizes on many racers, some taken back, some paid.
        Entry[] stakes = ledger.Where(e => e.What == "stake on").ToArray();
        Assert.True(stakes.Length >= 20, stakes.Length + " stakes");
        Assert.True(stakes.Select(e => e.Amount).Distinct().Count() >= 5);
        Assert.True(stakes.Select(e => e.Racer).Distinct().Count() >= 5);
        Assert.Contains(ledger, e => e.What == "refund from" && e.Amount > 0);
        Assert.Contains(ledger, e => e.What == "payout on");

        // And it earns gold beyond the races: the calendar, quests, and the ads that double.
        Assert.Single(ledger, e => e.What == "calendar day" && e.Racer == "1");
        Assert.Contains(ledger, e => e.What == "quest");
        Assert.Contains(ledger, e => e.What == "quest" && e.Doubled);
        Assert.Contains(ledger, e => e.What == "payout on" && e.Doubled);
    }

    [Fact]
    public void The_same_seed_places_the_same_bets_and_wins_the_same()
    {
        Entry[] first = Play(races: 4, seed: 19).Ledger;
        Entry[] second = Play(races: 4, seed: 19).Ledger;
        Assert.NotEmpty(first);
        Assert.Equal(first, second);
    }

    private static Run Play(int races, int seed)
    {
        string folder = Path.Combine(Path.GetTempPath(), "dustrun-tests", Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            Assert.True(SavedProfileFolder.FileIn(folder).Save(new PlayerDb("Bot", 1, 0, StartingGold, 0, 0, 0, [], 0)));

            var options = new GameOptions { Headless = true, Autoplay = true, Races = races, Seed = seed, DataDir = folder, LogToConsole = false };
            int exitCode;
            World world = GameBoot.Prepare(options);
            try
            {
                exitCode = HeadlessHost.Run(world, new HostOptions { MaxFrames = races * 20_000 });
            }
            finally
            {
                world.Dispose();
            }

            string[] log = File.ReadAllLines(Path.Combine(folder, "dustrun.log"));
            ulong saved = SavedProfileFolder.FileIn(folder).Load()?.gold ?? throw new InvalidOperationException("The run left no save file.");
            return new Run(exitCode, log, saved);
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private readonly record struct Entry(bool Credit, ulong Amount, string What, string Racer, bool Doubled);

    private sealed record Run(int ExitCode, string[] Log, ulong SavedGold)
    {
        public Entry[] Ledger => Log
            .Where(line => line.StartsWith(GoldLedger.Prefix, StringComparison.Ordinal))
            .Select(line =>
            {
                Match m = LedgerLine().Match(line);
                Assert.True(m.Success, "Unreadable ledger line: " + line);
                return new Entry(m.Groups[1].Value == "+", ulong.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), m.Groups[3].Value, m.Groups[4].Value, m.Groups[5].Success);
            })
            .ToArray();
    }
}
