/*
 * Checks over HTTP what happens to posted scores: which posts are refused and which field is
 * blamed, what the accepted ones leave on the boards, and whose row they write. InitializeAsync
 * starts a new GameServer for each test on the database the class shares. The refusal tests with
 * tables of cases sign a player up, snapshot the database, post, and compare a second snapshot, so
 * a post that is partly kept fails them. The other tests read the PostResult or the boards to see
 * what was kept.
 */
using System.Net;
using System.Net.Http.Json;
using Dustrun.Contracts;
using Dustrun.Server.Tests.Fixtures;

namespace Dustrun.Server.Tests.Scores;

public sealed class ScorePostTests(ServerDatabase database) : IClassFixture<ServerDatabase>, IAsyncLifetime
{
    private GameServer server = null!;

    public Task InitializeAsync()
    {
        server = new GameServer(database.ConnectionString);
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await server.DisposeAsync();

    private static ScoreInput S(string board, long value) => new(board, value);

    /// <summary>
    /// Each case is a label, the post and the field the refusal must name, where the index is the
    /// zero-based place of the entry at fault. With 3 races played and 4 won, the won entry is
    /// blamed, hence scores[1].value. The 17 scores all name one board, yet the answer must be
    /// "scores" and not "scores[1].board", so the count has to be checked before duplicates.
    /// </summary>
    public static TheoryData<string, ScoreInput[], string> RefusedPosts => new()
    {
        { "a negative gold", [S(BoardIds.Gold, -1)], "scores[0].value" },
        { "a negative win", [S(BoardIds.Gold, 5), S(BoardIds.HighestGoldWin, long.MinValue)], "scores[1].value" },
        { "a win rate over 100", [S(BoardIds.WinRate, 101)], "scores[0].value" },
        { "a negative win rate", [S(BoardIds.WinRate, -1)], "scores[0].value" },
        { "more races won than played in the post", [S(BoardIds.RacesPlayed, 3), S(BoardIds.RacesWon, 4)], "scores[1].value" },
        { "races won with none played", [S(BoardIds.RacesWon, 1)], "scores[0].value" },
        { "an unknown board", [S("dustrun.board.luck", 5)], "scores[0].board" },
        { "a board id that reads as SQL", [S("dustrun.board.gold'; DROP TABLE accounts; --", 5)], "scores[0].board" },
        { "a board named twice", [S(BoardIds.Gold, 5), S(BoardIds.Gold, 6)], "scores[1].board" },
        { "no scores", [], "scores" },
        { "too many scores", Enumerable.Range(0, 17).Select(_ => S(BoardIds.Gold, 1)).ToArray(), "scores" },
    };

    [Theory]
    [MemberData(nameof(RefusedPosts))]
    public async Task A_post_out_of_a_boards_bounds_is_refused_whole_naming_the_field(string what, ScoreInput[] scores, string field)
    {
        Player ann = await server.SignUpAsync("Ann");
        // Taken after the sign-up so that the new account is not counted as a change made by the
        // post.
        string before = await Sql.SnapshotAsync(database.ConnectionString);

        HttpResponseMessage response = await ann.PostAsync(scores);

        // Assert.True is used for its message: a failure then shows the case's label.
        Assert.True(response.StatusCode == HttpStatusCode.BadRequest, what);
        Problem problem = await Requests.ProblemOf(response);
        Assert.Equal(field, problem.Field);
        Assert.False(string.IsNullOrEmpty(problem.Detail));
        // Refusal covers the whole post: in "a negative win" the first entry, 5 gold, is valid and
        // still must not be kept.
        Assert.Equal(before, await Sql.SnapshotAsync(database.ConnectionString));
    }

    /// <summary>
    /// The bounds themselves are allowed: 0 and long.MaxValue gold, a win rate of 0 and of 100, and
    /// as many races won as played. The last case posts six boards at once.
    /// </summary>
    public static TheoryData<ScoreInput[]> AcceptedPosts => new()
    {
        { [S(BoardIds.Gold, 0)] },
        { [S(BoardIds.Gold, long.MaxValue)] },
        { [S(BoardIds.WinRate, 0)] },
        { [S(BoardIds.WinRate, 100)] },
        { [S(BoardIds.RacesPlayed, 7), S(BoardIds.RacesWon, 7)] },
        { [S(BoardIds.Level, 3), S(BoardIds.HighestGoldWin, 400), S(BoardIds.RacesPlayed, 120), S(BoardIds.RacesWon, 30), S(BoardIds.WinRate, 25), S(BoardIds.Gold, 900)] },
    };

    [Theory]
    [MemberData(nameof(AcceptedPosts))]
    public async Task A_post_at_a_boards_bounds_is_kept_on_every_board_and_span(ScoreInput[] scores)
    {
        Player ann = await server.SignUpAsync("Ann");

        HttpResponseMessage response = await ann.PostAsync(scores);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        PostResult result = (await response.Content.ReadFromJsonAsync(ContractsJsonContext.Default.PostResult))!;
        // A new player has no earlier score to beat, so the posted value comes back as the best of
        // each span. The boards must come back in the order they were posted.
        Assert.Equal(scores.Select(s => new BoardBest(s.Board, s.Value, s.Value, s.Value, s.Value)), result.Boards);
        foreach (ScoreInput score in scores)
        {
            // Goes through the enum's values, so a span added later is tested without a change
            // here.
            foreach (BoardSpan span in Enum.GetValues<BoardSpan>())
            {
                BoardPage mine = await ann.ReadAsync(Routes.BoardMe(score.Board, span));
                Assert.Equal(score.Value, Assert.Single(mine.Rows).Score);
            }
        }
    }

    [Fact]
    public async Task Races_won_are_checked_against_the_races_played_already_kept()
    {
        Player ann = await server.SignUpAsync("Ann");
        (await ann.PostAsync(S(BoardIds.RacesPlayed, 10))).EnsureSuccessStatusCode();

        // This post holds no races played, so it can pass only against the 10 kept from the post
        // before; 10 won is the limit and 11 is over it.
        Assert.Equal(HttpStatusCode.OK, (await ann.PostAsync(S(BoardIds.RacesWon, 10))).StatusCode);
        HttpResponseMessage tooMany = await ann.PostAsync(S(BoardIds.RacesWon, 11));
        Assert.Equal(HttpStatusCode.BadRequest, tooMany.StatusCode);
        // The index counts within this post alone, where the races won are the first entry.
        Assert.Equal("scores[0].value", (await Requests.ProblemOf(tooMany)).Field);
        // Another player's races played count for nothing here.
        Player bob = await server.SignUpAsync("Bob");
        Assert.Equal(HttpStatusCode.BadRequest, (await bob.PostAsync(S(BoardIds.RacesWon, 1))).StatusCode);
    }

    [Fact]
    public async Task A_lower_score_keeps_the_best_and_says_so()
    {
        Player ann = await server.SignUpAsync("Ann");
        (await ann.PostAsync(S(BoardIds.Gold, 800))).EnsureSuccessStatusCode();

        HttpResponseMessage response = await ann.PostAsync(S(BoardIds.Gold, 300));

        PostResult result = (await response.Content.ReadFromJsonAsync(ContractsJsonContext.Default.PostResult))!;
        // The first number is the 300 just posted and the other three are the bests kept. The
        // clock is not moved between the posts, so 800 stands for the day and the week as well as
        // for all time.
        Assert.Equal(new BoardBest(BoardIds.Gold, 300, 800, 800, 800), Assert.Single(result.Boards));
    }

    /// <summary>
    /// Bodies are raw text because a ScoreInput could not hold these values. A value of the wrong
    /// JSON type is named by a path from the root, "$"; the same goes for 1.5 and for
    /// 99999999999999999999, which is beyond a long. A null entry is named "scores[0]", in the
    /// style of RefusedPosts. A null field in the table means that the field is not checked.
    /// </summary>
    [Theory]
    [InlineData("{\"scores\": [{\"board\": \"dustrun.board.gold\", \"value\": \"500\"}]}", "$.scores[0].value")]
    [InlineData("{\"scores\": [{\"board\": \"dustrun.board.gold\", \"value\": 1.5}]}", "$.scores[0].value")]
    [InlineData("{\"scores\": [{\"board\": \"dustrun.board.gold\", \"value\": 99999999999999999999}]}", "$.scores[0].value")]
    [InlineData("{\"scores\": [{\"board\": 7, \"value\": 5}]}", "$.scores[0].board")]
    [InlineData("{\"scores\": [{\"board\": null, \"value\": 5}]}", null)]
    [InlineData("{\"scores\": [{\"value\": 5}]}", null)]
    [InlineData("{\"scores\": [null]}", "scores[0]")]
    [InlineData("{\"scores\": {\"board\": \"dustrun.board.gold\"}}", "$.scores")]
    [InlineData("{\"scores\": null}", null)]
    [InlineData("{\"scores\": [{\"board\": \"dustrun.board.gold\", \"value\": 5}]", null)]
    [InlineData("[1, 2, 3]", "$")]
    [InlineData("'; DROP TABLE board_scores; --", null)]
    public async Task A_malformed_post_is_refused_and_keeps_nothing(string body, string? field)
    {
        Player ann = await server.SignUpAsync("Ann");
        string before = await Sql.SnapshotAsync(database.ConnectionString);

        HttpResponseMessage response = await ann.Client.PostAsync(Routes.Scores, Requests.Json(body));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Problem problem = await Requests.ProblemOf(response);
        // Unlike in the board reads, null here asks nothing of the field; the status and the
        // snapshot are still checked.
        if (field is not null)
        {
            Assert.Equal(field, problem.Field);
        }

        Assert.Equal(before, await Sql.SnapshotAsync(database.ConnectionString));
    }

    [Fact]
    public async Task A_huge_post_is_refused_before_it_is_read()
    {
        Player ann = await server.SignUpAsync("Ann");
        // Each entry is 40 characters, so 50,000 of them with their commas make a body of about 2
        // MB.
        string body = "{\"scores\": [" + string.Join(",", Enumerable.Range(0, 50_000).Select(_ => "{\"board\":\"dustrun.board.gold\",\"value\":1}")) + "]}";

        HttpResponseMessage response = await ann.Client.PostAsync(Routes.Scores, Requests.Json(body));

        // Having too many scores gives 400, as in RefusedPosts; 413 shows that the size of the
        // body was what stopped this one.
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
        await Requests.ProblemOf(response);
    }

    [Fact]
    public async Task Scores_go_only_to_the_tokens_own_player()
    {
        Player ann = await server.SignUpAsync("Ann");
        Player bob = await server.SignUpAsync("Bob");
        (await ann.PostAsync(S(BoardIds.Gold, 100))).EnsureSuccessStatusCode();

        // The post names no player: Bob's token writes Bob's row, never Ann's.
        HttpResponseMessage spoofed = await bob.Client.PostAsync(Routes.Scores,
            Requests.Json("{\"accountId\": " + ann.Id + ", \"scores\": [{\"board\": \"dustrun.board.gold\", \"value\": 999}]}"));
        // The extra accountId does not get the post refused; it has no effect, as the rows below
        // show.
        Assert.Equal(HttpStatusCode.OK, spoofed.StatusCode);

        BoardPage top = await ann.ReadAsync(Routes.BoardTop(BoardIds.Gold, BoardSpan.AllTime, 10));
        // The 999 stands under Bob, who sent it, and Ann keeps her 100 although the post carried
        // her id.
        Assert.Equal([new BoardRow(1, bob.Id, "Bob", 999), new BoardRow(2, ann.Id, "Ann", 100)], top.Rows);
        // The body is a valid post, so the missing token is the only reason left to refuse it.
        Assert.Equal(HttpStatusCode.Unauthorized, (await server.CreateClient().PostAsync(Routes.Scores,
            Requests.Json("{\"scores\": [{\"board\": \"dustrun.board.gold\", \"value\": 5}]}"))).StatusCode);
    }
}
