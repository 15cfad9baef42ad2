using Dustrun.Contracts;
using Npgsql;

namespace Dustrun.Server.Saves;

/// <summary>
/// The saves table. A write names the version it replaces and lands only if that is still the stored one, in
/// a single statement, so of two racing writes exactly one wins and the other learns of it.
/// </summary>
public sealed class SaveStore(NpgsqlDataSource dataSource, TimeProvider time)
{
    public async Task<SaveRecord?> ReadAsync(long accountId, CancellationToken cancellationToken)
    {
        await using NpgsqlCommand command = dataSource.CreateCommand(
            "SELECT version, played_time_ms, description, modified_at, data FROM saves WHERE account_id = $1");
        command.Parameters.AddWithValue(accountId);
        await using NpgsqlDataReader reader = await command.ExecuteReaderAsync(cancellationToken);
        if (!await reader.ReadAsync(cancellationToken))
        {
            return null;
        }

        return new SaveRecord(
            reader.GetInt64(0),
            reader.GetInt64(1),
            reader.GetString(2),
            await reader.GetFieldValueAsync<DateTimeOffset>(3, cancellationToken),
            await reader.GetFieldValueAsync<byte[]>(4, cancellationToken));
    }

    /// <summary>The first save of a player; null when one is already there.</summary>
    public async Task<SaveMetadata?> CreateAsync(long accountId, SaveWrite write, CancellationToken cancellationToken)
    {
        await using NpgsqlCommand command = dataSource.CreateCommand(
            """
            INSERT INTO saves (account_id, version, data, played_time_ms, description, modified_at)
            VALUES ($1, 1, $2, $3, $4, $5)
            ON CONFLICT (account_id) DO NOTHING
            RETURNING version, modified_at
            """);
        return await WriteAsync(command, accountId, write, cancellationToken);
    }

    /// <summary>Replaces the save if it is still at <paramref name="version"/>; null when it is not (or there is none).</summary>
    public async Task<SaveMetadata?> ReplaceAsync(long accountId, long version, SaveWrite write, CancellationToken cancellationToken)
    {
        await using NpgsqlCommand command = dataSource.CreateCommand(
            """
            UPDATE saves SET version = version + 1, data = $2, played_time_ms = $3, description = $4, modified_at = $5
            WHERE account_id = $1 AND version = $6
            RETURNING version, modified_at
            """);
        command.Parameters.Add(new NpgsqlParameter { Value = version });
        return await WriteAsync(command, accountId, write, cancellationToken);
    }

    private async Task<SaveMetadata?> WriteAsync(NpgsqlCommand command, long accountId, SaveWrite write, CancellationToken cancellationToken)
    {
        // Positional parameters: $1..$5 in this order, then any the caller added ($6).
        DateTimeOffset now = time.GetUtcNow();
        command.Parameters.Insert(0, new NpgsqlParameter { Value = accountId });
        command.Parameters.Insert(1, new NpgsqlParameter { Value = write.Data });
        command.Parameters.Insert(2, new NpgsqlParameter { Value = write.PlayedTimeMs });
        command.Parameters.Insert(3, new NpgsqlParameter { Value = write.Description });
        command.Parameters.Insert(4, new NpgsqlParameter { Value = now });
        await using NpgsqlDataReader reader = await command.ExecuteReaderAsync(cancellationToken);
        if (!await reader.ReadAsync(cancellationToken))
        {
            return null;
        }

        return new SaveMetadata(reader.GetInt64(0), write.PlayedTimeMs, write.Description, await reader.GetFieldValueAsync<DateTimeOffset>(1, cancellationToken), write.Data.Length);
    }
}
