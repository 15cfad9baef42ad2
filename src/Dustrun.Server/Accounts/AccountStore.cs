using Dustrun.Contracts;
using Npgsql;

namespace Dustrun.Server.Accounts;

/// <summary>The accounts table: create, find by token hash, rename.</summary>
public sealed class AccountStore(NpgsqlDataSource dataSource, TimeProvider time)
{
    public async Task<AccountInfo> CreateAsync(string displayName, byte[] tokenHash, CancellationToken cancellationToken)
    {
        await using NpgsqlCommand command = dataSource.CreateCommand(
            "INSERT INTO accounts (display_name, token_hash, created_at) VALUES ($1, $2, $3) RETURNING id");
        command.Parameters.AddWithValue(displayName);
        command.Parameters.AddWithValue(tokenHash);
        command.Parameters.AddWithValue(time.GetUtcNow());
        long id = (long)(await command.ExecuteScalarAsync(cancellationToken))!;
        return new AccountInfo(id, displayName);
    }

    public async Task<AccountInfo?> FindByTokenHashAsync(byte[] tokenHash, CancellationToken cancellationToken)
    {
        await using NpgsqlCommand command = dataSource.CreateCommand("SELECT id, display_name FROM accounts WHERE token_hash = $1");
        command.Parameters.AddWithValue(tokenHash);
        await using NpgsqlDataReader reader = await command.ExecuteReaderAsync(cancellationToken);
        return await reader.ReadAsync(cancellationToken) ? new AccountInfo(reader.GetInt64(0), reader.GetString(1)) : null;
    }

    public async Task<AccountInfo?> RenameAsync(long accountId, string displayName, CancellationToken cancellationToken)
    {
        await using NpgsqlCommand command = dataSource.CreateCommand(
            "UPDATE accounts SET display_name = $2, renamed_at = $3 WHERE id = $1 RETURNING id");
        command.Parameters.AddWithValue(accountId);
        command.Parameters.AddWithValue(displayName);
        command.Parameters.AddWithValue(time.GetUtcNow());
        return await command.ExecuteScalarAsync(cancellationToken) is null ? null : new AccountInfo(accountId, displayName);
    }
}
