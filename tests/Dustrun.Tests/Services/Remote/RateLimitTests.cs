using System.Diagnostics;
using Dustrun.Contracts;
using Dustrun.Platform.Services;

namespace Dustrun.Tests.Services.Remote;

/// <summary>A server that lets a player send two requests, and two more every two seconds.</summary>
public sealed class TightlyLimitedServer : OnlineServer
{
    protected override string[] Settings =>
    [
        "--RateLimits:PerToken:TokenLimit=2", "--RateLimits:PerToken:TokensPerPeriod=2", "--RateLimits:PerToken:ReplenishmentPeriod=00:00:02",
    ];
}

[Collection(OnlineServer.Collection)]
public sealed class RateLimitTests : IClassFixture<TightlyLimitedServer>
{
    private readonly TightlyLimitedServer server;

    public RateLimitTests(TightlyLimitedServer server) => this.server = server;

    [Fact]
    public async Task A_post_the_server_asks_to_wait_goes_out_after_the_wait_it_names_and_is_not_lost()
    {
        using var rig = new RemoteServicesRig(server.Address);
        rig.SignIn("Eager");
        int read = 0;
        for (int i = 0; i < 3; i++)
        {
            rig.Client.LoadScores(BoardIds.Gold, LeaderboardStart.TopScores, 10, LeaderboardCollection.Public, LeaderboardTimeSpan.AllTime, _ => read++);
        }

        rig.RunUntil(() => read == 3, "the reads are answered");
        rig.Client.ReportScore(42, BoardIds.Gold, static _ => { });
        rig.RunUntil(() => rig.Lines.Exists(line => line.StartsWith("ONLINE: the server asks to wait", StringComparison.Ordinal)), "the server refuses with 429");
        var waited = Stopwatch.StartNew();
        rig.RunUntil(() => rig.Client.Waiting == 0, "the post goes out after the wait");

        // The wait was honoured (Retry-After is at least a second), and the server counts as there all along.
        Assert.True(waited.Elapsed >= TimeSpan.FromSeconds(0.5), "sent again after " + waited.Elapsed);
        Assert.True(rig.Client.Online);
        Assert.DoesNotContain(rig.Lines, line => line.StartsWith("OFFLINE", StringComparison.Ordinal));
        Assert.Contains(await server.TopAsync(BoardIds.Gold), row => row.DisplayName == "Eager" && row.Score == 42);
    }
}
