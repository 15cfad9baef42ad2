using Dustrun.Contracts;

namespace Dustrun.Server.Tests.Boards;

/// <summary>Equal scores rank by who reached them first, then by account id, on every read.</summary>
public sealed class TieOrderTests(BoardsDatabase db) : IClassFixture<BoardsDatabase>
{
    [Fact]
    public async Task Equal_scores_rank_by_who_reached_them_first_then_by_account_id()
    {
        long[] ids = await db.AccountsAsync("Ant", "Bee", "Cat", "Dog", "Eel");
        var day = new DateTimeOffset(2033, 5, 10, 8, 0, 0, TimeSpan.Zero);
        string key = PeriodKeys.For(BoardSpan.Daily, day);
        // Cat first, then Ant and Eel at the same instant, then Bee; Dog posts more, later.
        await Post(ids[2], 20, day);
        await Post(ids[4], 20, day.AddSeconds(5));
        await Post(ids[0], 20, day.AddSeconds(5));
        await Post(ids[1], 20, day.AddSeconds(9));
        await Post(ids[3], 21, day.AddSeconds(60));
        // A second post of an equal score keeps the moment it was first reached.
        await Post(ids[2], 20, day.AddSeconds(90));

        IReadOnlyList<BoardRow> top = await db.Store.TopAsync(BoardIds.RacesWon, BoardSpan.Daily, key, 10, default);

        Assert.Equal(
            [new BoardRow(1, ids[3], "Dog", 21), new BoardRow(2, ids[2], "Cat", 20), new BoardRow(3, ids[0], "Ant", 20),
             new BoardRow(4, ids[4], "Eel", 20), new BoardRow(5, ids[1], "Bee", 20)],
            top);
        for (int i = 0; i < top.Count; i++)
        {
            Assert.Equal(top[i], await db.Store.RankOfAsync(BoardIds.RacesWon, BoardSpan.Daily, key, top[i].AccountId, default));
        }

        Assert.Equal(top.Skip(1).Take(3), await db.Store.AroundAsync(BoardIds.RacesWon, BoardSpan.Daily, key, ids[0], 1, default));
    }

    private Task<PostResult> Post(long player, long value, DateTimeOffset at) =>
        db.Store.PostAsync(player, [new ScoreInput(BoardIds.RacesWon, value)], at, default);
}
