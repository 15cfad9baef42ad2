/*
 * Keeps and reads score boards through SQL, leaving tie order and bucket upkeep to the database.
 * PostAsync turns its scores into period ids through PeriodIds, calls board_post, then maps the
 * returned bests back onto the scores. The reads bind values in the order of their statement's $
 * numbers; RankOfAsync and AroundAsync share ReadRankedRowsAsync, so their statements must select
 * the same columns in the same order. FoldAsync is upkeep: it folds recorded moves period by
 * period, then splits the buckets reported as too big.
 */
using Dustrun.Contracts;
using Npgsql;

namespace Dustrun.Server.Boards;

/// <summary>
/// The boards in PostgreSQL (tables and functions of the boards migration). Every read is one statement, so
/// its ranks and rows come from one snapshot, and a rank is counted from the bucket counts and the bucket
/// moves that posts record in the same transaction as the scores: exact on every server process, with no
/// score or rank cached here (only the ids of periods, which never change). A post is one statement, one
/// round trip. Its statements are prepared, so each pooled connection plans them once.
/// </summary>
public sealed class PostgresBoardStore(NpgsqlDataSource dataSource, int splitAt) : IBoardStore
{
    /// <summary>
    /// Takes the usual split size; the primary constructor accepts another, which affects FoldAsync
    /// alone.
    /// </summary>
    public PostgresBoardStore(NpgsqlDataSource dataSource)
        : this(dataSource, RankBuckets.SplitAt)
    {
    }

    // The periods' ids are known here (PeriodIds), so the post is the one call that keeps the bests.
    private const string PostSql = "SELECT periods, bests FROM board_post($1, $2, $3, $4)";

    /// <summary>
    /// Shared by all posts of this store. FoldAsync has a local list of the same name that hides
    /// this field.
    /// </summary>
    private readonly PeriodIds periods = new(dataSource);

    // The period as a scalar subquery, so the order index is read from the start for that one period.
    private const string TopSql =
        "SELECT s.account_id, coalesce(a.display_name, ''), s.score FROM board_scores s LEFT JOIN accounts a ON a.id = s.account_id "
        + "WHERE s.period_id = (SELECT p.id FROM board_periods p WHERE p.board = $1 AND p.span = $2 AND p.period_key = $3) "
        + "ORDER BY s.neg_score, s.reached_at, s.account_id LIMIT $4";

    /// <summary>
    /// The inner joins give no row when the period is unknown or the player has no score in it,
    /// while the left join keeps a score whose account row is missing, with an empty name.
    /// </summary>
    private const string RankSql =
        "SELECT board_rank(s.period_id, s.neg_score, s.reached_at, s.account_id), s.account_id, coalesce(a.display_name, ''), s.score "
        + "FROM board_periods p JOIN board_scores s ON s.period_id = p.id LEFT JOIN accounts a ON a.id = s.account_id "
        + "WHERE p.board = $1 AND p.span = $2 AND p.period_key = $3 AND s.account_id = $4";

    // The player, up to n rows ahead and up to n behind, each numbered from the player's exact rank.
    private const string AroundSql =
        "WITH me AS (SELECT s.period_id, s.neg_score, s.reached_at, s.account_id, "
        + "board_rank(s.period_id, s.neg_score, s.reached_at, s.account_id) AS rank "
        + "FROM board_periods p JOIN board_scores s ON s.period_id = p.id "
        + "WHERE p.board = $1 AND p.span = $2 AND p.period_key = $3 AND s.account_id = $4), "
        + "rows AS ("
        + "SELECT me.rank AS rank, me.account_id FROM me "
        + "UNION ALL SELECT me.rank - row_number() OVER (ORDER BY x.neg_score DESC, x.reached_at DESC, x.account_id DESC), x.account_id "
        + "FROM me CROSS JOIN LATERAL (SELECT s.neg_score, s.reached_at, s.account_id FROM board_scores s WHERE s.period_id = me.period_id "
        + "AND (s.neg_score, s.reached_at, s.account_id) < (me.neg_score, me.reached_at, me.account_id) "
        + "ORDER BY s.neg_score DESC, s.reached_at DESC, s.account_id DESC LIMIT $5) x "
        + "UNION ALL SELECT me.rank + row_number() OVER (ORDER BY x.neg_score, x.reached_at, x.account_id), x.account_id "
        + "FROM me CROSS JOIN LATERAL (SELECT s.neg_score, s.reached_at, s.account_id FROM board_scores s WHERE s.period_id = me.period_id "
        + "AND (s.neg_score, s.reached_at, s.account_id) > (me.neg_score, me.reached_at, me.account_id) "
        + "ORDER BY s.neg_score, s.reached_at, s.account_id LIMIT $5) x) "
        + "SELECT r.rank, r.account_id, coalesce(a.display_name, ''), s.score FROM rows r "
        + "JOIN me ON true JOIN board_scores s ON s.period_id = me.period_id AND s.account_id = r.account_id "
        + "LEFT JOIN accounts a ON a.id = r.account_id ORDER BY r.rank";

    /// <summary>
    /// EXISTS leaves out periods that have an id but no score yet. The order is that of the key's
    /// text, descending.
    /// </summary>
    private const string PeriodsSql =
        "SELECT p.period_key FROM board_periods p WHERE p.board = $1 AND p.span = $2 "
        + "AND EXISTS (SELECT 1 FROM board_scores s WHERE s.period_id = p.id) ORDER BY p.period_key DESC";

    /// <summary>
    /// The period is fixed in the text, span 0 with key 'all', so a caller gives just the board and
    /// the account.
    /// </summary>
    private const string BestSql =
        "SELECT s.score FROM board_periods p JOIN board_scores s ON s.period_id = p.id "
        + "WHERE p.board = $1 AND p.span = 0 AND p.period_key = 'all' AND s.account_id = $2";

    /// <summary>
    /// Answers one result per score, in the order given. Each score counts in three periods, so the
    /// arrays sent to board_post are three times as long as the input.
    /// </summary>
    public async Task<PostResult> PostAsync(long accountId, IReadOnlyList<ScoreInput> scores, DateTimeOffset now, CancellationToken cancellationToken)
    {
        var boards = new string[scores.Count];
        for (int i = 0; i < scores.Count; i++)
        {
            boards[i] = scores[i].Board;
        }

        // Both keys come from the same instant, so one post cannot straddle two moments. The ids
        // are resolved before a connection is opened here, so the post holds none while PeriodIds
        // may need its own.
        int[] ids = await periods.IdsAsync(boards, PeriodKeys.For(BoardSpan.Weekly, now), PeriodKeys.For(BoardSpan.Daily, now), cancellationToken);
        var values = new long[ids.Length];
        for (int i = 0; i < ids.Length; i++)
        {
            // Ids come in runs of three per score, and integer division repeats the value for
            // each: with two scores, ids 0 to 2 take scores[0] and ids 3 to 5 take scores[1].
            values[i] = scores[i / 3].Value;
        }

        int[] kept;
        long[] bests;
        await using NpgsqlConnection connection = await dataSource.OpenConnectionAsync(cancellationToken);
        await using (var command = new NpgsqlCommand(PostSql, connection))
        {
            command.Parameters.AddWithValue(accountId);
            // Ids and values are matched by index, so the two arrays must stay the same length and
            // in the same order.
            command.Parameters.AddWithValue(ids);
            command.Parameters.AddWithValue(values);
            // PostgreSQL keeps instants; the clock may hand one in any offset.
            command.Parameters.AddWithValue(now.ToUniversalTime());
            await command.PrepareAsync(cancellationToken);
            await using NpgsqlDataReader reader = await command.ExecuteReaderAsync(cancellationToken);
            await reader.ReadAsync(cancellationToken);
            // Two parallel arrays: bests[k] belongs to the period kept[k].
            kept = await reader.GetFieldValueAsync<int[]>(0, cancellationToken);
            bests = await reader.GetFieldValueAsync<long[]>(1, cancellationToken);
        }

        // The bests come in period id order.
        long BestOf(int period) => bests[Array.IndexOf(kept, period)];
        var results = new BoardBest[scores.Count];
        for (int i = 0; i < scores.Count; i++)
        {
            // Looked up by id because the answer's order differs from that of ids: for ids 7, 3, 9
            // and kept 3, 7, 9, the best of 7 is bests[1]. An id absent from kept would give index
            // -1 and throw.
            results[i] = new BoardBest(boards[i], scores[i].Value, BestOf(ids[3 * i]), BestOf(ids[3 * i + 1]), BestOf(ids[3 * i + 2]));
        }

        return new PostResult(results);
    }

    /// <summary>
    /// Needs no board_rank call: the rows are read from the top, so a row's position is its rank.
    /// Equal scores are ordered by the time reached, then by account id, so no two rows share a
    /// rank.
    /// </summary>
    public async Task<IReadOnlyList<BoardRow>> TopAsync(string board, BoardSpan span, string periodKey, int n, CancellationToken cancellationToken)
    {
        await using NpgsqlConnection connection = await dataSource.OpenConnectionAsync(cancellationToken);
        await using var command = new NpgsqlCommand(TopSql, connection);
        command.Parameters.AddWithValue(board);
        // Sent as a smallint, since Npgsql does not write an unmapped enum as a number.
        command.Parameters.AddWithValue((short)span);
        command.Parameters.AddWithValue(periodKey);
        command.Parameters.AddWithValue(n);
        await command.PrepareAsync(cancellationToken);
        await using NpgsqlDataReader reader = await command.ExecuteReaderAsync(cancellationToken);
        // Reserves n slots even when fewer rows come, so n must not be negative and a huge n costs
        // memory at once.
        var rows = new List<BoardRow>(n);
        while (await reader.ReadAsync(cancellationToken))
        {
            // The count is read before the row is added, so the first row gets rank 1.
            rows.Add(new BoardRow(rows.Count + 1, reader.GetInt64(0), reader.GetString(1), reader.GetInt64(2)));
        }

        return rows;
    }

    /// <summary>
    /// Answers null both for an unknown period and for a player without a score in it; the two are
    /// not told apart.
    /// </summary>
    public async Task<BoardRow?> RankOfAsync(string board, BoardSpan span, string periodKey, long accountId, CancellationToken cancellationToken)
    {
        await using NpgsqlConnection connection = await dataSource.OpenConnectionAsync(cancellationToken);
        await using var command = new NpgsqlCommand(RankSql, connection);
        command.Parameters.AddWithValue(board);
        command.Parameters.AddWithValue((short)span);
        command.Parameters.AddWithValue(periodKey);
        command.Parameters.AddWithValue(accountId);
        await command.PrepareAsync(cancellationToken);
        List<BoardRow> rows = await ReadRankedRowsAsync(command, cancellationToken);
        return rows.Count == 0 ? null : rows[0];
    }

    /// <summary>
    /// Answers at most 2n + 1 rows, best first, or an empty list when the player has no score in
    /// the period. For a player at rank 10 and n = 2, the rows ahead are numbered 10 - 1 and 10 -
    /// 2, those behind 11 and 12, giving 8 to 12. At rank 1 the half ahead is simply empty.
    /// </summary>
    public async Task<IReadOnlyList<BoardRow>> AroundAsync(string board, BoardSpan span, string periodKey, long accountId, int n, CancellationToken cancellationToken)
    {
        await using NpgsqlConnection connection = await dataSource.OpenConnectionAsync(cancellationToken);
        await using var command = new NpgsqlCommand(AroundSql, connection);
        command.Parameters.AddWithValue(board);
        command.Parameters.AddWithValue((short)span);
        command.Parameters.AddWithValue(periodKey);
        command.Parameters.AddWithValue(accountId);
        // The statement uses $5 in both halves, so n limits each side and not the total.
        command.Parameters.AddWithValue((long)n);
        await command.PrepareAsync(cancellationToken);
        return await ReadRankedRowsAsync(command, cancellationToken);
    }

    /// <summary>
    /// Lists the keys of the periods that hold scores; an unknown board gives an empty list.
    /// </summary>
    public async Task<IReadOnlyList<string>> PeriodsAsync(string board, BoardSpan span, CancellationToken cancellationToken)
    {
        await using NpgsqlConnection connection = await dataSource.OpenConnectionAsync(cancellationToken);
        await using var command = new NpgsqlCommand(PeriodsSql, connection);
        command.Parameters.AddWithValue(board);
        command.Parameters.AddWithValue((short)span);
        await command.PrepareAsync(cancellationToken);
        await using NpgsqlDataReader reader = await command.ExecuteReaderAsync(cancellationToken);
        var keys = new List<string>();
        while (await reader.ReadAsync(cancellationToken))
        {
            keys.Add(reader.GetString(0));
        }

        return keys;
    }

    /// <summary>
    /// The player's all-time best on the board, or null when there is none.
    /// </summary>
    public async Task<long?> BestAsync(long accountId, string board, CancellationToken cancellationToken)
    {
        await using NpgsqlConnection connection = await dataSource.OpenConnectionAsync(cancellationToken);
        await using var command = new NpgsqlCommand(BestSql, connection);
        command.Parameters.AddWithValue(board);
        command.Parameters.AddWithValue(accountId);
        await command.PrepareAsync(cancellationToken);
        // No row yields null and fails the pattern. The match is on a boxed long, so a score
        // column of another integer type would also read as null.
        return await command.ExecuteScalarAsync(cancellationToken) is long best ? best : null;
    }

    /// <summary>
    /// Adds the bucket moves posts recorded into the buckets' counts and cuts the buckets grown too big, period
    /// by period; answers the number of buckets cut. Ranks are exact before and after: this only keeps the
    /// moves few and the buckets small, so reads stay fast.
    /// </summary>
    public async Task<int> FoldAsync(CancellationToken cancellationToken)
    {
        // The ids are gathered first so the reader and its connection are released before folding
        // starts. Each command below runs on its own, with no transaction around the loop: if one
        // fails, the periods already folded stay folded.
        var periods = new List<int>();
        await using (NpgsqlCommand command = dataSource.CreateCommand("SELECT DISTINCT period_id FROM board_bucket_moves"))
        await using (NpgsqlDataReader reader = await command.ExecuteReaderAsync(cancellationToken))
        {
            while (await reader.ReadAsync(cancellationToken))
            {
                periods.Add(reader.GetInt32(0));
            }
        }

        int cut = 0;
        foreach (int period in periods)
        {
            long[]? crowded;
            await using (NpgsqlCommand command = dataSource.CreateCommand("SELECT board_fold($1, $2)"))
            {
                command.Parameters.AddWithValue(period);
                command.Parameters.AddWithValue(splitAt);
                // A database NULL arrives as DBNull, which the cast turns into null; the loop
                // below then treats it as no crowded buckets.
                crowded = await command.ExecuteScalarAsync(cancellationToken) as long[];
            }

            foreach (long bucket in crowded ?? [])
            {
                await using NpgsqlCommand command = dataSource.CreateCommand("SELECT board_split($1, $2)");
                command.Parameters.AddWithValue(bucket);
                command.Parameters.AddWithValue(splitAt);
                // Counts a bucket when board_split answers true: three crowded buckets with one
                // false answer add 2.
                cut += await command.ExecuteScalarAsync(cancellationToken) is true ? 1 : 0;
            }
        }

        return cut;
    }

    /// <summary>
    /// Expects rank, account id, name and score in columns 0 to 3, with rank as bigint. GetString
    /// throws on NULL, hence the coalesce in the statements. TopSql has no rank column and cannot
    /// be read here.
    /// </summary>
    private static async Task<List<BoardRow>> ReadRankedRowsAsync(NpgsqlCommand command, CancellationToken cancellationToken)
    {
        await using NpgsqlDataReader reader = await command.ExecuteReaderAsync(cancellationToken);
        var rows = new List<BoardRow>();
        while (await reader.ReadAsync(cancellationToken))
        {
            rows.Add(new BoardRow(reader.GetInt64(0), reader.GetInt64(1), reader.GetString(2), reader.GetInt64(3)));
        }

        return rows;
    }
}
