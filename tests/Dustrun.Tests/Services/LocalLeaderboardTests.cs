/*
 * Checks how the local game services keep, rank and page scores, each test over its own
 * LocalServicesRig and temporary folder. A request only queues its answer, and rig.Frame delivers
 * it, so each test captures the answer in a local, steps a frame and then asserts. Post and Top
 * wrap that round trip for a score that must be accepted and a page that must be valid, and
 * StoredDatabaseTests uses them too. Tests that expect a failure call the client directly, since
 * the helpers would fail on it.
 */
using Dustrun.Platform.Services;

namespace Dustrun.Tests.Services;

public sealed class LocalLeaderboardTests
{
    private const string Board = "board.gold";

    [Fact]
    public void A_score_posted_while_signed_out_fails_and_is_not_kept()
    {
        using var rig = new LocalServicesRig();
        // Nullable so that an answer of false can be told from no answer: Assert.False also fails
        // on null.
        bool? posted = null;
        rig.Client.ReportScore(500, Board, ok => posted = ok);
        rig.Frame();
        Assert.False(posted);

        rig.SignIn();
        // Reading needs a signed-in player, so the board can be checked only now, and an empty
        // page shows that the refused 500 was not held back for later.
        Assert.Empty(Top(rig, Board));
    }

    [Fact]
    public void A_board_ranks_each_players_best_and_an_equal_best_reached_later_ranks_below()
    {
        using var rig = new LocalServicesRig();
        rig.Client.SeedRivals(
        [
            new RivalScore("rival-bear", "Bruno", Board, 300),
            new RivalScore("rival-dog", "Digby", Board, 120),
        ]);
        rig.SignIn("Dusty");
        // Of 90, 300 and 200 only the 300 counts, so the lower score posted last must not replace
        // it. It ties with Bruno's 300, which was seeded before, so Dusty comes second. Ties do
        // not share a rank: the ranks run 1, 2, 3.
        Post(rig, 90, Board);
        Post(rig, 300, Board);
        Post(rig, 200, Board);

        List<ScoreEntry> top = Top(rig, Board);
        Assert.Equal(["rival-bear", rig.Client.LocalUserId!, "rival-dog"], top.Select(e => e.UserId));
        Assert.Equal([1, 2, 3], top.Select(e => e.Rank));
        Assert.Equal([300L, 300L, 120L], top.Select(e => e.Value));
    }

    [Fact]
    public void The_top_page_holds_at_most_the_rows_asked_for()
    {
        using var rig = new LocalServicesRig();
        var rivals = new List<RivalScore>();
        for (int i = 0; i < 14; i++)
        {
            // The rivals hold 1000 down to 987, so with the player's 1 there are fifteen rows for
            // a page of ten, and the player falls off the end.
            rivals.Add(new RivalScore("rival-" + i, "Rival " + i, Board, 1000 - i));
        }

        rig.Client.SeedRivals(rivals);
        rig.SignIn();
        Post(rig, 1, Board);
        List<ScoreEntry> top = Top(rig, Board);
        Assert.Equal(10, top.Count);
        Assert.Equal(Enumerable.Range(1, 10), top.Select(e => e.Rank));
        Assert.DoesNotContain(top, e => e.UserId == rig.Client.LocalUserId);
    }

    [Fact]
    public void A_database_is_seeded_with_rivals_once_and_never_again()
    {
        using var rig = new LocalServicesRig();
        rig.Client.SeedRivals([new("rival-bear", "Bruno", Board, 300)]);
        using LocalServicesRig again = rig.Restart();
        // Digby is new in this second list. If seeding only skipped rivals already stored, he
        // would be added and the single-entry check below would fail.
        again.Client.SeedRivals([new("rival-bear", "Bruno", Board, 300), new("rival-dog", "Digby", Board, 100)]);
        again.SignIn();
        ScoreEntry only = Assert.Single(Top(again, Board));
        Assert.Equal(("rival-bear", 300L), (only.UserId, only.Value));
    }

    [Fact]
    public void Profiles_come_in_the_order_asked_and_unknown_players_are_left_out()
    {
        using var rig = new LocalServicesRig();
        rig.Client.SeedRivals([new("rival-bear", "Bruno", Board, 3), new("rival-dog", "Digby", Board, 2)]);
        rig.SignIn("Dusty");
        IReadOnlyList<UserProfile> profiles = Array.Empty<UserProfile>();
        // The order asked for matches neither the seeding nor the scores, and the unknown id sits
        // in the middle, so it must be dropped without leaving a gap.
        rig.Client.LoadUsers(["rival-dog", "nobody", rig.Client.LocalUserId!, "rival-bear"], p => profiles = p);
        rig.Frame();
        Assert.Equal(["Digby", "Dusty", "Bruno"], profiles.Select(p => p.DisplayName));
    }

    [Fact]
    public void Scores_asked_for_while_signed_out_come_back_as_a_failed_page()
    {
        using var rig = new LocalServicesRig();
        rig.Client.SeedRivals([new("rival-bear", "Bruno", Board, 3)]);
        LeaderboardScores? page = null;
        // Called directly because Top asserts a valid page. A refused request still gets a page,
        // with Valid false and no scores, rather than null.
        rig.Client.LoadScores(Board, LeaderboardStart.TopScores, 10, LeaderboardCollection.Public, LeaderboardTimeSpan.AllTime, p => page = p);
        rig.Frame();
        Assert.False(page!.Valid);
        Assert.Empty(page.Scores);
    }

    [Fact]
    public void Every_call_and_its_result_is_one_log_line()
    {
        using var rig = new LocalServicesRig();
        rig.SignIn();
        Post(rig, 7, Board);
        Assert.Contains("GAMESERVICES Authenticate(CanPromptAlways) -> Success", rig.Lines);
        Assert.Contains("GAMESERVICES ReportScore(board.gold, 7) -> posted", rig.Lines);
    }

    [Fact]
    public void While_another_copy_of_the_game_holds_the_database_a_post_fails_and_says_why_then_works_again()
    {
        using var rig = new LocalServicesRig();
        rig.SignIn();
        bool? posted = null;
        using (var other = DatabaseConnection.Open(rig.Client.DatabasePath!, readOnly: false, busyWait: TimeSpan.Zero, foreignKeys: true))
        {
            // The exclusive transaction on a second connection locks the file against the client's
            // write. It lasts until the block disposes that connection, so the post that must
            // succeed comes after the block.
            other.ExecuteScript("BEGIN EXCLUSIVE;");
            rig.Client.ReportScore(500, Board, ok => posted = ok);
            rig.Frame();
            Assert.False(posted);
            Assert.Contains("Game services: ReportScore failed in the database: SQLite Error 5: 'database is locked'.", rig.Lines);
        }

        Post(rig, 500, Board);
        Assert.Equal([500L], Top(rig, Board).Select(e => e.Value));
    }

    /// <summary>
    /// Needs a signed-in player, since it asserts that the post was accepted. The clock then moves
    /// on a second so that successive posts happen at different times, which the order of equal
    /// scores depends on.
    /// </summary>
    internal static void Post(LocalServicesRig rig, long value, string board)
    {
        bool posted = false;
        rig.Client.ReportScore(value, board, ok => posted = ok);
        rig.Frame();
        Assert.True(posted);
        rig.Clock.Advance(TimeSpan.FromSeconds(1));
    }

    /// <summary>
    /// Asks for ten rows at most, so a test with more entries sees only the best ten. The page is
    /// copied to a list for comparing whole.
    /// </summary>
    internal static List<ScoreEntry> Top(LocalServicesRig rig, string board)
    {
        LeaderboardScores? page = null;
        rig.Client.LoadScores(board, LeaderboardStart.TopScores, 10, LeaderboardCollection.Public, LeaderboardTimeSpan.AllTime, p => page = p);
        rig.Frame();
        Assert.True(page!.Valid);
        return page.Scores.ToList();
    }
}
