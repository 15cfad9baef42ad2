using Dustrun.PgCluster;
using Npgsql;

namespace Dustrun.Server.Tests.Fixtures;

/// <summary>
/// The PostgreSQL the server tests run on: the one named by DUSTRUN_TEST_PG (CI starts it), or else a
/// throwaway cluster made for this test run (durability off: the data is thrown away), stopped and removed
/// once the run is over.
/// </summary>
public sealed class PostgresCluster
{
    private static readonly Lazy<PostgresCluster> SharedCluster = new(Start, LazyThreadSafetyMode.ExecutionAndPublication);

    private PostgresCluster(string adminConnectionString)
    {
        AdminConnectionString = adminConnectionString;
    }

    /// <summary>The cluster of this test run, started on first use.</summary>
    public static PostgresCluster Shared => SharedCluster.Value;

    /// <summary>A connection string of a role that may create databases.</summary>
    public string AdminConnectionString { get; }

    private static PostgresCluster Start()
    {
        string? given = Environment.GetEnvironmentVariable("DUSTRUN_TEST_PG");
        if (!string.IsNullOrWhiteSpace(given))
        {
            return new PostgresCluster(given);
        }

        ThrowawayCluster cluster = ThrowawayCluster.Start(("fsync", "off"), ("synchronous_commit", "off"), ("full_page_writes", "off"));
        cluster.StopAfterThisProcess();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => cluster.Dispose();
        return new PostgresCluster(cluster.ConnectionString("postgres") + ";Pooling=false");
    }

    /// <summary>A new empty database of its own for one test class, so classes run side by side.</summary>
    public async Task<string> CreateDatabaseAsync()
    {
        string name = "dustrun_test_" + Guid.NewGuid().ToString("N");
        await using var connection = new NpgsqlConnection(AdminConnectionString);
        await connection.OpenAsync();
        await using (var create = new NpgsqlCommand("CREATE DATABASE " + name, connection))
        {
            await create.ExecuteNonQueryAsync();
        }

        return new NpgsqlConnectionStringBuilder(AdminConnectionString) { Database = name, Pooling = true }.ConnectionString;
    }

    public async Task DropDatabaseAsync(string connectionString)
    {
        string name = new NpgsqlConnectionStringBuilder(connectionString).Database!;
        NpgsqlConnection.ClearAllPools();
        await using var connection = new NpgsqlConnection(AdminConnectionString);
        await connection.OpenAsync();
        await using var drop = new NpgsqlCommand("DROP DATABASE IF EXISTS " + name + " WITH (FORCE)", connection);
        await drop.ExecuteNonQueryAsync();
    }
}
