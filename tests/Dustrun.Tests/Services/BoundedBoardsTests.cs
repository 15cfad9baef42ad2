/*
 * Floods the local leaderboards with posts and checks what is left once the database has been
 * closed and opened again. The first test keeps its own list of every post beside the database and
 * works out from it which posts and which ranking to expect. The second measures the file after
 * equal batches of posts. Both go through Open, which puts the players in place before anything is
 * posted.
 */
using Dustrun.Platform.Services;
using Microsoft.Extensions.Time.Testing;

namespace Dustrun.Tests.Services;

/// <summary>
/// gameservices.db stays bounded however many races are run: each board keeps its last posts and each player's
/// place-setting one, the boards read as with every post kept, and the saved games stay.
/// </summary>
public sealed class BoundedBoardsTests : IDisposable
{
    private static readonly string[] Players = ["local-1", "rival-bear", "rival-dog"];
    private static readonly string[] Boards = ["board.gold", "board.wins"];

    private readonly string folder = Directory.CreateTempSubdirectory("dustrun-boards-").FullName;
    /// <summary>
    /// The clock is never advanced, so all posts carry the same time and only their sequence
    /// numbers can tell earlier from later.
    /// </summary>
    private readonly FakeTimeProvider clock = new(new DateTimeOffset(2025, 6, 1, 12, 0, 0, TimeSpan.Zero));

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Many_posts_keep_the_last_ten_thousand_a_board_the_same_ranking_and_the_saved_games()
    {
        var posted = new Dictionary<string, List<(long Seq, string Player, long Value)>>();
        using (ServicesDatabase database = Open())
        {
            var boards = new LocalLeaderboards(database, clock);
            var saved = new LocalSavedGames(database, clock);
            // Written before the flood of posts, so trimming the boards has every chance to
            // disturb it.
            saved.Write(Players[0], "DustrunCloudFile", [1, 2, 3], TimeSpan.FromMinutes(5), "Save");
            var random = new Random(16);
            // Both boards count on one sequence, as their posts share a table, so a single counter
            // runs across them.
            long seq = 0;
            using DatabaseTransaction transaction = database.Connection.BeginTransaction();

            // An early best that later posts never reach, so it must outlive the posts around it.
            Post(boards, posted, "board.gold", "rival-dog", 1_000_000, ref seq);
            // Gives each board 25,000 posts with values below 5,000, well over what is kept and
            // far under the early best of 1,000,000.
            for (int i = 0; i < 25_000; i++)
            {
                foreach (string board in Boards)
                {
                    Post(boards, posted, board, Players[random.Next(Players.Length)], random.Next(0, 5_000), ref seq);
                }
            }

            transaction.Commit();
        }

        using ServicesDatabase reopened = Open();
        var again = new LocalLeaderboards(reopened, clock);
        foreach (string board in Boards)
        {
            List<(long Seq, string Player, long Value)> all = posted[board];
            long[] kept = Seqs(reopened, board);
            // At most one older place-setting post for each player is kept on top of the last
            // ones, so with three players the count may pass the limit by no more than three.
            Assert.InRange(kept.Length, LocalLeaderboards.KeptPostsPerBoard, LocalLeaderboards.KeptPostsPerBoard + Players.Length);
            // The first argument is the superset: each of the latest posts must be among those
            // kept, while the few older ones are allowed for by the range above.
            Assert.Subset(kept.ToHashSet(), all.TakeLast(LocalLeaderboards.KeptPostsPerBoard).Select(p => p.Seq).ToHashSet());
            // Trimming must not show in the ranking, so it is compared with one worked out from
            // the full list, including the posts no longer stored.
            Assert.Equal(RankedFromEveryPost(all), again.Ranked(board).Select(e => (e.UserId, e.Value)));
        }

        Assert.Equal([1, 2, 3], new LocalSavedGames(reopened, clock).Data(Players[0], "DustrunCloudFile"));
    }

    [Fact]
    public void The_file_stops_growing_once_the_boards_are_full()
    {
        // The calls share one folder, so the posts add up to 20,000, 40,000 and 60,000. The board
        // is already full after the first call, which makes that size a fair base.
        long after20k = PostAndMeasure(20_000);
        long after40k = PostAndMeasure(20_000);
        long after60k = PostAndMeasure(20_000);

        Assert.InRange(after40k, 0, after20k + (after20k / 10));
        // Measured against the first size again and not the second, so slow growth from batch to
        // batch would add up and be caught.
        Assert.InRange(after60k, 0, after20k + (after20k / 10));
    }

    private long PostAndMeasure(int posts)
    {
        using (ServicesDatabase database = Open())
        {
            var boards = new LocalLeaderboards(database, clock);
            using DatabaseTransaction transaction = database.Connection.BeginTransaction();
            for (int i = 0; i < posts; i++)
            {
                // The values rise, so within a batch each post beats the player's last one and the
                // place-setting post keeps moving.
                boards.Post("board.gold", Players[i % Players.Length], i);
            }

            transaction.Commit();
        }

        // The length is read after the database is disposed, so the batch has been committed and
        // the connection closed.
        return new FileInfo(Path.Combine(folder, ServicesDatabase.FileName)).Length;
    }

    private ServicesDatabase Open()
    {
        ServicesDatabase database = ServicesDatabase.Open(folder, clock, _ => { }, out string failure) ?? throw new InvalidOperationException(failure);
        foreach (string player in Players)
        {
            // The same file is opened several times, so players already there are left as they
            // are.
            database.Execute("INSERT OR IGNORE INTO players (id, display_name, is_local) VALUES ($id, $id, 0)", ("$id", player));
        }

        return database;
    }

    /// <summary>
    /// Posts to the board and notes the same post in the test's list. The counter must go up once
    /// for each post and in the same order, or the noted numbers would stop matching the seq
    /// column.
    /// </summary>
    private static void Post(LocalLeaderboards boards, Dictionary<string, List<(long, string, long)>> posted, string board, string player, long value, ref long seq)
    {
        boards.Post(board, player, value);
        if (!posted.TryGetValue(board, out List<(long, string, long)>? list))
        {
            posted[board] = list = [];
        }

        list.Add((++seq, player, value));
    }

    /// <summary>
    /// The rows come in no set order, so callers may use the result only for its count or as a set.
    /// </summary>
    private static long[] Seqs(ServicesDatabase database, string board)
    {
        var seqs = new List<long>();
        using DatabaseStatement row = database.Prepare("SELECT seq FROM score_posts WHERE board_id = $board", ("$board", board));
        while (row.Step())
        {
            seqs.Add(row.Int64(0));
        }

        return [.. seqs];
    }

    // Each player's best, higher first, an equal best reached earlier first: the board as every post would make it.
    private static IEnumerable<(string, long)> RankedFromEveryPost(List<(long Seq, string Player, long Value)> all) =>
        all.GroupBy(p => p.Player)
            .Select(g => g.OrderByDescending(p => p.Value).ThenBy(p => p.Seq).First())
            .OrderByDescending(p => p.Value).ThenBy(p => p.Seq)
            .Select(p => (p.Player, p.Value));
}
