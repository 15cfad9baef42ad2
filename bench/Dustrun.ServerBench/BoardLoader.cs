/*
 * Prepares the database for a load run and returns the id of the period that the scores were
 * loaded into. LoadAsync applies the migrations, drops the keys and the order index, copies
 * accounts and then scores over one connection, and puts the keys and index back before vacuuming.
 * RebuildAsync then cuts the rank buckets, which needs the finished rows; it can be called again
 * later for the same period. All other SQL goes through ScalarAsync and ExecuteAsync, which take
 * positional parameters.
 */
using System.Diagnostics;
using Dustrun.Contracts;
using Dustrun.Server.Boards;
using Dustrun.Server.Migrations;
using Microsoft.Extensions.Logging.Abstractions;
using Npgsql;
using NpgsqlTypes;

namespace Dustrun.ServerBench;

/// <summary>
/// Fills the all-time gold board: an account per score and the scores, both by binary COPY with the big
/// indexes built afterwards, then the rank buckets cut from the data. Gold is skewed toward small balances,
/// so equal scores come in large groups, as they do in the game.
/// </summary>
internal static class BoardLoader
{
    public static readonly DateTimeOffset LoadedFrom = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Ids run from 1 to scores, so scores must be at least twice players.Count for every bench
    /// account to get a row; BenchOptions.Parse refuses smaller values.
    /// </summary>
    public static async Task<int> LoadAsync(NpgsqlDataSource data, int scores, BenchPlayers players, int seed, TextWriter log)
    {
        var clock = Stopwatch.StartNew();
        await MigrationRunner.ApplyAsync(data, NullLogger.Instance, CancellationToken.None);
        int period = await ScalarAsync<int>(data, "SELECT board_period_id($1, 0::smallint, 'all')", BoardIds.Gold);

        // Without these, COPY need not update the indexes row by row. The same names are created
        // again below, so a change to a key or to the index columns has to be made there too.
        await ExecuteAsync(data, "ALTER TABLE accounts DROP CONSTRAINT accounts_token_hash_key");
        await ExecuteAsync(data, "ALTER TABLE board_scores DROP CONSTRAINT board_scores_pkey");
        await ExecuteAsync(data, "DROP INDEX board_scores_order");

        await using (NpgsqlConnection connection = await data.OpenConnectionAsync())
        {
            var random = new Random(seed);
            var hash = new byte[32];
            await using (NpgsqlBinaryImporter accounts = await connection.BeginBinaryImportAsync(
                "COPY accounts (id, display_name, token_hash, created_at) FROM STDIN (FORMAT BINARY)"))
            {
                for (long id = 1; id <= scores; id++)
                {
                    await accounts.StartRowAsync();
                    await accounts.WriteAsync(id, NpgsqlDbType.Bigint);
                    await accounts.WriteAsync("Player " + id, NpgsqlDbType.Text);
                    // Posters and readers both need their real token hash here, hence twice the
                    // count.
                    if (id <= 2 * players.Count)
                    {
                        await accounts.WriteAsync(players.TokenHash(id), NpgsqlDbType.Bytea);
                    }
                    else
                    {
                        // Accounts nobody signs in as: a distinct 32-byte value that is no token's hash.
                        BitConverter.TryWriteBytes(hash, id);
                        // The one buffer is reused: its first 8 bytes take the id and the rest
                        // stay zero, which keeps the values distinct for the unique constraint
                        // added later.
                        await accounts.WriteAsync(hash, NpgsqlDbType.Bytea);
                    }

                    await accounts.WriteAsync(LoadedFrom, NpgsqlDbType.TimestampTz);
                }

                // Npgsql discards the copied rows if the importer is disposed without this call.
                // The importer must also be closed before the connection can start the next COPY.
                await accounts.CompleteAsync();
            }

            await log.WriteLineAsync($"  accounts copied: {scores:N0} in {clock.Elapsed.TotalSeconds:F1} s");
            await using (NpgsqlBinaryImporter rows = await connection.BeginBinaryImportAsync(
                "COPY board_scores (period_id, account_id, score, reached_at) FROM STDIN (FORMAT BINARY)"))
            {
                for (long id = 1; id <= scores; id++)
                {
                    double u = random.NextDouble();
                    // Cubing pulls values toward zero within 0 to 999,999: u = 0.5 gives 125,000
                    // and u = 0.1 gives about 1,000, so half of the scores fall below 125,000.
                    long score = (long)(u * u * u * 1_000_000);
                    if (id <= players.Count)
                    {
                        // NextScore counts up from this value, so a poster's first post already
                        // beats the loaded row.
                        players.SetLoaded(id, score);
                    }

                    await rows.StartRowAsync();
                    await rows.WriteAsync(period, NpgsqlDbType.Integer);
                    await rows.WriteAsync(id, NpgsqlDbType.Bigint);
                    await rows.WriteAsync(score, NpgsqlDbType.Bigint);
                    // Spreads the times in whole seconds over the 365 days from LoadedFrom, which
                    // gives equal scores differing times.
                    await rows.WriteAsync(LoadedFrom.AddSeconds(random.Next(365 * 24 * 3600)), NpgsqlDbType.TimestampTz);
                }

                await rows.CompleteAsync();
            }

            await log.WriteLineAsync($"  scores copied: {scores:N0} in {clock.Elapsed.TotalSeconds:F1} s");
        }

        // COPY with explicit ids does not advance the sequence. After this the next generated id
        // is scores + 1 and cannot collide with a loaded account.
        await ExecuteAsync(data, "SELECT setval(pg_get_serial_sequence('accounts', 'id'), $1)", (long)scores);
        await ExecuteAsync(data, "ALTER TABLE accounts ADD CONSTRAINT accounts_token_hash_key UNIQUE (token_hash)");
        await ExecuteAsync(data, "ALTER TABLE board_scores ADD CONSTRAINT board_scores_pkey PRIMARY KEY (period_id, account_id)");
        await ExecuteAsync(data, "CREATE INDEX board_scores_order ON board_scores (period_id, neg_score, reached_at, account_id)");
        // Refreshes the planner's statistics and the visibility map after the bulk load. VACUUM
        // cannot run inside a transaction block, so it is sent as a command of its own.
        await ExecuteAsync(data, "VACUUM (ANALYZE) accounts");
        await ExecuteAsync(data, "VACUUM (ANALYZE) board_scores");
        await log.WriteLineAsync($"  indexes built and vacuumed in {clock.Elapsed.TotalSeconds:F1} s");
        int buckets = await RebuildAsync(data, period);
        await log.WriteLineAsync($"  rank buckets cut: {buckets:N0} of {RankBuckets.RebuildSize:N0} rows, {clock.Elapsed.TotalSeconds:F1} s in all");
        return period;
    }

    /// <summary>Cuts a period's buckets afresh from its rows (after the raw upserts wrote around them).</summary>
    public static async Task<int> RebuildAsync(NpgsqlDataSource data, int period)
    {
        // The function's result is taken as the number of buckets; the vacuum follows because the
        // cut has just rewritten their table.
        int buckets = await ScalarAsync<int>(data, "SELECT board_rebuild($1, $2)", period, RankBuckets.RebuildSize);
        await ExecuteAsync(data, "VACUUM (ANALYZE) board_buckets");
        return buckets;
    }

    /// <summary>
    /// Parameters bind by position, the first to $1. The cast unboxes, so T must be the exact type
    /// Npgsql returns: int for an integer column, not long. A null result throws for a value type.
    /// </summary>
    public static async Task<T> ScalarAsync<T>(NpgsqlDataSource data, string sql, params object[] parameters)
    {
        await using NpgsqlCommand command = data.CreateCommand(sql);
        // Zero means no time limit; index builds and vacuums over millions of rows can outlast the
        // default.
        command.CommandTimeout = 0;
        foreach (object parameter in parameters)
        {
            command.Parameters.AddWithValue(parameter);
        }

        return (T)(await command.ExecuteScalarAsync())!;
    }

    public static async Task ExecuteAsync(NpgsqlDataSource data, string sql, params object[] parameters)
    {
        await using NpgsqlCommand command = data.CreateCommand(sql);
        command.CommandTimeout = 0;
        foreach (object parameter in parameters)
        {
            command.Parameters.AddWithValue(parameter);
        }

        await command.ExecuteNonQueryAsync();
    }
}
