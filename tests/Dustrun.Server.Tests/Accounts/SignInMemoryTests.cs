/*
 * Signs up three players on a server set to remember only one or two tokens, then has them ask in
 * turn who they are, expecting their own account id every time.
 */
using System.Net.Http.Json;
using Dustrun.Contracts;
using Dustrun.Server.Tests.Fixtures;

namespace Dustrun.Server.Tests.Accounts;

public sealed class SignInMemoryTests(ServerDatabase database) : IClassFixture<ServerDatabase>
{
    [Theory]
    [InlineData("1")]
    [InlineData("2")]
    public async Task Players_taking_turns_on_a_server_that_remembers_fewer_tokens_than_them_are_each_still_themselves(string capacity)
    {
        await using var server = new GameServer(database.ConnectionString, new Dictionary<string, string?> { ["TokenCache:Capacity"] = capacity });
        Player[] players = [await server.SignUpAsync("Ann"), await server.SignUpAsync("Bob"), await server.SignUpAsync("Cid")];

        // Taking turns keeps asking for tokens that may have been pushed out, in the later rounds
        // too.
        for (int round = 0; round < 3; round++)
        {
            foreach (Player player in players)
            {
                Assert.Equal(player.Id, (await player.Client.GetFromJsonAsync(Routes.Me, ContractsJsonContext.Default.AccountInfo))!.AccountId);
            }
        }
    }
}
