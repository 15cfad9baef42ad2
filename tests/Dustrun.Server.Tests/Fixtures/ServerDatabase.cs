namespace Dustrun.Server.Tests.Fixtures;

/// <summary>A test class's own fresh database on the shared cluster (an xUnit class fixture), dropped afterwards.</summary>
public sealed class ServerDatabase : IAsyncLifetime
{
    public string ConnectionString { get; private set; } = string.Empty;

    public async Task InitializeAsync() => ConnectionString = await PostgresCluster.Shared.CreateDatabaseAsync();

    public Task DisposeAsync() => PostgresCluster.Shared.DropDatabaseAsync(ConnectionString);
}
