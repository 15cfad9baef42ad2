using Npgsql;

namespace Dustrun.Server.Tests.Fixtures;

/// <summary>Looks into the server's database directly, to see what a request kept or did not.</summary>
public static class Sql
{
    public static async Task<long> CountAsync(string connectionString, string table)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand("SELECT count(*) FROM " + table, connection);
        return (long)(await command.ExecuteScalarAsync())!;
    }

    public static async Task<T?> ScalarAsync<T>(string connectionString, string query, params object[] parameters)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(query, connection);
        foreach (object parameter in parameters)
        {
            command.Parameters.Add(new NpgsqlParameter { Value = parameter });
        }

        object? value = await command.ExecuteScalarAsync();
        return value is null or DBNull ? default : (T)value;
    }

    /// <summary>
    /// Every row of the server's tables as text, to compare before and after a refused request. The rank
    /// bookkeeping (board_bucket*) is left out: it is derived from the scores and tidied in the background.
    /// </summary>
    public static async Task<string> SnapshotAsync(string connectionString)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        var tables = new List<string>();
        await using (var list = new NpgsqlCommand(
            "SELECT tablename FROM pg_tables WHERE schemaname = 'public' AND tablename <> 'schemaversions' AND tablename NOT LIKE 'board\\_bucket%' ORDER BY tablename", connection))
        await using (var reader = await list.ExecuteReaderAsync())
        {
            while (await reader.ReadAsync())
            {
                tables.Add(reader.GetString(0));
            }
        }

        var text = new System.Text.StringBuilder();
        foreach (string table in tables)
        {
            await using var rows = new NpgsqlCommand("SELECT coalesce(string_agg(t::text, E'\\n' ORDER BY t::text), '') FROM " + table + " t", connection);
            text.Append(table).Append(":\n").Append((string)(await rows.ExecuteScalarAsync())!).Append('\n');
        }

        return text.ToString();
    }
}
