/*
 * Drives the leaderboard panel of a headless game on local services and checks its rows, the
 * player's own row, the tab marks and the status line. A test seeds the boards through Game and
 * Rivals, may add the player's own score with Post, opens the panel with OpenLeaderboards and
 * reads it back with Row or by element name. Answers come some frames after a request, so frames
 * are stepped between a click and its checks. Post has to come before OpenLeaderboards, or the
 * board is read without the player's score.
 */
using Dustrun.Platform;
using Dustrun.Platform.Services;
using Dustrun.Services;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Services;

public sealed class LeaderboardViewTests
{
    private const string Gold = GPGSIds.leaderboard_gold_leader;

    [Fact]
    public void A_board_of_four_scores_fills_four_rows_and_leaves_the_other_six_unknown()
    {
        using var h = Game(Rivals(Gold, 900, 500, 300, 200));
        OpenLeaderboards(h);

        Assert.Equal(("1", "RIVAL 1", "900"), Row(h, 1));
        Assert.Equal(("4", "RIVAL 4", "200"), Row(h, 4));
        for (int row = 5; row <= 10; row++)
        {
            Assert.Equal(("?", "?", "?"), Row(h, row));
        }

        // The leading line break proves that the entry is a whole line of its own, and the end of
        // the text that the lowest filled row is written last.
        Assert.EndsWith("\nRANK: 4 USER: RIVAL 4 SCORE: 200", h.Text("Statustext"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_board_nobody_posted_to_keeps_every_row_unknown_and_adds_nothing_to_the_status_line()
    {
        // Only the gold board gets a score, which leaves the level board empty. The status is read
        // after the gold board has filled, so a later difference can only come from opening the
        // level board.
        using var h = Game(Rivals(Gold, 900));
        OpenLeaderboards(h);
        string status = h.Text("Statustext");

        h.Click("LevelBoardTab");
        h.Step(4);

        Assert.Equal(GoogleManager.LevelTitle, h.Text("LeaderBoardTitle"));
        for (int row = 1; row <= 10; row++)
        {
            Assert.Equal(("?", "?", "?"), Row(h, row));
        }

        Assert.Equal(status, h.Text("Statustext"));
        Assert.Equal("#?", h.Text("OwnRank"));
    }

    [Fact]
    public void The_board_on_show_has_a_bar_beside_its_tab_besides_its_colour()
    {
        using var h = Game(Rivals(Gold, 900));
        OpenLeaderboards(h);
        Assert.Equal(["GoldBoardTab"], MarkedTabs(h));

        h.Click("WinRateBoardTab");
        h.Step(4);

        Assert.Equal(["WinRateBoardTab"], MarkedTabs(h));
    }

    /// <summary>
    /// Returns the marked tabs as a list, not just the first one, so a mark left behind on the
    /// previous tab fails the comparison too.
    /// </summary>
    private static string[] MarkedTabs(GameHarness h) =>
        new[] { "GoldBoardTab", "LevelBoardTab", "HighestWinBoardTab", "RacePlayedBoardTab", "RaceWinsBoardTab", "WinRateBoardTab" }
            .Where(tab => h.Get<Picture>(tab + "Mark").gameObject.activeInHierarchy)
            .ToArray();

    [Fact]
    public void The_player_third_on_the_gold_board_gets_their_own_row_a_share_caption_and_the_share_buttons()
    {
        using var h = Game(Rivals(Gold, 900, 500, 60));
        // 100 falls between 500 and 60, which puts the player third and moves RIVAL 3 down to
        // fourth.
        Post(h, 100);
        OpenLeaderboards(h);

        Assert.Equal(("3", GameHarness.ReturningPlayerName, "100"), Row(h, 3));
        Assert.Equal("#3", h.Text("OwnRank"));
        Assert.Equal(GameHarness.ReturningPlayerName, h.Text("OwnName"));
        Assert.Equal("100", h.Text("OwnValue"));
        Assert.Equal("RANK #3 HIGHEST GOLD RANKING", h.Text("OwnShareText"));
        Assert.True(h.IsClickable("LeaderboardShareButton"));
        Assert.True(h.IsClickable("LeaderboardPhotoButton"));

        // The player's own row stands out in the table; the others keep their bands.
        var third = h.Get<LeaderBoardsUIscript>("LeaderboardRow3");
        var first = h.Get<LeaderBoardsUIscript>("LeaderboardRow1");
        Assert.Equal(third.PlayerColor, third.Background!.color);
        Assert.Equal(first.NormalColor, first.Background!.color);
    }

    [Fact]
    public void A_player_below_the_top_ten_has_no_row_and_no_share_buttons()
    {
        // The lowest of the ten rivals has 120, so the player's 100 comes eleventh, just outside
        // the rows.
        using var h = Game(Rivals(Gold, 900, 800, 700, 600, 500, 400, 300, 200, 150, 120));
        Post(h, 100);
        OpenLeaderboards(h);

        Assert.Equal(("#?", "?", "?"), (h.Text("OwnRank"), h.Text("OwnName"), h.Text("OwnValue")));
        Assert.False(h.IsClickable("LeaderboardShareButton"));
        Assert.False(h.IsClickable("LeaderboardPhotoButton"));
        Assert.Equal(("10", "RIVAL 10", "120"), Row(h, 10));
    }

    [Fact]
    public void Of_two_players_with_the_players_name_the_lower_ranked_entry_is_the_players_row()
    {
        // Sorted, the board reads 900 (RIVAL 1), 100 (the player) and 40 (the namesake). The
        // expected #3 with 40 shows that the own row is matched by name and that the later match
        // replaces the earlier one.
        using var h = Game([new RivalScore("rival-namesake", GameHarness.ReturningPlayerName, Gold, 40), new RivalScore("rival-1", "RIVAL 1", Gold, 900)]);
        Post(h, 100);
        OpenLeaderboards(h);

        Assert.Equal("#3", h.Text("OwnRank"));
        Assert.Equal("40", h.Text("OwnValue"));
    }

    [Fact]
    public void Answers_of_a_board_no_longer_shown_are_dropped()
    {
        // RIVAL 1 stands on both boards, so only the score tells them apart: 7 for races won, 900
        // for gold. Gold also has a second entry, which would show up in row 2 if its late answer
        // were let in.
        using var h = Game(Rivals(Gold, 900, 500).Concat(Rivals(GPGSIds.leaderboard_highest_race_wins_ranking, 7)).ToList());
        OpenLeaderboards(h);
        LocalGameServices local = GameServices.Of(h.World).Local!;

        // The gold board's answers are slow; the races-won board is asked for after and answers first.
        local.AnswerFrames = 6;
        h.Click("GoldBoardTab");
        local.AnswerFrames = 1;
        h.Click("RaceWinsBoardTab");
        // Twenty frames outlast the six-frame delay, so the gold answer does arrive while the
        // other board is on show. With fewer steps the test could pass without anything having
        // been dropped.
        h.Step(20);

        Assert.Equal(GoogleManager.RaceWinsTitle, h.Text("LeaderBoardTitle"));
        Assert.Equal(("1", "RIVAL 1", "7"), Row(h, 1));
        Assert.Equal(("?", "?", "?"), Row(h, 2));
    }

    [Fact]
    public void Opening_a_board_hides_the_list_area_for_one_frame_only_and_its_rows_are_collected_again()
    {
        using var h = Game(Rivals(Gold, 900));
        OpenLeaderboards(h);
        GameObject window = h.Director.LeaderboardWIndow;

        // Called directly instead of through a click, so that the hidden state can be checked
        // before any frame runs.
        GoogleManager.instance.OpenRaceWinsLeaderBoard();
        Assert.False(window.activeSelf);
        h.Step();
        Assert.True(window.activeSelf);
        // Exactly ten: hiding and showing the window must neither lose rows nor register them a
        // second time.
        Assert.Equal(10, LbManager.instance.LeaderBoardUIGameobject.Count);
    }

    [Fact]
    public void The_leaderboard_panel_opens_on_the_gold_board_with_the_games_rivals_on_a_fresh_install()
    {
        using var h = new GameHarness(atMainMenu: true);
        OpenLeaderboards(h);
        Assert.Equal(GoogleManager.GoldTitle, h.Text("LeaderBoardTitle"));
        Assert.Equal(("1", "BRUNO THE BEAR", "2400"), Row(h, 1));
    }

    [Fact]
    public void The_status_line_keeps_its_last_lines_however_often_the_boards_are_opened()
    {
        using var h = Game(Rivals(Gold, 900, 800, 700, 600, 500, 400, 300, 200));
        OpenLeaderboards(h);
        for (int i = 0; i < 20; i++)
        {
            h.Click("GoldBoardTab");
            h.Step(3);
        }

        string status = h.Text("Statustext");
        // Counting the pieces between line breaks gives the number of lines kept. Together with
        // the next check it shows that the oldest lines are dropped and the newest stay.
        Assert.Equal(GoogleManager.StatusLineCapacity, status.Split('\n').Length);
        Assert.EndsWith("\nRANK: 8 USER: RIVAL 8 SCORE: 200", status, StringComparison.Ordinal);
    }

    private static GameHarness Game(IReadOnlyList<RivalScore> rivals) => new(atMainMenu: true, rivals: rivals);

    /// <summary>
    /// Numbers the rivals from 1 in argument order: 900, 500 gives RIVAL 1 with 900 and RIVAL 2
    /// with 500. A rival's number equals its rank only when the scores are passed from high to low
    /// and no other score comes between them.
    /// </summary>
    private static List<RivalScore> Rivals(string board, params long[] scores) =>
        scores.Select((score, i) => new RivalScore("rival-" + (i + 1), "RIVAL " + (i + 1), board, score)).ToList();

    /// <summary>
    /// Submits through the game's own manager, so the score counts as the player's and not as a
    /// rival's.
    /// </summary>
    private static void Post(GameHarness h, long gold)
    {
        h.Step(2);
        GoogleManager.instance.SubmitScoretoGoldLeader(gold);
        h.Step();
    }

    /// <summary>
    /// The closing check makes a panel that failed to open fail here, and not later as a puzzling
    /// row of question marks.
    /// </summary>
    private static void OpenLeaderboards(GameHarness h)
    {
        h.Step(2);
        h.Click("LeaderboardButton");
        h.Step(5);
        Assert.True(h.Director.LeaderBoardPanel.activeSelf);
    }

    /// <summary>
    /// Takes a row from 1 to 10, the numbers the element names end in. A row without an entry reads
    /// as three question marks.
    /// </summary>
    private static (string Rank, string Name, string Score) Row(GameHarness h, int row)
    {
        string n = row.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return (h.Text("Rank" + n), h.Text("Username" + n), h.Text("Score" + n));
    }
}
