/*
 * Fills the server's rate-limit buckets and checks who is refused, with what answer, and that a
 * refused request stores nothing. Server builds a host with one bucket made small through
 * configuration; the tests then spend its tokens exactly, so a change in how many requests a test
 * sends, sign-ups included, can move the point of refusal.
 */
using System.Net;
using Dustrun.Contracts;
using Dustrun.Server.Tests.Fixtures;

namespace Dustrun.Server.Tests.Limits;

public sealed class RateLimitTests(ServerDatabase database) : IClassFixture<ServerDatabase>
{
    /// <summary>
    /// Sets the limits for the bucket named, PerToken or PerAddress. One token an hour comes back,
    /// so in practice the bucket does not refill during a test and the number of accepted requests
    /// equals the limit.
    /// </summary>
    private GameServer Server(string bucket, int tokens) => new(database.ConnectionString, new Dictionary<string, string?>
    {
        ["RateLimits:" + bucket + ":TokenLimit"] = tokens.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["RateLimits:" + bucket + ":TokensPerPeriod"] = "1",
        ["RateLimits:" + bucket + ":ReplenishmentPeriod"] = "01:00:00",
    });

    [Fact]
    public async Task A_player_past_their_bucket_gets_429_with_Retry_After_and_other_players_go_on()
    {
        await using GameServer server = Server("PerToken", 5);
        Player ann = await server.SignUpAsync("Ann");
        Player bob = await server.SignUpAsync("Bob");
        // Five reads use up the five tokens. All of them pass, so the sign-up took nothing from
        // this bucket.
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(HttpStatusCode.OK, (await ann.Client.GetAsync(Routes.Me)).StatusCode);
        }

        HttpResponseMessage refused = await ann.Client.GetAsync(Routes.Me);

        Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
        // A missing header or one without a delay gives null here, and null > zero is false, so
        // that fails too.
        Assert.True(refused.Headers.RetryAfter?.Delta > TimeSpan.Zero);
        Assert.Equal(429, (await Requests.ProblemOf(refused)).Status);
        Assert.Equal(HttpStatusCode.TooManyRequests, (await ann.PostAsync(new ScoreInput(BoardIds.Gold, 5))).StatusCode);
        // Counts by account id because the class shares one database and its tests reuse the name
        // "Ann".
        Assert.Equal(0L, await Sql.ScalarAsync<long>(database.ConnectionString, "SELECT count(*) FROM board_scores WHERE account_id = $1", ann.Id));
        Assert.Equal(HttpStatusCode.OK, (await bob.Client.GetAsync(Routes.Me)).StatusCode);
    }

    [Fact]
    public async Task A_flood_from_one_player_is_refused_alone_while_another_plays_on()
    {
        await using GameServer server = Server("PerToken", 20);
        Player flooder = await server.SignUpAsync("Flood");
        Player steady = await server.SignUpAsync("Steady");

        // Started but not awaited, so the flood is under way while the steady player posts below.
        Task<HttpResponseMessage[]> flood = Task.WhenAll(Enumerable.Range(0, 300).Select(_ => flooder.Client.GetAsync(Routes.BoardMe(BoardIds.Gold, BoardSpan.AllTime))));
        var steadyAnswers = new List<HttpStatusCode>();
        // 15 posts stay under the steady player's own 20 tokens; a refusal here would mean the
        // flood had drawn on them.
        for (int i = 0; i < 15; i++)
        {
            steadyAnswers.Add((await steady.PostAsync(new ScoreInput(BoardIds.Gold, 100 + i))).StatusCode);
        }

        HttpResponseMessage[] flooded = await flood;
        // Exact counts: 300 requests against 20 tokens leave 280 refused, even when they arrive
        // together.
        Assert.Equal(20, flooded.Count(r => r.StatusCode == HttpStatusCode.OK));
        Assert.Equal(280, flooded.Count(r => r.StatusCode == HttpStatusCode.TooManyRequests));
        Assert.All(steadyAnswers, status => Assert.Equal(HttpStatusCode.OK, status));
    }

    [Fact]
    public async Task One_address_past_its_bucket_is_refused_whatever_token_it_sends()
    {
        // Both sign-ups and both reads below draw on this one bucket: 2 + 2 = 4, which leaves
        // nothing for the fifth request.
        await using GameServer server = Server("PerAddress", 4);
        Player ann = await server.SignUpAsync("Ann");
        Player bob = await server.SignUpAsync("Bob");
        Assert.Equal(HttpStatusCode.OK, (await ann.Client.GetAsync(Routes.Me)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await bob.Client.GetAsync(Routes.Me)).StatusCode);

        // A new client without a token comes from the same address, so it meets the same empty
        // bucket.
        HttpResponseMessage refused = await server.CreateClient().PostAsync(Routes.Accounts, Requests.Json("{\"displayName\":\"Carl\"}"));

        Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
        Assert.NotNull(refused.Headers.RetryAfter);
        Assert.Equal(0L, await Sql.ScalarAsync<long>(database.ConnectionString, "SELECT count(*) FROM accounts WHERE display_name = 'Carl'"));
    }
}
