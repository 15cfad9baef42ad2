using Dustrun.Server.Boards;
using Dustrun.Server.Migrations;
using Dustrun.Server.Tests.Fixtures;
using Microsoft.Extensions.Logging.Abstractions;
using Npgsql;

namespace Dustrun.Server.Tests.Boards;

/// <summary>
/// A fresh migrated database for one board test class, and the board store on it. Buckets split at a few rows,
/// so a test of a few hundred players cuts and moves between many buckets as a board of millions does.
/// </summary>
public sealed class BoardsDatabase : IAsyncLifetime
{
    public const int SmallBuckets = 6;

    private readonly ServerDatabase database = new();

    public NpgsqlDataSource DataSource { get; private set; } = null!;

    public PostgresBoardStore Store { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        await database.InitializeAsync();
        DataSource = NpgsqlDataSource.Create(database.ConnectionString);
        await MigrationRunner.ApplyAsync(DataSource, NullLogger.Instance, CancellationToken.None);
        Store = new PostgresBoardStore(DataSource, SmallBuckets);
    }

    public async Task DisposeAsync()
    {
        await DataSource.DisposeAsync();
        await database.DisposeAsync();
    }

    /// <summary>Accounts with the given names, as sign-up makes them; answers their ids in order.</summary>
    public async Task<long[]> AccountsAsync(params string[] names)
    {
        var ids = new long[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            await using NpgsqlCommand command = DataSource.CreateCommand(
                "INSERT INTO accounts (display_name, token_hash, created_at) VALUES ($1, $2, now()) RETURNING id");
            command.Parameters.AddWithValue(names[i]);
            command.Parameters.AddWithValue(Guid.NewGuid().ToByteArray().Concat(Guid.NewGuid().ToByteArray()).ToArray());
            ids[i] = (long)(await command.ExecuteScalarAsync())!;
        }

        return ids;
    }

    /// <summary>Every player's rank in a period counted plainly (1 + the rows ahead in board order), by account.</summary>
    public async Task<Dictionary<long, long>> CountedRanksAsync(string board, short span, string key)
    {
        await using NpgsqlCommand command = DataSource.CreateCommand(
            "SELECT s.account_id, row_number() OVER (ORDER BY s.score DESC, s.reached_at, s.account_id) "
            + "FROM board_scores s JOIN board_periods p ON p.id = s.period_id WHERE p.board = $1 AND p.span = $2 AND p.period_key = $3");
        command.Parameters.AddWithValue(board);
        command.Parameters.AddWithValue(span);
        command.Parameters.AddWithValue(key);
        await using NpgsqlDataReader reader = await command.ExecuteReaderAsync();
        var ranks = new Dictionary<long, long>();
        while (await reader.ReadAsync())
        {
            ranks[reader.GetInt64(0)] = reader.GetInt64(1);
        }

        return ranks;
    }

    /// <summary>
    /// Buckets whose count (n and the moves not folded yet) is not the number of rows between their top and the
    /// next bucket's, as text; none when sound.
    /// </summary>
    public async Task<List<string>> WrongBucketsAsync()
    {
        await using NpgsqlCommand command = DataSource.CreateCommand(
            "SELECT b.period_id, b.id, b.n + (SELECT coalesce(sum(m.d), 0) FROM board_bucket_moves m WHERE m.bucket_id = b.id)::integer, (SELECT count(*) FROM board_scores s WHERE s.period_id = b.period_id "
            + "AND (s.neg_score, s.reached_at, s.account_id) >= (b.top_neg, b.top_at, b.top_account) "
            + "AND (nx.top_neg IS NULL OR (s.neg_score, s.reached_at, s.account_id) < (nx.top_neg, nx.top_at, nx.top_account))) "
            + "FROM board_buckets b LEFT JOIN LATERAL (SELECT top_neg, top_at, top_account FROM board_buckets x "
            + "WHERE x.period_id = b.period_id AND (x.top_neg, x.top_at, x.top_account) > (b.top_neg, b.top_at, b.top_account) "
            + "ORDER BY x.top_neg, x.top_at, x.top_account LIMIT 1) nx ON true");
        await using NpgsqlDataReader reader = await command.ExecuteReaderAsync();
        var wrong = new List<string>();
        while (await reader.ReadAsync())
        {
            if (reader.GetInt32(2) != reader.GetInt64(3))
            {
                wrong.Add($"period {reader.GetInt32(0)} bucket {reader.GetInt64(1)}: n {reader.GetInt32(2)}, rows {reader.GetInt64(3)}");
            }
        }

        return wrong;
    }
}
