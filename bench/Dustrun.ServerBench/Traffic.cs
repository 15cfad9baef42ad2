/*
 * Issues one request per call and records its outcome, so a load loop can call the public methods
 * concurrently, each with its own Random. A method picks an account, stamps the start time and
 * hands the request to SendAsync, which adds the token, chooses a server, updates the endpoint's
 * statistics and returns the response only on success. Accepted posts go to Accepted, while
 * RankAsync and AroundAsync pass their rows to Keep, which fills RankReads. Both lists are guarded
 * by locking the list itself, and the shared counters change through Interlocked, so code that
 * runs beside the traffic must do the same.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Dustrun.Contracts;

namespace Dustrun.ServerBench;

/// <summary>
/// The load generator's requests to the two servers, taken in turn, with what each answered kept for the
/// checks: every accepted post, and every rank read with the moments it was sent and answered.
/// </summary>
internal sealed class Traffic(HttpClient[] servers, BenchPlayers players)
{
    /// <summary>
    /// Rows asked for on each side of the caller, so a full page holds 10 + 1 + 10 = 21.
    /// </summary>
    public const int AroundRows = 10;

    /// <summary>
    /// Counts requests over all endpoints; SendAsync derives the server's index from it.
    /// </summary>
    private int next;

    public EndpointStats Posts { get; } = new("post");

    public EndpointStats Ranks { get; } = new("own-rank");

    public EndpointStats Around { get; } = new("around-me");

    public EndpointStats Tops { get; } = new("top-100");

    /// <summary>The health check: one trivial query and no board, the floor under every other figure.</summary>
    public EndpointStats Health { get; } = new("health");

    public List<PostRecord> Accepted { get; } = [];

    public List<RankRecord> RankReads { get; } = [];

    /// <summary>Answers that were well-formed but wrong in themselves (ranks not in order, the caller missing).</summary>
    public long Malformed;

    public async Task PostAsync(Random random)
    {
        // Posters are accounts 1 to Count, as Next excludes its upper bound; SendAsync's token
        // lookup needs ids that start at 1.
        long poster = 1 + random.Next(players.Count);
        long score = players.NextScore(poster, random);
        using var request = new HttpRequestMessage(HttpMethod.Post, Routes.Scores)
        {
            Content = JsonContent.Create(new PostScoresRequest([new ScoreInput(BoardIds.Gold, score)]), ContractsJsonContext.Default.PostScoresRequest),
        };
        long sent = Stopwatch.GetTimestamp();
        using HttpResponseMessage? response = await SendAsync(request, poster, Posts, sent);
        if (response is not null)
        {
            lock (Accepted)
            {
                // The second timestamp is taken after the answer arrived, so the server handled
                // the post somewhere between the two. A post that failed or timed out is not
                // listed, though the server may still have stored it.
                Accepted.Add(new PostRecord(poster, score, sent, Stopwatch.GetTimestamp()));
            }
        }
    }

    public async Task RankAsync(Random random)
    {
        // Readers are the Count consecutive ids that begin at FirstReader.
        long reader = players.FirstReader + random.Next(players.Count);
        using var request = new HttpRequestMessage(HttpMethod.Get, Routes.BoardMe(BoardIds.Gold, BoardSpan.AllTime));
        long sent = Stopwatch.GetTimestamp();
        using HttpResponseMessage? response = await SendAsync(request, reader, Ranks, sent);
        if (response is not null)
        {
            BoardPage page = (await response.Content.ReadFromJsonAsync(ContractsJsonContext.Default.BoardPage))!;
            Keep(reader, page.Rows, sent);
        }
    }

    public async Task AroundAsync(Random random)
    {
        long reader = players.FirstReader + random.Next(players.Count);
        using var request = new HttpRequestMessage(HttpMethod.Get, Routes.BoardAround(BoardIds.Gold, BoardSpan.AllTime, AroundRows));
        long sent = Stopwatch.GetTimestamp();
        using HttpResponseMessage? response = await SendAsync(request, reader, Around, sent);
        if (response is not null)
        {
            BoardPage page = (await response.Content.ReadFromJsonAsync(ContractsJsonContext.Default.BoardPage))!;
            // Rank minus index is constant only when ranks rise by one: 41, 42, 43 gives 41, 41,
            // 41, while 41, 43 gives 41, 42 and fails. Scores may repeat but not rise, and an
            // empty page fails.
            bool consecutive = page.Rows.Count > 0 && page.Rows.Select((row, i) => row.Rank - i).Distinct().Count() == 1
                && page.Rows.Zip(page.Rows.Skip(1)).All(pair => pair.First.Score >= pair.Second.Score);
            if (!consecutive)
            {
                Interlocked.Increment(ref Malformed);
            }

            Keep(reader, page.Rows, sent);
        }
    }

    public async Task TopAsync(Random random)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, Routes.BoardTop(BoardIds.Gold, BoardSpan.AllTime, 100));
        long sent = Stopwatch.GetTimestamp();
        using HttpResponseMessage? response = await SendAsync(request, players.FirstReader + random.Next(players.Count), Tops, sent);
        if (response is not null)
        {
            BoardPage page = (await response.Content.ReadFromJsonAsync(ContractsJsonContext.Default.BoardPage))!;
            // A top page must hold exactly 100 rows ranked 1 to 100, so a board with fewer players
            // counts as malformed.
            bool ordered = page.Rows.Count == 100 && page.Rows.Select((row, i) => row.Rank == i + 1).All(ok => ok)
                && page.Rows.Zip(page.Rows.Skip(1)).All(pair => pair.First.Score >= pair.Second.Score);
            if (!ordered)
            {
                Interlocked.Increment(ref Malformed);
            }
        }
    }

    public async Task HealthAsync(Random random)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, Routes.Health);
        long sent = Stopwatch.GetTimestamp();
        using HttpResponseMessage? response = await SendAsync(request, players.FirstReader + random.Next(players.Count), Health, sent);
    }

    /// <summary>
    /// Finds the reader's own row in a page and records its rank and score; a page without that row
    /// counts as malformed and leaves no record.
    /// </summary>
    private void Keep(long reader, IReadOnlyList<BoardRow> rows, long sent)
    {
        // Taken once the body has been parsed, so the interval from sent to answered is slightly
        // wider than the latency in the statistics.
        long answered = Stopwatch.GetTimestamp();
        BoardRow? own = rows.FirstOrDefault(row => row.AccountId == reader);
        if (own is null)
        {
            Interlocked.Increment(ref Malformed);
            return;
        }

        lock (RankReads)
        {
            RankReads.Add(new RankRecord(reader, own.Rank, own.Score, sent, answered));
        }
    }

    // The answer when it was a success; null after counting the failure.
    private async Task<HttpResponseMessage?> SendAsync(HttpRequestMessage request, long account, EndpointStats stats, long sent)
    {
        // Tokens are indexed from 0 and accounts from 1.
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", players.Tokens[account - 1]);
        // Takes the servers in turn. The mask clears the sign bit, so when the counter overflows
        // to int.MinValue the index becomes 0 instead of negative.
        HttpClient server = servers[(Interlocked.Increment(ref next) & int.MaxValue) % servers.Length];
        try
        {
            HttpResponseMessage response = await server.SendAsync(request);
            if (response.IsSuccessStatusCode)
            {
                // The body is in memory before the clock is read, so the latency covers the whole
                // answer but not its JSON parsing.
                await response.Content.LoadIntoBufferAsync();
                stats.Ok(Stopwatch.GetElapsedTime(sent).TotalMilliseconds);
                // Ownership passes to the caller, which disposes the response; failed ones are
                // disposed below.
                return response;
            }

            if (response.StatusCode == HttpStatusCode.TooManyRequests)
            {
                // Throttled requests are counted apart from errors, so a rate limit that is
                // reached shows up as such.
                stats.Throttle();
            }
            else
            {
                stats.Error();
            }

            response.Dispose();
            return null;
        }
        catch (HttpRequestException)
        {
            stats.Error();
            return null;
        }
        catch (TaskCanceledException)
        {
            // HttpClient reports its own timeout as this exception, so a timeout counts as an
            // error.
            stats.Error();
            return null;
        }
    }
}

/// <summary>A post the server answered with success: who, what, when it was sent and when answered (timestamps).</summary>
internal readonly record struct PostRecord(long Poster, long Score, long Sent, long Answered);

/// <summary>A rank the server answered for a reader: the rank and score of the reader's own row, sent and answered.</summary>
internal readonly record struct RankRecord(long Reader, long Rank, long Score, long Sent, long Answered);
