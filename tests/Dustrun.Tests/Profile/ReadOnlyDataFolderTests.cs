using System.Globalization;
using System.Text.RegularExpressions;
using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Tests.Betting;

namespace Dustrun.Tests.Profile;

/// <summary>
/// The game started on a data folder mounted read-only: it starts, plays bets and races with the profile in
/// memory, tells the player their progress is not being saved, and leaves every file byte for byte. The
/// ledger still adds up: each GOLD line's balance is the one before it plus its amount.
/// </summary>
public sealed partial class ReadOnlyDataFolderTests
{
    [GeneratedRegex(@"^GOLD ([+-])(\d+) .+, balance (\d+)( \(not saved\))?$")]
    private static partial Regex LedgerLine();

    [SkippableFact]
    public void A_game_on_a_read_only_folder_starts_plays_says_it_cannot_save_and_changes_no_file()
    {
        using var saved = new SavedProfileFolder(SavedProfileFolder.Profile("Ann", gold: 300, played: 2));
        Dictionary<string, byte[]> before = Snapshot(saved.Folder);
        using ScratchMount? mount = ScratchMount.TryReadOnly(saved.Folder, out string why);
        Skip.If(mount is null, why);

        using (var game = new BettingGame(300, dataFolder: saved.Folder))
        {
            Assert.True(game.H.IsClickable("Bet_Dog"), string.Join('\n', game.H.Log.Recent));
            game.Stake("Dog", 50);
            game.Stake("Rabbit", 50);
            game.H.Click("Refund_Rabbit");
            game.Stake("Bear", 10);
            game.H.RaceToWinnerScreen();
            game.H.CloseWinnerScreen();

            // The racer list slides back in for the next race.
            game.H.Step(60);
            game.Stake("Dog", 20);
            game.H.RaceToWinnerScreen();
            game.H.CloseWinnerScreen();

            ulong balance = 300;
            string[] ledger = game.H.Log.Recent.Where(line => line.StartsWith("GOLD ", StringComparison.Ordinal)).ToArray();
            Assert.True(ledger.Length >= 5, string.Join('\n', ledger));
            foreach (string line in ledger)
            {
                Match entry = LedgerLine().Match(line);
                Assert.True(entry.Success, line);
                ulong amount = ulong.Parse(entry.Groups[2].Value, CultureInfo.InvariantCulture);
                balance = entry.Groups[1].Value == "+" ? balance + amount : balance - amount;
                Assert.Equal(balance, ulong.Parse(entry.Groups[3].Value, CultureInfo.InvariantCulture));
                Assert.True(entry.Groups[4].Success, "a save on a read-only folder was logged as saved: " + line);
            }

            Assert.Equal(balance, game.Gold);
            Assert.Equal(4UL, game.Profile.racePlayed);
            Assert.True(game.H.Get<TextLabel>("SaveNoticeTitle").gameObject.activeInHierarchy);
            Assert.Equal(SaveNotice.ProgressTitle, game.H.Text("SaveNoticeTitle"));
            Assert.Single(game.H.Log.Recent, line => line.StartsWith("Could not save the profile", StringComparison.Ordinal));
            Assert.Single(game.H.Log.Recent, line => line.StartsWith("Preferences could not be saved", StringComparison.Ordinal));
        }

        Assert.Equal(before, Snapshot(saved.Folder));
    }

    private static Dictionary<string, byte[]> Snapshot(string folder) =>
        Directory.GetFiles(folder).ToDictionary(path => path, File.ReadAllBytes);
}
