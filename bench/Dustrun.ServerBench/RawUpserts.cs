using System.Diagnostics;
using Npgsql;

namespace Dustrun.ServerBench;

/// <summary>
/// The yardstick for posts: the same best-score upsert a post makes (one statement for the all-time, weekly
/// and daily rows, kept only where the score is higher) sent straight from Npgsql by as many connections as
/// the server's posters, with no rank structure kept. The buckets are cut afresh afterwards.
/// </summary>
internal static class RawUpserts
{
    private const string UpsertSql =
        "INSERT INTO board_scores (period_id, account_id, score, reached_at) SELECT unnest($1::integer[]), $2, $3, $4 "
        + "ON CONFLICT (period_id, account_id) DO UPDATE SET score = EXCLUDED.score, reached_at = EXCLUDED.reached_at "
        + "WHERE board_scores.score < EXCLUDED.score";

    public static Task<double> MeasureAsync(NpgsqlDataSource data, int[] periods, BenchPlayers players, int writers, TimeSpan length) =>
        LoopAsync(data, UpsertSql, periods, players, writers, length);

    /// <summary>
    /// The board store's own post function called the same way, straight from Npgsql: what the rank structure
    /// costs in the database alone, apart from HTTP and sign-in.
    /// </summary>
    public static Task<double> MeasureStoreAsync(NpgsqlDataSource data, int[] periods, BenchPlayers players, int writers, TimeSpan length) =>
        LoopAsync(data, "SELECT board_post($2, $1, array_fill($3::bigint, ARRAY[3]), $4)", periods, players, writers, length);

    private static async Task<double> LoopAsync(NpgsqlDataSource data, string sql, int[] periods, BenchPlayers players, int writers, TimeSpan length)
    {
        long done = 0;
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, writers).Select(writer => Task.Run(async () =>
        {
            var random = new Random(1000 + writer);
            await using NpgsqlConnection connection = await data.OpenConnectionAsync();
            await using var command = new NpgsqlCommand(sql, connection);
            command.Parameters.Add(new NpgsqlParameter<int[]> { TypedValue = periods });
            var account = new NpgsqlParameter<long>();
            var score = new NpgsqlParameter<long>();
            var at = new NpgsqlParameter<DateTimeOffset>();
            command.Parameters.Add(account);
            command.Parameters.Add(score);
            command.Parameters.Add(at);
            await command.PrepareAsync();
            while (clock.Elapsed < length)
            {
                long poster = 1 + random.Next(players.Count);
                account.TypedValue = poster;
                score.TypedValue = players.NextScore(poster, random);
                at.TypedValue = DateTimeOffset.UtcNow;
                await command.ExecuteNonQueryAsync();
                Interlocked.Increment(ref done);
            }
        })));
        return done / clock.Elapsed.TotalSeconds;
    }
}
