/*
 * Runs two whole autoplay games at once against one server, then compares the server's boards with
 * what each game left in its own data folder. Play starts a game through the command line, and a
 * RemoteServicesRig then reopens each folder to send what is still in its outbox. Player.Of reads
 * the save, account, outbox and log from disk only after that, and RowAsync finds the player's row
 * on each board by account id.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Dustrun.Contracts;
using Dustrun.Platform.Services.Remote;
using Dustrun.Profile;
using Dustrun.Tests.Profile;
using Dustrun.Hosting;
using GameCommandLine = Dustrun.Hosting.CommandLine;

namespace Dustrun.Tests.Services.Remote;

/// <summary>Two players on two machines, one server: each sees the other on every board the game posts to.</summary>
[Collection(OnlineServer.Collection)]
public sealed partial class TwoPlayersEndToEndTests : IClassFixture<OnlineServer>
{
    private const int Races = 4;

    private readonly OnlineServer server;

    public TwoPlayersEndToEndTests(OnlineServer server) => this.server = server;

    [Fact]
    public async Task Two_autoplay_games_on_one_server_both_stand_on_every_board_with_the_scores_their_save_files_hold()
    {
        // A hundred races behind each, so a paying race posts the win rate too.
        using var alice = new SavedProfileFolder(SavedProfileFolder.Profile("Alice", gold: 500, played: 100, wins: 30));
        using var bob = new SavedProfileFolder(SavedProfileFolder.Profile("Bob", gold: 500, played: 100, wins: 60));

        // Play blocks until its game ends, so each call gets a pool thread and the two games
        // overlap on the server.
        Task<int> first = Task.Run(() => Play(alice.Folder, seed: 5));
        Task<int> second = Task.Run(() => Play(bob.Folder, seed: 6));
        int[] exitCodes = await Task.WhenAll(first, second);
        Assert.Equal([0, 0], exitCodes);

        // A game that closes gives the server a moment for its last posts; on a busy machine what is left goes
        // out at the next start, as here.
        foreach (string folder in new[] { alice.Folder, bob.Folder })
        {
            // Checked before the rig opens the folder, so the account file can only come from the
            // game itself.
            Assert.True(File.Exists(Path.Combine(ServerFolder.For(folder, server.Address), AccountFile.FileName)), "the game on " + folder + " never signed in");
            using var nextStart = new RemoteServicesRig(server.Address, folder);
            nextStart.RunUntil(() => nextStart.Client.Waiting == 0, "the outbox of " + folder + " drains");
        }

        // Read only once both outboxes have drained; an earlier snapshot could still count waiting
        // posts.
        var players = new[] { Player.Of(alice.Folder, server.Address), Player.Of(bob.Folder, server.Address) };
        foreach (Player player in players)
        {
            Assert.True(player.Save.raceWins > player.WinsBefore, player.Name + " never won a race; the seed should give a payout");
            Assert.Equal(0, player.Waiting);
        }

        // Rows are looked up by account id, so equal ids would let both players match the same
        // row.
        Assert.NotEqual(players[0].Id, players[1].Id);
        foreach (Player player in players)
        {
            Assert.Equal((long)player.Save.racePlayed, (await RowAsync(BoardIds.RacesPlayed, player)).Score);
            Assert.Equal((long)player.Save.raceWins, (await RowAsync(BoardIds.RacesWon, player)).Score);
            Assert.Equal((long)player.Save.highestWin, (await RowAsync(BoardIds.HighestGoldWin, player)).Score);

            // The boards keep a player's best: the gold at the richest settlement, the best win rate posted.
            BoardRow gold = await RowAsync(BoardIds.Gold, player);
            Assert.Equal(player.BestPosted(BoardIds.Gold), gold.Score);
            Assert.True(gold.Score >= (long)player.Save.gold);
            Assert.Equal(player.Name, gold.DisplayName);
            Assert.Equal(player.BestPosted(BoardIds.WinRate), (await RowAsync(BoardIds.WinRate, player)).Score);

            // The game posts nothing to the level board.
            Assert.DoesNotContain(await server.TopAsync(BoardIds.Level), row => row.AccountId == player.Id);
        }
    }

    /// <summary>
    /// Assert.Single fails on no row and on two, so a player must stand exactly once on the board.
    /// </summary>
    private async Task<BoardRow> RowAsync(string board, Player player) =>
        Assert.Single(await server.TopAsync(board), row => row.AccountId == player.Id);

    /// <summary>
    /// Sends the arguments through the real parser, copies the parsed options into GameOptions and
    /// returns the exit code. Console output is dropped; the log file in the folder is what gets
    /// read later.
    /// </summary>
    private int Play(string folder, int seed) => GameCommandLine.Run(
        ["--headless", "--autoplay", "--races", Races.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", folder, "--services", server.Address.ToString(), "--verbose"],
        options => GameBoot.Run(new GameOptions
        {
            Headless = options.Headless, Autoplay = options.Autoplay, Races = options.Races, Seed = options.Seed, DataDir = options.DataDir,
            Services = options.Services, Verbose = options.Verbose, LogToConsole = false,
        }),
        TextWriter.Null,
        TextWriter.Null);

    /// <summary>
    /// Matches a whole log line: "GAMESERVICES ReportScore(x, 750) -&gt; queued" gives board x and
    /// value 750. A line with another outcome does not match.
    /// </summary>
    [GeneratedRegex(@"^GAMESERVICES ReportScore\((?<board>[^,]+), (?<value>-?\d+)\) -> queued$")]
    private static partial Regex QueuedPost();

    private sealed record Player(string Name, long Id, PlayerDb Save, ulong WinsBefore, int Waiting, string[] LogLines)
    {
        public static Player Of(string folder, Uri server)
        {
            PlayerDb save = SavedProfileFolder.FileIn(folder).Load()!;
            string serverFolder = ServerFolder.For(folder, server);
            using var account = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(serverFolder, AccountFile.FileName)));
            using var outbox = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(serverFolder, Outbox.FileName)));
            // Two queued scores and a queued save count as 3; a save that is JSON null adds
            // nothing.
            int waiting = outbox.RootElement.GetProperty("scores").GetArrayLength() + (outbox.RootElement.GetProperty("save").ValueKind == JsonValueKind.Null ? 0 : 1);
            // Must agree with the wins the test writes into the two starting profiles, 30 for
            // Alice and 60 for Bob.
            ulong winsBefore = save.playername == "Alice" ? 30UL : 60UL;
            return new Player(save.playername!, account.RootElement.GetProperty("accountId").GetInt64(), save, winsBefore, waiting, File.ReadAllLines(Path.Combine(folder, Platform.Log.FileName)));
        }

        /// <summary>
        /// Posts of 500, 750 and 620 to the board give 750. Max throws on an empty sequence, so a
        /// board the game never posted to fails the test.
        /// </summary>
        public long BestPosted(string board) => LogLines
            .Select(line => QueuedPost().Match(line))
            .Where(match => match.Success && match.Groups["board"].Value == board)
            .Max(match => long.Parse(match.Groups["value"].Value, CultureInfo.InvariantCulture));
    }
}
