using System.Reflection;
using DbUp;
using DbUp.Engine;
using Npgsql;

namespace Dustrun.Server.Migrations;

/// <summary>
/// Brings the schema up to date at start: the scripts embedded from this folder, in name order, each in its
/// own transaction, journalled in "schemaversions". Servers that start together take turns under one
/// advisory lock, so a script runs once however many processes share the database.
/// </summary>
public static class MigrationRunner
{
    // Any fixed number serves; it names this lock among the database's advisory locks.
    private const long LockKey = 0x44757374_72756E31;

    public static async Task ApplyAsync(NpgsqlDataSource dataSource, ILogger logger, CancellationToken cancellationToken)
    {
        await using NpgsqlConnection lockHolder = await dataSource.OpenConnectionAsync(cancellationToken);
        await using (var take = new NpgsqlCommand("SELECT pg_advisory_lock($1)", lockHolder))
        {
            take.Parameters.AddWithValue(LockKey);
            await take.ExecuteNonQueryAsync(cancellationToken);
        }

        try
        {
            UpgradeEngine engine = DeployChanges.To
                .PostgresqlDatabase(dataSource.ConnectionString)
                .WithScriptsEmbeddedInAssembly(Assembly.GetExecutingAssembly(), IsMigration)
                .WithTransactionPerScript()
                .LogTo(new MigrationLog(logger))
                .Build();
            DatabaseUpgradeResult result = engine.PerformUpgrade();
            if (!result.Successful)
            {
                throw new InvalidOperationException("The database schema could not be brought up to date.", result.Error);
            }
        }
        finally
        {
            await using var release = new NpgsqlCommand("SELECT pg_advisory_unlock($1)", lockHolder);
            release.Parameters.AddWithValue(LockKey);
            await release.ExecuteNonQueryAsync(CancellationToken.None);
        }
    }

    private static bool IsMigration(string resourceName) =>
        resourceName.StartsWith("Dustrun.Server.Migrations.", StringComparison.Ordinal)
        && resourceName.EndsWith(".sql", StringComparison.Ordinal);
}
