using System.Globalization;
using System.Text.RegularExpressions;
using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Tests.Betting;

namespace Dustrun.Tests.Profile;

/// <summary>
/// The game started on a data folder mounted read-only: it starts, plays bets and races with the profile in
/// memory, tells the player their progress is not being saved, and leaves every file byte for byte. The
/// ledger still adds up: each GOLD line's balance is the one before it plus its amount, and each says it was
/// not saved.
/// </summary>
public sealed partial class ReadOnlyDataFolderTests
{
    [GeneratedRegex(@"^GOLD ([+-])(\d+) .+, balance (\d+) #(\d+)$")]
    private static partial Regex LedgerLine();

    // A seeded sequence of stakes, refunds and races: which ones, on whom and how much differ from seed to seed.
    [SkippableTheory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_game_on_a_read_only_folder_starts_plays_says_it_cannot_save_and_changes_no_file(int seed)
    {
        using var saved = new SavedProfileFolder(SavedProfileFolder.Profile("Ann", gold: 300, played: 2));
        Dictionary<string, byte[]> before = Snapshot(saved.Folder);
        using ScratchMount? mount = ScratchMount.TryReadOnly(saved.Folder, out string why);
        Skip.If(mount is null, why);

        using (var game = new BettingGame(300, seed, saved.Folder))
        {
            int races = PlaySequence(game, new Random(seed));

            ulong balance = 300;
            string[] ledger = game.H.Log.Recent.Where(line => line.StartsWith("GOLD ", StringComparison.Ordinal) && !line.EndsWith(" not saved yet", StringComparison.Ordinal)).ToArray();
            Assert.True(ledger.Length >= 4, string.Join('\n', ledger));
            foreach (string line in ledger)
            {
                Match entry = LedgerLine().Match(line);
                Assert.True(entry.Success, line);
                ulong amount = ulong.Parse(entry.Groups[2].Value, CultureInfo.InvariantCulture);
                balance = entry.Groups[1].Value == "+" ? balance + amount : balance - amount;
                Assert.Equal(balance, ulong.Parse(entry.Groups[3].Value, CultureInfo.InvariantCulture));
                Assert.True(game.H.Log.Recent.Contains("GOLD #" + entry.Groups[4].Value + " not saved yet"), "a save on a read-only folder was not said to be unsaved: " + line);
            }

            Assert.Equal(balance, game.Gold);
            Assert.Equal(2UL + (ulong)races, game.Profile.racePlayed);
            Assert.True(game.H.Get<TextLabel>("SaveNoticeTitle").gameObject.activeInHierarchy);
            Assert.Equal(SaveNotice.ProgressTitle, game.H.Text("SaveNoticeTitle"));
            Assert.Single(game.H.Log.Recent, line => line.StartsWith("Could not save the profile", StringComparison.Ordinal));
            Assert.Single(game.H.Log.Recent, line => line.StartsWith("Preferences could not be saved", StringComparison.Ordinal));
        }

        Assert.Equal(before, Snapshot(saved.Folder));
    }

    /// <summary>Ten moves, then a race; returns how many races were run.</summary>
    private static int PlaySequence(BettingGame game, Random moves)
    {
        string[] racers = ["Bear", "Rabbit", "Dog", "Gorilla", "Tiger", "Penguin", "Rhino"];
        int races = 0;
        for (int move = 0; move <= 10; move++)
        {
            string racer = racers[moves.Next(racers.Length)];
            int kind = move == 10 ? 4 : moves.Next(5);
            if (kind <= 2 && game.Gold > 0)
            {
                game.Stake(racer, (ulong)moves.Next(1, (int)Math.Min(game.Gold, 60UL) + 1));
            }
            else if (kind == 3 && game.Racer(racer).Bet > 0)
            {
                game.H.Click("Refund_" + racer);
            }
            else if (kind == 4)
            {
                game.H.RaceToWinnerScreen();
                game.H.CloseWinnerScreen();

                // The racer list slides back in for the next race.
                game.H.Step(60);
                races++;
            }
        }

        return races;
    }

    private static Dictionary<string, byte[]> Snapshot(string folder) =>
        Directory.GetFiles(folder).ToDictionary(path => path, File.ReadAllBytes);
}
