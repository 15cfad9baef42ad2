using System.Net;
using System.Net.Http.Json;
using System.Text;
using Dustrun.Contracts;

namespace Dustrun.Server.Tests.Fixtures;

/// <summary>Raw requests for the bad-input tables, and reading the refusals.</summary>
public static class Requests
{
    public static StringContent Json(string text) => new(text, Encoding.UTF8, "application/json");

    public static async Task<Problem> ProblemOf(HttpResponseMessage response)
    {
        Assert.Equal("application/problem+json", response.Content.Headers.ContentType?.MediaType);
        return (await response.Content.ReadFromJsonAsync(ContractsJsonContext.Default.Problem))!;
    }

    /// <summary>A refusal in the 4xx range, as problem details; the status it was.</summary>
    public static async Task<(HttpStatusCode Status, Problem Problem)> RefusedAsync(HttpResponseMessage response)
    {
        Assert.InRange((int)response.StatusCode, 400, 499);
        return (response.StatusCode, await ProblemOf(response));
    }
}
