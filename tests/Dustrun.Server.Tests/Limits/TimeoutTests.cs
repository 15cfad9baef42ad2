/*
 * Checks that a request blocked in the database ends at the server's time limit and leaves the
 * stored save as it was. A second connection locks the player's row, the upload waits on that lock
 * until it is answered 504, and then the lock is released and the save read back.
 */
using System.Net;
using Dustrun.Contracts;
using Dustrun.Server.Tests.Fixtures;
using Dustrun.Server.Tests.Saves;
using Npgsql;

namespace Dustrun.Server.Tests.Limits;

public sealed class TimeoutTests(ServerDatabase database) : IClassFixture<ServerDatabase>
{
    [Fact]
    public async Task A_request_stuck_behind_the_database_is_given_up_at_its_time_limit_and_changes_nothing()
    {
        await using var server = new GameServer(database.ConnectionString, new Dictionary<string, string?> { ["RequestTimeoutSeconds"] = "1" });
        Player ann = await server.SignUpAsync("Ann");
        (await ann.Client.SendAsync(SaveClient.First([1]))).EnsureSuccessStatusCode();

        // Another session holds the save's row, so the upload waits on it until its time is up.
        await using var holder = new NpgsqlConnection(database.ConnectionString);
        await holder.OpenAsync();
        await using NpgsqlTransaction transaction = await holder.BeginTransactionAsync();
        // FOR UPDATE keeps the row locked until the transaction ends, so another session's write
        // to it has to wait.
        await using (var hold = new NpgsqlCommand("SELECT 1 FROM saves WHERE account_id = $1 FOR UPDATE", holder, transaction))
        {
            hold.Parameters.Add(new NpgsqlParameter { Value = ann.Id });
            await hold.ExecuteScalarAsync();
        }

        HttpResponseMessage response = await ann.Client.SendAsync(SaveClient.Replace([2], 1));
        // Released only after the answer has come, so the lock cannot have let the upload through
        // early. Reading afterwards would also show a write that was still waiting and then
        // landed.
        await transaction.RollbackAsync();

        Assert.Equal(HttpStatusCode.GatewayTimeout, response.StatusCode);
        Assert.Equal([1], await (await ann.Client.GetAsync(Routes.MySave)).Content.ReadAsByteArrayAsync());
    }
}
