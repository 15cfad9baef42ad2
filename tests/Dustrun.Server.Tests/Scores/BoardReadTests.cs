/*
 * Checks over HTTP what the score boards give back: the rows of a day, a week or all time, the
 * list of past periods, the ranks, and the refusals. xUnit makes a new instance of the class for
 * each test, so InitializeAsync starts a fresh GameServer every time, while the one ServerDatabase
 * is shared by the class. Tests sign players up, post scores as them and move the server's clock
 * to cross period borders, then compare the pages read. The clock has to be set before a post,
 * because the post lands in the period the clock shows.
 */
using System.Net;
using System.Net.Http.Json;
using Dustrun.Contracts;
using Dustrun.Server.Tests.Fixtures;

namespace Dustrun.Server.Tests.Scores;

public sealed class BoardReadTests(ServerDatabase database) : IClassFixture<ServerDatabase>, IAsyncLifetime
{
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before the test body, so tests can use it
    /// without a null check.
    /// </summary>
    private GameServer server = null!;

    public Task InitializeAsync()
    {
        server = new GameServer(database.ConnectionString);
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Fact]
    public async Task Weekly_and_daily_spans_start_empty_in_a_new_period_and_keep_the_old_ones_readable()
    {
        // Each test has its own board to itself: the level board, which the game never posts to.
        const string board = BoardIds.Level;
        Player ann = await server.SignUpAsync("Ann");
        server.Clock.SetUtcNow(new DateTimeOffset(2027, 1, 10, 23, 59, 0, TimeSpan.Zero)); // Sunday of ISO week 1
        (await ann.PostAsync(new ScoreInput(board, 40))).EnsureSuccessStatusCode();

        // 23:59 on Sunday plus two minutes is 00:01 on Monday, so one step ends both the day and
        // the ISO week.
        server.Clock.Advance(TimeSpan.FromMinutes(2)); // Monday 2027-01-11, ISO week 2
        BoardPage daily = await ann.ReadAsync(Routes.BoardMe(board, BoardSpan.Daily));
        BoardPage weekly = await ann.ReadAsync(Routes.BoardMe(board, BoardSpan.Weekly));
        BoardPage allTime = await ann.ReadAsync(Routes.BoardMe(board, BoardSpan.AllTime));
        // A period without posts still answers with its own key and no rows, not with an error or
        // the last period's rows.
        Assert.Equal(("2027-01-11", 0), (daily.Period, daily.Rows.Count));
        Assert.Equal(("2027-W02", 0), (weekly.Period, weekly.Rows.Count));
        Assert.Equal(("all", 40L), (allTime.Period, Assert.Single(allTime.Rows).Score));

        (await ann.PostAsync(new ScoreInput(board, 7))).EnsureSuccessStatusCode();
        // 7 is below the 40 of the day before, so it can lead only where the day starts afresh;
        // all time must still show 40.
        Assert.Equal(7, Assert.Single((await ann.ReadAsync(Routes.BoardMe(board, BoardSpan.Daily))).Rows).Score);
        Assert.Equal(40, Assert.Single((await ann.ReadAsync(Routes.BoardMe(board, BoardSpan.AllTime))).Rows).Score);

        // Naming a period reads it after it has ended: the 40 is found under its day and under its
        // week.
        Assert.Equal(40, Assert.Single((await ann.ReadAsync(Routes.BoardTop(board, BoardSpan.Daily, 10, "2027-01-10"))).Rows).Score);
        Assert.Equal(40, Assert.Single((await ann.ReadAsync(Routes.BoardTop(board, BoardSpan.Weekly, 10, "2027-W01"))).Rows).Score);
        BoardPeriods days = (await ann.Client.GetFromJsonAsync(Routes.BoardPeriods(board, BoardSpan.Daily), ContractsJsonContext.Default.BoardPeriods))!;
        // Newest first, and just the two days that had a post.
        Assert.Equal(["2027-01-11", "2027-01-10"], days.Periods);
    }

    [Fact]
    public async Task Twelve_past_days_stay_readable()
    {
        const string board = BoardIds.HighestGoldWin;
        Player ann = await server.SignUpAsync("Ann");
        server.Clock.SetUtcNow(new DateTimeOffset(2027, 3, 1, 8, 0, 0, TimeSpan.Zero));
        // Posts 100 on 1 March up to 113 on 14 March, a different value each day so that a row
        // tells which day it came from. The clock ends on 15 March, a day without a post.
        for (int day = 0; day < 14; day++)
        {
            (await ann.PostAsync(new ScoreInput(board, 100 + day))).EnsureSuccessStatusCode();
            server.Clock.Advance(TimeSpan.FromDays(1));
        }

        BoardPeriods days = (await ann.Client.GetFromJsonAsync(Routes.BoardPeriods(board, BoardSpan.Daily), ContractsJsonContext.Default.BoardPeriods))!;
        Assert.True(days.Periods.Count >= 12);
        // The list starts at the last day with a score, 14 March, although the clock already
        // stands on the 15th.
        Assert.Equal("2027-03-14", days.Periods[0]);
        for (int back = 0; back < 12; back++)
        {
            string key = days.Periods[back];
            BoardPage page = await ann.ReadAsync(Routes.BoardTop(board, BoardSpan.Daily, 5, key));
            // Going back one day lowers the score by one: back 0 is 14 March with 113, back 11 is
            // 3 March with 102.
            Assert.Equal(113 - back, Assert.Single(page.Rows).Score);
        }
    }

    [Fact]
    public async Task Equal_scores_rank_by_who_reached_them_first_on_every_read()
    {
        const string board = BoardIds.Gold;
        // Late signs up before Early, so ordering a tie by account age would put them the wrong
        // way round and fail the test.
        Player late = await server.SignUpAsync("Late");
        Player early = await server.SignUpAsync("Early");
        Player best = await server.SignUpAsync("Best");
        (await early.PostAsync(new ScoreInput(board, 500))).EnsureSuccessStatusCode();
        // Sets the two equal scores a second apart, which gives the tie a clear first.
        server.Clock.Advance(TimeSpan.FromSeconds(1));
        (await late.PostAsync(new ScoreInput(board, 500))).EnsureSuccessStatusCode();
        (await best.PostAsync(new ScoreInput(board, 900))).EnsureSuccessStatusCode();

        BoardPage top = await late.ReadAsync(Routes.BoardTop(board, BoardSpan.AllTime, 3));
        // Tied players get ranks of their own, 2 and 3, and do not share one.
        Assert.Equal([new BoardRow(1, best.Id, "Best", 900), new BoardRow(2, early.Id, "Early", 500), new BoardRow(3, late.Id, "Late", 500)], top.Rows);
        // A player's own row carries the rank on the whole board, here 3, though it is the only
        // row on the page.
        Assert.Equal(new BoardRow(3, late.Id, "Late", 500), Assert.Single((await late.ReadAsync(Routes.BoardMe(board, BoardSpan.AllTime))).Rows));
        // Early is second, so one neighbour on each side gives ranks 1 to 3, the same rows as the
        // top three.
        Assert.Equal(top.Rows, (await early.ReadAsync(Routes.BoardAround(board, BoardSpan.AllTime, 1))).Rows);
    }

    [Fact]
    public async Task The_top_and_the_periods_are_public_and_a_players_own_rows_need_the_token()
    {
        // This client belongs to no signed-up player, so its requests carry no player's token.
        HttpClient stranger = server.CreateClient();

        Assert.Equal(HttpStatusCode.OK, (await stranger.GetAsync(Routes.BoardTop(BoardIds.Gold, BoardSpan.Weekly, 10))).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await stranger.GetAsync(Routes.BoardPeriods(BoardIds.Gold, BoardSpan.Weekly))).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await stranger.GetAsync(Routes.BoardMe(BoardIds.Gold, BoardSpan.Weekly))).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await stranger.GetAsync(Routes.BoardAround(BoardIds.Gold, BoardSpan.Weekly, 3))).StatusCode);
    }

    /// <summary>
    /// An unknown board or span in the path gives 404, and span names are case-sensitive, as
    /// AllTime shows. A bad query value gives 400. "ten" and 99999999999, which is too large for an
    /// int, are refused with no field named, unlike numbers that are merely out of range. A period
    /// must fit its span and exist: 2027-02-30 is no day, 2027-W01 is no day key, and no ISO year
    /// reaches week 54.
    /// </summary>
    [Theory]
    [InlineData("/v1/boards/dustrun.board.luck/alltime/top", HttpStatusCode.NotFound, "board")]
    [InlineData("/v1/boards/dustrun.board.gold'%20OR%20'1'='1/alltime/top", HttpStatusCode.NotFound, "board")]
    [InlineData("/v1/boards/dustrun.board.gold/monthly/top", HttpStatusCode.NotFound, "span")]
    [InlineData("/v1/boards/dustrun.board.gold/AllTime/top", HttpStatusCode.NotFound, "span")]
    [InlineData("/v1/boards/dustrun.board.gold/alltime/top?n=0", HttpStatusCode.BadRequest, "n")]
    [InlineData("/v1/boards/dustrun.board.gold/alltime/top?n=101", HttpStatusCode.BadRequest, "n")]
    [InlineData("/v1/boards/dustrun.board.gold/alltime/top?n=-5", HttpStatusCode.BadRequest, "n")]
    [InlineData("/v1/boards/dustrun.board.gold/alltime/top?n=ten", HttpStatusCode.BadRequest, null)]
    [InlineData("/v1/boards/dustrun.board.gold/alltime/top?n=99999999999", HttpStatusCode.BadRequest, null)]
    [InlineData("/v1/boards/dustrun.board.gold/daily/top?period=2027-02-30", HttpStatusCode.BadRequest, "period")]
    [InlineData("/v1/boards/dustrun.board.gold/daily/top?period=2027-W01", HttpStatusCode.BadRequest, "period")]
    [InlineData("/v1/boards/dustrun.board.gold/weekly/top?period=2027-W54", HttpStatusCode.BadRequest, "period")]
    [InlineData("/v1/boards/dustrun.board.gold/alltime/top?period=2027", HttpStatusCode.BadRequest, "period")]
    [InlineData("/v1/boards/dustrun.board.gold/daily/top?period=';DROP%20TABLE%20board_scores;--", HttpStatusCode.BadRequest, "period")]
    [InlineData("/v1/boards/dustrun.board.gold/alltime/around?n=51", HttpStatusCode.BadRequest, "n")]
    [InlineData("/v1/boards/dustrun.board.gold/alltime/around?n=-1", HttpStatusCode.BadRequest, "n")]
    [InlineData("/v1/boards/dustrun.board.luck/daily/me", HttpStatusCode.NotFound, "board")]
    [InlineData("/v1/boards/dustrun.board.gold/hourly/periods", HttpStatusCode.NotFound, "span")]
    public async Task A_bad_board_read_gets_a_clear_refusal(string path, HttpStatusCode expected, string? field)
    {
        Player ann = await server.SignUpAsync("Ann");
        // Taken after the sign-up, which writes to the database itself; only the refused read lies
        // between the two snapshots.
        string before = await Sql.SnapshotAsync(database.ConnectionString);

        HttpResponseMessage response = await ann.Client.GetAsync(path);

        var (status, problem) = await Requests.RefusedAsync(response);
        Assert.Equal(expected, status);
        // A null in the table is checked too: the refusal must then name no field.
        Assert.Equal(field, problem.Field);
        Assert.False(string.IsNullOrEmpty(problem.Detail));
        Assert.Equal(before, await Sql.SnapshotAsync(database.ConnectionString));
    }
}
