/*
 * Compares the ranks the store works out from bucket counts with ranks counted row by row in SQL.
 * The first test runs eight writers while one task compares ranks and another folds; once the
 * writers finish it stops both, folds a last time and compares every period it filled. The second
 * test needs no concurrency: it rebuilds the buckets of one period and compares again. Both rely
 * on the small bucket size of the shared database to get many buckets from few players.
 */
using Dustrun.Contracts;
using Npgsql;

namespace Dustrun.Server.Tests.Boards;

/// <summary>
/// Ranks from the bucket counts against a plain count of the rows ahead: random scores crowded with ties,
/// posted by several connections at once while a folder adds up their moves and splits buckets under them.
/// </summary>
public sealed class ExactRankTests(BoardsDatabase db) : IClassFixture<BoardsDatabase>
{
    /// <summary>
    /// Eight writers of 150 posts make 1200 posts for 240 players, so most posts meet a player who
    /// already has a score and may move it between buckets.
    /// </summary>
    private const int Players = 240;
    private const int Writers = 8;
    private const int PostsPerWriter = 150;

    private static readonly DateTimeOffset Start = new(2035, 7, 8, 23, 58, 0, TimeSpan.Zero);

    [Fact]
    public async Task Every_rank_matches_a_plain_count_after_concurrent_posts_with_ties()
    {
        long[] ids = await db.AccountsAsync(Enumerable.Range(0, Players).Select(i => "R" + i).ToArray());
        using var stop = new CancellationTokenSource();
        Task<int> checker = CheckWhileWritingAsync(ids, stop.Token);
        Task<int> folder = FoldWhileWritingAsync(stop.Token);

        // Scores from a small range and times on a coarse grid, so equal scores and equal moments are common;
        // the clock runs across midnight into a new ISO week, so fresh periods fill while the old ones take posts.
        await Task.WhenAll(Enumerable.Range(0, Writers).Select(writer => Task.Run(async () =>
        {
            // Each writer has its own seeded generator, because a seeded Random must not be shared
            // between threads. The draws repeat from run to run; how the posts interleave does
            // not.
            var random = new Random(writer);
            for (int i = 0; i < PostsPerWriter; i++)
            {
                long player = ids[random.Next(ids.Length)];
                // The offsets run from 0 to 234 seconds in steps of 6, so moments lie between
                // 23:58:00 and 00:01:54, and those from 120 seconds on fall in the new day.
                DateTimeOffset at = Start.AddSeconds(random.Next(40) * 6);
                ScoreInput[] scores = random.Next(3) == 0
                    ? [new ScoreInput(BoardIds.RacesPlayed, random.Next(25)), new ScoreInput(BoardIds.RacesWon, random.Next(25))]
                    : [new ScoreInput(BoardIds.RacesWon, random.Next(25))];
                await db.Store.PostAsync(player, scores, at, default);
            }
        })));
        // The helpers must outlast the writers, so they are stopped only now. Awaiting them also
        // brings out any assertion that failed inside the checker.
        await stop.CancelAsync();
        Assert.True(await checker > 0, "the checker read no rank while the posts ran");
        Assert.True(await folder > 0, "no bucket was cut while the posts ran");

        // Before the last fold a bucket's count is n plus its pending moves. Afterwards the moves
        // table must be empty, so the second check shows that n alone is right.
        Assert.Empty(await db.WrongBucketsAsync());
        await db.Store.FoldAsync(default);
        Assert.Empty(await db.WrongBucketsAsync());
        Assert.Equal(0L, await ScalarAsync("SELECT count(*) FROM board_bucket_moves"));
        int compared = 0;
        foreach (string board in new[] { BoardIds.RacesWon, BoardIds.RacesPlayed })
        {
            // The Sunday and the Monday lie in different ISO weeks, which gives five periods for
            // each of the two boards.
            foreach (var (span, key) in new[] { (BoardSpan.AllTime, "all"), (BoardSpan.Weekly, "2035-W27"), (BoardSpan.Weekly, "2035-W28"), (BoardSpan.Daily, "2035-07-08"), (BoardSpan.Daily, "2035-07-09") })
            {
                Dictionary<long, long> counted = await db.CountedRanksAsync(board, (short)span, key);
                foreach (var (player, rank) in counted)
                {
                    // A null answer fails here too: each player in the plain count has a row in
                    // the period and so must have a rank.
                    Assert.Equal(rank, (await db.Store.RankOfAsync(board, span, key, player, default))!.Rank);
                    compared++;
                }

                long someone = counted.Keys.First();
                IReadOnlyList<BoardRow> around = await db.Store.AroundAsync(board, span, key, someone, 4, default);
                Assert.All(around, row => Assert.Equal(counted[row.AccountId], row.Rank));
                Assert.Equal(
                    counted.OrderBy(c => c.Value).Take(20).Select(c => c.Key),
                    (await db.Store.TopAsync(board, span, key, 20, default)).Select(r => r.AccountId));
            }
        }

        Assert.True(compared > Players, "the posts filled too few rows to compare");
        Assert.True(await ScalarAsync("SELECT count(*) FROM board_buckets") > 50, "the buckets never split, so the test proved nothing about them");
    }

    [Fact]
    public async Task A_period_cut_afresh_into_buckets_ranks_as_a_plain_count_does()
    {
        // Sixty players share at most 5 scores and 4 moments, 20 combinations, so some tie on both
        // and only the account id orders them.
        long[] ids = await db.AccountsAsync(Enumerable.Range(0, 60).Select(i => "C" + i).ToArray());
        var day = new DateTimeOffset(2036, 3, 3, 10, 0, 0, TimeSpan.Zero);
        var random = new Random(3);
        foreach (long id in ids)
        {
            await db.Store.PostAsync(id, [new ScoreInput(BoardIds.WinRate, random.Next(5))], day.AddSeconds(random.Next(4)), default);
        }

        string key = PeriodKeys.For(BoardSpan.Daily, day);
        await using (NpgsqlCommand cut = db.DataSource.CreateCommand(
            "SELECT board_rebuild(id, 7) FROM board_periods WHERE board = $1 AND span = 2 AND period_key = $2"))
        {
            cut.Parameters.AddWithValue(BoardIds.WinRate);
            cut.Parameters.AddWithValue(key);
            // Sixty rows at 7 to a bucket need nine buckets, since eight would hold only 56.
            Assert.Equal(9, (int)(await cut.ExecuteScalarAsync())!);
        }

        Assert.Empty(await db.WrongBucketsAsync());
        foreach (var (player, rank) in await db.CountedRanksAsync(BoardIds.WinRate, (short)BoardSpan.Daily, key))
        {
            Assert.Equal(rank, (await db.Store.RankOfAsync(BoardIds.WinRate, BoardSpan.Daily, key, player, default))!.Rank);
        }
    }

    // While the writers run: a rank from the buckets and a plain count, both in one snapshot, must agree.
    private async Task<int> CheckWhileWritingAsync(long[] ids, CancellationToken stop)
    {
        var random = new Random(99);
        int checks = 0;
        while (!stop.IsCancellationRequested)
        {
            await using NpgsqlConnection connection = await db.DataSource.OpenConnectionAsync(CancellationToken.None);
            // At the default isolation level, queries inside a volatile function can see commits
            // newer than the calling statement. Repeatable read holds the bucket rank and the
            // plain count to one snapshot, so a post landing between them cannot make them differ.
            await using NpgsqlTransaction snapshot = await connection.BeginTransactionAsync(System.Data.IsolationLevel.RepeatableRead, CancellationToken.None);
            // Rows ahead are those with a smaller (neg_score, reached_at, account_id), and the
            // rank is one more than their number. The query gives a row for each period the player
            // has a score in, and none for a player who has not posted yet.
            await using var command = new NpgsqlCommand(
                "SELECT board_rank(m.period_id, m.neg_score, m.reached_at, m.account_id), "
                + "(SELECT 1 + count(*) FROM board_scores s WHERE s.period_id = m.period_id "
                + "AND (s.neg_score, s.reached_at, s.account_id) < (m.neg_score, m.reached_at, m.account_id)) "
                + "FROM board_scores m WHERE m.account_id = $1",
                connection, snapshot);
            command.Parameters.AddWithValue(ids[random.Next(ids.Length)]);
            await using NpgsqlDataReader reader = await command.ExecuteReaderAsync(CancellationToken.None);
            while (await reader.ReadAsync(CancellationToken.None))
            {
                Assert.Equal(reader.GetInt64(1), reader.GetInt64(0));
                checks++;
            }
        }

        return checks;
    }

    private async Task<int> FoldWhileWritingAsync(CancellationToken stop)
    {
        int cut = 0;
        while (!stop.IsCancellationRequested)
        {
            // Adds up what each fold reports as cut; the test requires a total above zero, or the
            // splits would not have met running posts.
            cut += await db.Store.FoldAsync(CancellationToken.None);
            // The wait ignores the stop token, so a stop ends the loop at its next check instead
            // of throwing from the delay.
            await Task.Delay(5, CancellationToken.None);
        }

        return cut;
    }

    private async Task<long> ScalarAsync(string sql)
    {
        await using NpgsqlCommand command = db.DataSource.CreateCommand(sql);
        // The cast unboxes, so the query must return a bigint, as count(*) does; an integer result
        // would throw.
        return (long)(await command.ExecuteScalarAsync())!;
    }
}
