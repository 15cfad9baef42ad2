/*
 * Runs one parameterized SQL statement per method, on a command made from the injected data
 * source, so no transaction spans two calls. Parameters are positional: the order of the
 * AddWithValue calls decides which value is $1, $2 or $3. A lookup or rename that matches no row
 * gives null instead of throwing, and the endpoints answer that with 401.
 */
using Dustrun.Contracts;
using Npgsql;

namespace Dustrun.Server.Accounts;

/// <summary>The accounts table: create, find by token hash or id, rename.</summary>
public sealed class AccountStore(NpgsqlDataSource dataSource, TimeProvider time)
{
    public async Task<AccountInfo> CreateAsync(string displayName, byte[] tokenHash, CancellationToken cancellationToken)
    {
        await using NpgsqlCommand command = dataSource.CreateCommand(
            "INSERT INTO accounts (display_name, token_hash, created_at) VALUES ($1, $2, $3) RETURNING id");
        command.Parameters.AddWithValue(displayName);
        command.Parameters.AddWithValue(tokenHash);
        command.Parameters.AddWithValue(time.GetUtcNow());
        // A successful INSERT with RETURNING yields its one row, so the result is not null.
        // Unboxing needs exactly a long: a 32-bit id column would throw here.
        long id = (long)(await command.ExecuteScalarAsync(cancellationToken))!;
        return new AccountInfo(id, displayName);
    }

    public async Task<long?> FindIdByTokenHashAsync(byte[] tokenHash, CancellationToken cancellationToken)
    {
        await using NpgsqlCommand command = dataSource.CreateCommand("SELECT id FROM accounts WHERE token_hash = $1");
        command.Parameters.AddWithValue(tokenHash);
        return await command.ExecuteScalarAsync(cancellationToken) is long id ? id : null;
    }

    public async Task<AccountInfo?> FindAsync(long accountId, CancellationToken cancellationToken)
    {
        await using NpgsqlCommand command = dataSource.CreateCommand("SELECT display_name FROM accounts WHERE id = $1");
        command.Parameters.AddWithValue(accountId);
        return await command.ExecuteScalarAsync(cancellationToken) is string name ? new AccountInfo(accountId, name) : null;
    }

    public async Task<AccountInfo?> RenameAsync(long accountId, string displayName, CancellationToken cancellationToken)
    {
        // $1 is the id although it stands last among the placeholders, so it is added first.
        // RETURNING id tells a hit from a miss: a null scalar means no row had that id.
        await using NpgsqlCommand command = dataSource.CreateCommand(
            "UPDATE accounts SET display_name = $2, renamed_at = $3 WHERE id = $1 RETURNING id");
        command.Parameters.AddWithValue(accountId);
        command.Parameters.AddWithValue(displayName);
        command.Parameters.AddWithValue(time.GetUtcNow());
        return await command.ExecuteScalarAsync(cancellationToken) is null ? null : new AccountInfo(accountId, displayName);
    }
}
