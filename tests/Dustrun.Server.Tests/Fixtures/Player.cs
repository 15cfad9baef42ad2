/*
 * Pairs an account with its HTTP client so that a test can post scores and read boards as that
 * player.
 */
using System.Net.Http.Json;
using Dustrun.Contracts;

namespace Dustrun.Server.Tests.Fixtures;

/// <summary>A signed-up player and a client that sends its token.</summary>
public sealed record Player(AccountCreated Account, HttpClient Client)
{
    public long Id => Account.AccountId;

    /// <summary>
    /// Returns the response unchecked, so a test can assert a refusal; ReadAsync instead throws on
    /// any status that is not a success.
    /// </summary>
    public Task<HttpResponseMessage> PostAsync(params ScoreInput[] scores) =>
        Client.PostAsJsonAsync(Routes.Scores, new PostScoresRequest(scores), ContractsJsonContext.Default.PostScoresRequest);

    public async Task<BoardPage> ReadAsync(string path)
    {
        HttpResponseMessage response = await Client.GetAsync(path);
        response.EnsureSuccessStatusCode();
        return (await response.Content.ReadFromJsonAsync(ContractsJsonContext.Default.BoardPage))!;
    }
}
