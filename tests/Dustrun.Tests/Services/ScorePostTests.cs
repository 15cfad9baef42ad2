/*
 * Plays whole races through the game and checks which scores reach which leaderboard, in what
 * order and with what value. The posts are read back by ScoreLog from the lines that the services
 * write to the game's log, and only accepted posts match. Most tests note the length of the log as
 * a mark and compare just the posts after it, so where the mark is taken decides which posts are
 * expected.
 */
using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Race;
using Dustrun.Services;
using Dustrun.Tests.Betting;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Services;

public sealed class ScorePostTests
{
    private const string Gold = GPGSIds.leaderboard_gold_leader;
    private const string HighestWin = GPGSIds.leaderboard_highest_gold_win_ranking;
    private const string Played = GPGSIds.leaderboard_highest_race_played_rankings;
    private const string Wins = GPGSIds.leaderboard_highest_race_wins_ranking;
    private const string WinRate = GPGSIds.leaderboard_highest_win_percentage_ranking;

    [Fact]
    public void A_race_without_a_paying_stake_posts_the_races_played_at_its_start_and_the_gold_at_its_end()
    {
        using var h = new GameHarness();
        h.Step(2);
        // Taken after start-up but before the race, so the post made at the race's start is
        // included.
        int mark = h.Log.Recent.Count;
        h.RaceToWinnerScreen();
        h.Step(2);
        // At the winner screen only the race count has been posted. The gold follows once that
        // screen is closed.
        Assert.Equal([(Played, 1L)], ScoreLog.Posts(h.Log.Recent, mark));

        h.CloseWinnerScreen();
        h.Step(2);
        Assert.Equal([(Played, 1L), (Gold, 100L)], ScoreLog.Posts(h.Log.Recent, mark));
    }

    [Theory]
    [InlineData(0UL, false)]
    [InlineData(100UL, true)]
    public void A_paying_race_posts_the_win_the_wins_and_the_gold_and_past_a_hundred_races_the_win_rate(ulong playedBefore, bool winRatePosted)
    {
        using var g = new BettingGame(gold: 100, seed: 3);
        g.Profile.racePlayed = playedBefore;
        g.Profile.raceWins = playedBefore / 2;
        foreach (AIMovement racer in g.Director.Characters)
        {
            // A stake on every racer means that whichever wins, the race pays.
            g.Stake(racer.Playername, 10);
        }

        g.H.RaceToWinnerScreen();
        // The mark is set at the winner screen, so the races-played post from the start of the
        // race is left out of the expected list.
        int mark = g.H.Log.Recent.Count;
        g.H.CloseWinnerScreen();
        g.H.Step(2);

        PlayerData p = g.Profile;
        var expected = new List<(string, long)> { (HighestWin, 40), (Wins, (long)p.raceWins) };
        // With none played before, the rate would be one win in one race, and it is not posted.
        if (winRatePosted)
        {
            // 51 wins in 101 races: 50.49...%, posted as 50.
            expected.Add((WinRate, 50));
        }

        expected.Add((Gold, 70));
        Assert.Equal(expected, ScoreLog.Posts(g.H.Log.Recent, mark));
        // Searches the whole log, without the mark, so a post to the level board at any point
        // would fail the test.
        Assert.DoesNotContain(ScoreLog.Posts(g.H.Log.Recent), post => post.Board == GPGSIds.leaderboard_level_leader);
    }

    [Fact]
    public void A_win_rate_of_66_9_is_posted_as_66()
    {
        using var h = new GameHarness();
        h.Step(2);
        // Rounding to nearest would give 67, so this value shows that the fraction is dropped.
        GoogleManager.instance.SubmitScoretoWinPercentageLeader(66.9f);
        h.Step();
        Assert.Equal([(WinRate, 66L)], ScoreLog.Posts(h.Log.Recent));
    }

    /// <summary>
    /// Gold is unsigned and a score is signed. The rows are the largest score, one above it, and
    /// the largest balance. A plain cast would turn the second into the lowest negative number and
    /// the third into -1, so both must be capped.
    /// </summary>
    [Theory]
    [InlineData(9_223_372_036_854_775_807UL, 9_223_372_036_854_775_807L)]
    [InlineData(9_223_372_036_854_775_808UL, 9_223_372_036_854_775_807L)]
    [InlineData(18_446_744_073_709_551_615UL, 9_223_372_036_854_775_807L)]
    public void A_balance_past_the_boards_range_is_posted_as_their_largest_score_never_a_negative_one(ulong gold, long posted)
    {
        using var g = new BettingGame(gold: gold);
        g.H.RaceToWinnerScreen();
        int mark = g.H.Log.Recent.Count;
        g.H.CloseWinnerScreen();
        g.H.Step(2);
        Assert.Equal([(Gold, posted)], ScoreLog.Posts(g.H.Log.Recent, mark));
    }

    [Fact]
    public void A_post_made_while_signed_out_is_lost_and_not_posted_again_later()
    {
        using var h = new GameHarness();
        h.Step(2);
        GoogleManager.instance.SignOut();
        h.RaceToWinnerScreen();
        h.CloseWinnerScreen();
        h.Step(2);
        // The refused post ends in "not posted", which ScoreLog does not match, so it has to be
        // looked for as a raw line. The empty list at the end then covers the whole log, including
        // the time after signing in again.
        Assert.Contains("GAMESERVICES ReportScore(" + Gold + ", 100) -> not posted", h.Log.Recent);

        GoogleManager.instance.Signup2();
        h.Step(40);
        h.Click("SignInConfirmButton");
        h.Step(5);
        Assert.Empty(ScoreLog.Posts(h.Log.Recent));
    }
}
