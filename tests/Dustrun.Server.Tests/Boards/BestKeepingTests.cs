/*
 * Posts scores at chosen moments and checks both the answer to each post and what later reads
 * return for the day, the week and all time. The tests share one database, so each creates its own
 * accounts and keeps to dates or boards where the others' posts cannot change its expected rows.
 * Post and Only shorten the Gold board calls. The last test runs two stores on the same database
 * to make them compete in creating the periods of a new day.
 */
using Dustrun.Contracts;
using Dustrun.Server.Boards;

namespace Dustrun.Server.Tests.Boards;

/// <summary>A post keeps the player's best in every span, and a span starts afresh with each UTC day and ISO week.</summary>
public sealed class BestKeepingTests(BoardsDatabase db) : IClassFixture<BoardsDatabase>
{
    private static readonly DateTimeOffset Noon = new(2030, 6, 12, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The cases cover a single post, a lower and a higher second post, a zero that must count as a
    /// score, and a best that is equalled and then followed by less.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 10 }, 10)]
    [InlineData(new long[] { 10, 5 }, 10)]
    [InlineData(new long[] { 5, 10 }, 10)]
    [InlineData(new long[] { 0, 0 }, 0)]
    [InlineData(new long[] { 3, 9, 4, 9, 1 }, 9)]
    public async Task A_post_keeps_the_best_posted(long[] posted, long best)
    {
        // Each case gets a new account, even though the name repeats, so no best carries over from
        // the case before.
        long player = (await db.AccountsAsync("Keeper"))[0];
        PostResult last = null!;
        for (int i = 0; i < posted.Length; i++)
        {
            last = await db.Store.PostAsync(player, [new ScoreInput(BoardIds.Gold, posted[i])], Noon.AddMinutes(i), default);
        }

        // The answer holds the last value posted next to the bests: after 3, 9, 4, 9, 1 it is 1
        // followed by 9 three times. The posts are minutes apart on one day, so the three spans
        // agree.
        Assert.Equal(new BoardBest(BoardIds.Gold, posted[^1], best, best, best), Assert.Single(last.Boards));
        Assert.Equal(best, await db.Store.BestAsync(player, BoardIds.Gold, default));
        Assert.Equal(best, (await db.Store.RankOfAsync(BoardIds.Gold, BoardSpan.Daily, PeriodKeys.For(BoardSpan.Daily, Noon), player, default))!.Score);
    }

    [Fact]
    public async Task Boards_of_one_post_are_kept_apart_and_answered_in_the_order_posted()
    {
        long player = (await db.AccountsAsync("Several"))[0];
        // This earlier 50 makes the 40 posted next a lower score, so the answer must show 40 as
        // posted and 50 as the best, while the other two boards start from nothing.
        await db.Store.PostAsync(player, [new ScoreInput(BoardIds.RacesPlayed, 50)], Noon, default);

        PostResult result = await db.Store.PostAsync(
            player, [new ScoreInput(BoardIds.RacesWon, 7), new ScoreInput(BoardIds.RacesPlayed, 40), new ScoreInput(BoardIds.Gold, 900)], Noon, default);

        Assert.Equal(
            [new BoardBest(BoardIds.RacesWon, 7, 7, 7, 7), new BoardBest(BoardIds.RacesPlayed, 40, 50, 50, 50), new BoardBest(BoardIds.Gold, 900, 900, 900, 900)],
            result.Boards);
        // A board the player never posted to answers null, which keeps "no score" distinct from a
        // best of zero.
        Assert.Null(await db.Store.BestAsync(player, BoardIds.WinRate, default));
    }

    [Fact]
    public async Task The_daily_span_resets_at_utc_midnight_and_the_weekly_on_the_iso_monday()
    {
        long player = (await db.AccountsAsync("Spans"))[0];
        // Sunday 2031-01-05 is in ISO week 2031-W01; Monday 2031-01-06 starts 2031-W02.
        var sundayLate = new DateTimeOffset(2031, 1, 5, 23, 59, 59, TimeSpan.Zero);
        // One second after the Sunday post both the day and the week change, so the 40 becomes
        // their best although 100 stays the all-time best.
        var mondayMidnight = new DateTimeOffset(2031, 1, 6, 0, 0, 0, TimeSpan.Zero);
        // Tuesday 08:00 in Tokyo is still Monday in UTC.
        var tuesdayInTokyo = new DateTimeOffset(2031, 1, 7, 8, 0, 0, TimeSpan.FromHours(9));

        Assert.Equal(new BoardBest(BoardIds.Gold, 100, 100, 100, 100), (await Post(player, 100, sundayLate)).Boards[0]);
        Assert.Equal(new BoardBest(BoardIds.Gold, 40, 100, 40, 40), (await Post(player, 40, mondayMidnight)).Boards[0]);
        // 08:00 at +09:00 is 23:00 UTC on Monday, so the 30 meets Monday's 40 and loses. Keyed by
        // local date it would have opened 2031-01-07, which the last assertion requires to be
        // empty.
        Assert.Equal(new BoardBest(BoardIds.Gold, 30, 100, 40, 40), (await Post(player, 30, tuesdayInTokyo)).Boards[0]);

        Assert.Equal(100, (await Only(BoardSpan.Weekly, "2031-W01")).Score);
        Assert.Equal(40, (await Only(BoardSpan.Weekly, "2031-W02")).Score);
        Assert.Equal(100, (await Only(BoardSpan.Daily, "2031-01-05")).Score);
        Assert.Equal(40, (await Only(BoardSpan.Daily, "2031-01-06")).Score);
        Assert.Empty(await db.Store.TopAsync(BoardIds.Gold, BoardSpan.Daily, "2031-01-07", 10, default));
    }

    [Fact]
    public async Task Every_past_day_and_week_stays_readable_newest_first()
    {
        // No other test here posts to HighestGoldWin, so the period lists can be compared whole.
        long player = (await db.AccountsAsync("Diary"))[0];
        var firstMonday = new DateTimeOffset(2032, 3, 1, 9, 0, 0, TimeSpan.Zero);
        var days = new List<string>();
        var weeks = new List<string>();
        for (int week = 0; week < 14; week++)
        {
            DateTimeOffset at = firstMonday.AddDays(7 * week);
            // Scores fall by one each week, from 1000 to 987, so every period holds a different
            // value and the all-time best stays the first one.
            await db.Store.PostAsync(player, [new ScoreInput(BoardIds.HighestGoldWin, 1000 - week)], at, default);
            weeks.Add(PeriodKeys.For(BoardSpan.Weekly, at));
            days.Add(PeriodKeys.For(BoardSpan.Daily, at));
        }

        days.Reverse();
        weeks.Reverse();
        Assert.Equal(days, await db.Store.PeriodsAsync(BoardIds.HighestGoldWin, BoardSpan.Daily, default));
        Assert.Equal(weeks, await db.Store.PeriodsAsync(BoardIds.HighestGoldWin, BoardSpan.Weekly, default));
        Assert.Equal(["all"], await db.Store.PeriodsAsync(BoardIds.HighestGoldWin, BoardSpan.AllTime, default));
        for (int i = 0; i < 14; i++)
        {
            // The lists are now newest first, so index i is week 13 - i: i = 0 expects 987 and i =
            // 13 expects 1000.
            long expected = 1000 - (13 - i);
            Assert.Equal(expected, Assert.Single(await db.Store.TopAsync(BoardIds.HighestGoldWin, BoardSpan.Weekly, weeks[i], 10, default)).Score);
            Assert.Equal(expected, Assert.Single(await db.Store.TopAsync(BoardIds.HighestGoldWin, BoardSpan.Daily, days[i], 10, default)).Score);
        }

        Assert.Equal(1000, Assert.Single(await db.Store.TopAsync(BoardIds.HighestGoldWin, BoardSpan.AllTime, "all", 10, default)).Score);
    }

    [Fact]
    public async Task Two_servers_opening_the_same_new_day_at_once_make_its_periods_once_and_keep_every_post()
    {
        long[] players = await db.AccountsAsync("Dawn1", "Dawn2", "Dawn3", "Dawn4", "Dawn5", "Dawn6", "Dawn7", "Dawn8");
        var justAfterMidnight = new DateTimeOffset(2033, 5, 9, 0, 0, 1, TimeSpan.Zero);
        // Each server remembers the periods it has seen; neither has seen this day.
        PostgresBoardStore[] servers = [new(db.DataSource, BoardsDatabase.SmallBuckets), new(db.DataSource, BoardsDatabase.SmallBuckets)];

        // Players alternate between the two stores and post without waiting for each other.
        // Task.WhenAll returns results in the order of the players, so index i still gives the
        // scores that player posted.
        PostResult[] results = await Task.WhenAll(players.Select((player, i) => servers[i % 2].PostAsync(
            player, [new ScoreInput(BoardIds.Level, 10 + i), new ScoreInput(BoardIds.Gold, 100 + i)], justAfterMidnight, default)));

        Assert.All(results.Select((result, i) => (result, i)), posted => Assert.Equal(
            [new BoardBest(BoardIds.Level, 10 + posted.i, 10 + posted.i, 10 + posted.i, 10 + posted.i),
             new BoardBest(BoardIds.Gold, 100 + posted.i, 100 + posted.i, 100 + posted.i, 100 + posted.i)],
            posted.result.Boards));
        await using (Npgsql.NpgsqlCommand count = db.DataSource.CreateCommand(
            "SELECT count(*) FROM board_periods WHERE period_key IN ('2033-05-09', '2033-W19')"))
        {
            // Two boards with one day and one week each make four rows; more would mean that a
            // period was created twice. The all-time periods have another key and are not counted.
            Assert.Equal(4L, await count.ExecuteScalarAsync());
        }

        string day = PeriodKeys.For(BoardSpan.Daily, justAfterMidnight);
        // Gold rises with the index, 100 to 107, so the board must list the players in reverse,
        // with none lost.
        Assert.Equal(Enumerable.Reverse(players), (await db.Store.TopAsync(BoardIds.Gold, BoardSpan.Daily, day, 10, default)).Select(row => row.AccountId));
        Assert.Empty(await db.WrongBucketsAsync());
    }

    private Task<PostResult> Post(long player, long gold, DateTimeOffset at) =>
        db.Store.PostAsync(player, [new ScoreInput(BoardIds.Gold, gold)], at, default);

    /// <summary>
    /// Single also asserts that nobody else has a Gold score in the period, so a test using this
    /// needs dates of its own.
    /// </summary>
    private async Task<BoardRow> Only(BoardSpan span, string key) =>
        Assert.Single(await db.Store.TopAsync(BoardIds.Gold, span, key, 10, default));
}
