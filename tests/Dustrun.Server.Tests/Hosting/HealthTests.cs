/*
 * Checks a running server from outside: its health answer with and without a database, its OpenAPI
 * document, and its migrations when several servers start together. Two tests share the class's
 * database. The test that loses its database and the one that counts migrations create their own
 * on PostgresCluster and drop it themselves, so the shared one stays usable.
 */
using System.Net;
using Dustrun.Contracts;
using Dustrun.Server.Tests.Fixtures;

namespace Dustrun.Server.Tests.Hosting;

public sealed class HealthTests(ServerDatabase database) : IClassFixture<ServerDatabase>
{
    [Fact]
    public async Task Health_answers_healthy_once_the_database_is_reached()
    {
        await using var server = new GameServer(database.ConnectionString);
        HttpResponseMessage response = await server.CreateClient().GetAsync(Routes.Health);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("Healthy", await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task Health_answers_unhealthy_when_the_database_is_gone()
    {
        // A database of its own, because dropping the fixture's would break the other tests of the
        // class.
        string doomed = await PostgresCluster.Shared.CreateDatabaseAsync();
        await using var server = new GameServer(doomed);
        HttpClient client = server.CreateClient();
        // Healthy first, on the same client, so that the 503 below can only come from the drop and
        // not from a server that never worked.
        Assert.Equal(HttpStatusCode.OK, (await client.GetAsync(Routes.Health)).StatusCode);

        await PostgresCluster.Shared.DropDatabaseAsync(doomed);

        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await client.GetAsync(Routes.Health)).StatusCode);
    }

    [Fact]
    public async Task The_OpenAPI_document_lists_every_route()
    {
        await using var server = new GameServer(database.ConnectionString);
        string document = await server.CreateClient().GetStringAsync(Routes.OpenApi);
        foreach (string path in new[] { Routes.Accounts, Routes.Me, Routes.MyName, Routes.Scores, Routes.MySave, Routes.BoardTopTemplate, Routes.BoardMeTemplate, Routes.BoardAroundTemplate, Routes.BoardPeriodsTemplate })
        {
            // The quotes make the match a whole JSON string, so a route that merely begins a
            // longer one does not pass on the longer one's entry.
            Assert.Contains("\"" + path + "\"", document);
        }
    }

    [Fact]
    public async Task Migrations_applied_by_several_servers_at_once_run_once()
    {
        string fresh = await PostgresCluster.Shared.CreateDatabaseAsync();
        // ToList keeps one set of four servers; a lazy sequence would build new ones at each of
        // the enumerations below, and the finally block would dispose the wrong ones.
        var servers = Enumerable.Range(0, 4).Select(_ => new GameServer(fresh)).ToList();
        try
        {
            // CreateClient is synchronous, so Task.Run is what lets the four calls overlap.
            await Task.WhenAll(servers.Select(s => Task.Run(() => s.CreateClient())));
            foreach (GameServer server in servers)
            {
                Assert.Equal(HttpStatusCode.OK, (await server.CreateClient().GetAsync(Routes.Health)).StatusCode);
            }

            await using var connection = new Npgsql.NpgsqlConnection(fresh);
            await connection.OpenAsync();
            await using var count = new Npgsql.NpgsqlCommand("SELECT count(*), count(DISTINCT scriptname) FROM schemaversions", connection);
            await using var reader = await count.ExecuteReaderAsync();
            await reader.ReadAsync();
            Assert.True(reader.GetInt64(0) >= 1);
            // A script recorded twice makes the counts differ: 3 scripts run twice would give 6
            // rows but 3 names. The check above rules out an empty table, where 0 would equal 0.
            Assert.Equal(reader.GetInt64(1), reader.GetInt64(0));
        }
        finally
        {
            foreach (GameServer server in servers)
            {
                await server.DisposeAsync();
            }

            await PostgresCluster.Shared.DropDatabaseAsync(fresh);
        }
    }
}
