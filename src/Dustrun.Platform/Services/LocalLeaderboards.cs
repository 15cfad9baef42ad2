namespace Dustrun.Platform.Services;

/// <summary>
/// The scores posted, and the boards made from them: each player's best on a board, higher first; among equal
/// bests the one reached first ranks higher. Every race posts to each board, so the posts are kept bounded: a
/// board keeps its last <see cref="KeptPostsPerBoard"/> posts and, of older ones, only each player's post that
/// sets their place (their best, reached first), so the boards read the same as with every post kept.
/// </summary>
internal sealed class LocalLeaderboards
{
    public const int KeptPostsPerBoard = 10_000;

    /// <summary>Posts between two tidies: the file grows by at most this many before its room is reused.</summary>
    public const int PostsBetweenTidies = 1_000;

    // Of each board's posts beyond the newest kept, all but each player's first post of their best.
    private const string Tidying = """
        DELETE FROM score_posts WHERE seq IN (
            SELECT seq FROM (
                SELECT seq,
                    ROW_NUMBER() OVER (PARTITION BY board_id ORDER BY seq DESC) AS newest,
                    ROW_NUMBER() OVER (PARTITION BY board_id, player_id ORDER BY value DESC, seq ASC) AS standing
                FROM score_posts)
            WHERE newest > $kept AND standing > 1)
        """;

    private const string Ranking = """
        WITH best AS (
            SELECT player_id, MAX(value) AS value FROM score_posts WHERE board_id = $board GROUP BY player_id),
        reached AS (
            SELECT b.player_id, b.value, MIN(p.seq) AS seq
            FROM best b JOIN score_posts p ON p.board_id = $board AND p.player_id = b.player_id AND p.value = b.value
            GROUP BY b.player_id, b.value)
        SELECT player_id, value, ROW_NUMBER() OVER (ORDER BY value DESC, seq ASC) AS rank
        FROM reached ORDER BY rank
        """;

    private readonly ServicesDatabase database;
    private readonly TimeProvider clock;
    private int postsSinceTidy;

    /// <summary>Tidies the posts of earlier sessions at once: the database is opened away from the frames.</summary>
    public LocalLeaderboards(ServicesDatabase database, TimeProvider clock)
    {
        this.database = database;
        this.clock = clock;
        TryTidy();
    }

    public void Post(string boardId, string playerId, long value)
    {
        database.Execute(
            "INSERT INTO score_posts (board_id, player_id, value, posted_utc_ticks) VALUES ($board, $player, $value, $at)",
            ("$board", boardId),
            ("$player", playerId),
            ("$value", value),
            ("$at", clock.GetUtcNow().UtcTicks));
        if (++postsSinceTidy >= PostsBetweenTidies)
        {
            TryTidy();
        }
    }

    /// <summary>Drops the posts no board needs; returns how many went.</summary>
    public int Tidy()
    {
        postsSinceTidy = 0;
        return database.Execute(Tidying, ("$kept", (long)KeptPostsPerBoard));
    }

    // A tidy the disk refuses (full, read-only) loses nothing: the posts stay and the next tidy tries again.
    private void TryTidy()
    {
        try
        {
            Tidy();
        }
        catch (DatabaseException)
        {
        }
    }

    /// <summary>The whole board, best first.</summary>
    public List<ScoreEntry> Ranked(string boardId)
    {
        var entries = new List<ScoreEntry>();
        using DatabaseStatement row = database.Prepare(Ranking, ("$board", boardId));
        while (row.Step())
        {
            long rank = row.Int64(2);
            entries.Add(new ScoreEntry(row.Text(0), rank > int.MaxValue ? int.MaxValue : (int)rank, row.Int64(1)));
        }

        return entries;
    }

    /// <summary>A page of the board: from the top, or with the given player in its middle.</summary>
    public List<ScoreEntry> Page(string boardId, LeaderboardStart start, int rowCount, string? playerId)
    {
        List<ScoreEntry> ranked = Ranked(boardId);
        int first = 0;
        if (start == LeaderboardStart.PlayerCentered && playerId is not null)
        {
            int at = ranked.FindIndex(entry => entry.UserId == playerId);
            first = at < 0 ? 0 : Math.Max(0, Math.Min(at - (rowCount / 2), ranked.Count - rowCount));
        }

        int count = Math.Clamp(ranked.Count - first, 0, Math.Max(0, rowCount));
        return ranked.GetRange(first, count);
    }
}
