namespace Dustrun.Platform.Services;

/// <summary>
/// Every score ever posted, and the boards made from them: each player's best on a board, higher first; among
/// equal bests the one reached first ranks higher.
/// </summary>
internal sealed class LocalLeaderboards
{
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

    public LocalLeaderboards(ServicesDatabase database, TimeProvider clock)
    {
        this.database = database;
        this.clock = clock;
    }

    public void Post(string boardId, string playerId, long value) =>
        database.Execute(
            "INSERT INTO score_posts (board_id, player_id, value, posted_utc_ticks) VALUES ($board, $player, $value, $at)",
            ("$board", boardId),
            ("$player", playerId),
            ("$value", value),
            ("$at", clock.GetUtcNow().UtcTicks));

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
