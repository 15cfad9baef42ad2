/*
 * Checks what the store answers for a player's neighbours, for a player without a score, and for
 * the top of one daily board. The class shares one database, but InitializeAsync runs again before
 * each test case, so the first run posts nine scores and later runs read them back. Either way ids
 * ends up in rank order, and the expected rows are computed from it.
 */
using Dustrun.Contracts;

namespace Dustrun.Server.Tests.Boards;

/// <summary>The rows around a player: n above and n below where there are that many, cut short at the top and the bottom.</summary>
public sealed class AroundTests(BoardsDatabase db) : IClassFixture<BoardsDatabase>, IAsyncLifetime
{
    private static readonly DateTimeOffset Day = new(2034, 2, 2, 10, 0, 0, TimeSpan.Zero);
    private static readonly string Key = PeriodKeys.For(BoardSpan.Daily, Day);

    // Nine players scoring 90, 80, ... 10: rank r holds index r - 1.
    private long[] ids = [];

    public async Task InitializeAsync()
    {
        // A row here means an earlier case has already filled the board; posting again for new
        // accounts would double the players and break the expected ranks.
        if (await db.Store.TopAsync(BoardIds.Gold, BoardSpan.Daily, Key, 1, default) is { Count: > 0 })
        {
            ids = (await db.Store.TopAsync(BoardIds.Gold, BoardSpan.Daily, Key, 9, default)).Select(r => r.AccountId).ToArray();
            return;
        }

        ids = await db.AccountsAsync("P1", "P2", "P3", "P4", "P5", "P6", "P7", "P8", "P9");
        // Posting from the lowest score up puts each new player above the earlier ones, so rank
        // cannot simply follow insertion order.
        for (int i = ids.Length - 1; i >= 0; i--)
        {
            await db.Store.PostAsync(ids[i], [new ScoreInput(BoardIds.Gold, 90 - (10 * i))], Day.AddSeconds(i), default);
        }
    }

    public Task DisposeAsync() => Task.CompletedTask;

    /// <summary>
    /// Rank 8 with n = 2 would reach from 6 to 10 and stops at 9, four rows; n = 0 leaves the
    /// player's row alone.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 1, 3)]
    [InlineData(2, 2, 1, 4)]
    [InlineData(5, 2, 3, 7)]
    [InlineData(8, 2, 6, 9)]
    [InlineData(9, 2, 7, 9)]
    [InlineData(9, 0, 9, 9)]
    [InlineData(5, 50, 1, 9)]
    public async Task Rows_around_a_player_are_cut_at_the_edges(int rank, int n, int firstRank, int lastRank)
    {
        IReadOnlyList<BoardRow> rows = await db.Store.AroundAsync(BoardIds.Gold, BoardSpan.Daily, Key, ids[rank - 1], n, default);

        Assert.Equal(Enumerable.Range(firstRank, lastRank - firstRank + 1).Select(r => (long)r), rows.Select(r => r.Rank));
        Assert.Equal(Enumerable.Range(firstRank, lastRank - firstRank + 1).Select(r => ids[r - 1]), rows.Select(r => r.AccountId));
        Assert.Equal(Enumerable.Range(firstRank, lastRank - firstRank + 1).Select(r => 100L - (10 * r)), rows.Select(r => r.Score));
        Assert.Equal($"P{rank}", rows.Single(r => r.Rank == rank).DisplayName);
    }

    [Fact]
    public async Task A_player_without_a_score_in_the_period_has_no_rank_and_no_rows()
    {
        long stranger = (await db.AccountsAsync("Stranger"))[0];

        Assert.Null(await db.Store.RankOfAsync(BoardIds.Gold, BoardSpan.Daily, Key, stranger, default));
        Assert.Empty(await db.Store.AroundAsync(BoardIds.Gold, BoardSpan.Daily, Key, stranger, 3, default));
        // ids[0] leads on 2034-02-02, yet the next day's key holds no score of theirs, so the rank
        // is null there.
        Assert.Null(await db.Store.RankOfAsync(BoardIds.Gold, BoardSpan.Daily, "2034-02-03", ids[0], default));
    }

    [Fact]
    public async Task The_top_is_as_long_as_asked_or_as_the_board()
    {
        Assert.Equal([1L, 2, 3], (await db.Store.TopAsync(BoardIds.Gold, BoardSpan.Daily, Key, 3, default)).Select(r => r.Rank));
        Assert.Equal(ids, (await db.Store.TopAsync(BoardIds.Gold, BoardSpan.Daily, Key, 100, default)).Select(r => r.AccountId));
    }
}
