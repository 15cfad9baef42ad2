/*
 * Turns each call on the game server into one HTTP request and folds what comes back into an
 * outcome the caller can branch on. The JSON calls go through Send, which hands a 2xx answer to
 * Read and any other status to Failure. GetSave and PutSave build their own requests, because a
 * saved game travels as raw bytes with its version in an entity tag and its metadata in headers.
 * The calls share one HttpClient and keep no state between them; the token is an argument of each
 * call that needs it. An exception goes up to the caller once the stop token is cancelled, while a
 * timeout or a lost connection becomes Unreachable.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Dustrun.Contracts;

namespace Dustrun.Platform.Services.Remote;

/// <summary>
/// The server's requests over HTTP, each a task that ends in an <see cref="ApiResult{T}"/> and never throws for
/// what the network or the server does. Runs off the main thread. The token goes only into the Authorization
/// header; nothing here writes a log line.
/// </summary>
public sealed class ServerApi : IDisposable
{
    /// <summary>How long one request may take before it counts as unanswered.</summary>
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Counts for saved games as well as JSON. The client buffers the whole body inside SendAsync,
    /// so a body over 1,048,576 bytes fails there with an HttpRequestException and ends as
    /// Unreachable.
    /// </summary>
    private const int MaxAnswerBytes = 1024 * 1024;

    private readonly SocketsHttpHandler handler;
    private readonly HttpClient http;

    /// <summary>
    /// The address must be absolute, since HttpClient refuses a relative BaseAddress and the routes
    /// are resolved against it. The timeout covers reading the body too, because answers are
    /// buffered before SendAsync completes.
    /// </summary>
    public ServerApi(Uri server)
    {
        Server = server;
        handler = Handler();
        http = new HttpClient(handler, disposeHandler: true)
        {
            BaseAddress = server,
            Timeout = RequestTimeout,
            MaxResponseContentBufferSize = MaxAnswerBytes,
        };
    }

    public Uri Server { get; }

    /// <summary>
    /// The one call through Send that passes no token, since the account does not exist yet.
    /// </summary>
    public Task<ApiResult<AccountCreated>> CreateAccount(string displayName, CancellationToken stop) =>
        Send(HttpMethod.Post, Routes.Accounts, null, Json(new DisplayNameRequest(displayName), ContractsJsonContext.Default.DisplayNameRequest), ContractsJsonContext.Default.AccountCreated, stop);

    /// <summary>
    /// A token the server turns down with 401 or 403 ends as Unauthorized, which sets a rejected
    /// account apart from a silent server.
    /// </summary>
    public Task<ApiResult<AccountInfo>> Me(string token, CancellationToken stop) =>
        Send(HttpMethod.Get, Routes.Me, token, null, ContractsJsonContext.Default.AccountInfo, stop);

    public Task<ApiResult<AccountInfo>> Rename(string token, string displayName, CancellationToken stop) =>
        Send(HttpMethod.Put, Routes.MyName, token, Json(new DisplayNameRequest(displayName), ContractsJsonContext.Default.DisplayNameRequest), ContractsJsonContext.Default.AccountInfo, stop);

    /// <summary>
    /// Sends the scores as one request in list order, duplicates included. Only the board and the
    /// value of each entry leave the machine, and an empty list still makes a request.
    /// </summary>
    public Task<ApiResult<PostResult>> PostScores(string token, IReadOnlyList<OutboxScore> scores, CancellationToken stop)
    {
        var inputs = new List<ScoreInput>(scores.Count);
        for (int i = 0; i < scores.Count; i++)
        {
            inputs.Add(new ScoreInput(scores[i].Board, scores[i].Value));
        }

        return Send(HttpMethod.Post, Routes.Scores, token, Json(new PostScoresRequest(inputs), ContractsJsonContext.Default.PostScoresRequest), ContractsJsonContext.Default.PostResult, stop);
    }

    /// <summary>
    /// Top, Around and Mine differ only in their route; they share one answer type, so a caller can
    /// handle the three pages alike.
    /// </summary>
    public Task<ApiResult<BoardPage>> Top(string token, string board, BoardSpan span, int n, CancellationToken stop) =>
        Send(HttpMethod.Get, Routes.BoardTop(board, span, n), token, null, ContractsJsonContext.Default.BoardPage, stop);

    public Task<ApiResult<BoardPage>> Around(string token, string board, BoardSpan span, int n, CancellationToken stop) =>
        Send(HttpMethod.Get, Routes.BoardAround(board, span, n), token, null, ContractsJsonContext.Default.BoardPage, stop);

    public Task<ApiResult<BoardPage>> Mine(string token, string board, BoardSpan span, CancellationToken stop) =>
        Send(HttpMethod.Get, Routes.BoardMe(board, span), token, null, ContractsJsonContext.Default.BoardPage, stop);

    /// <summary>Whether the server answers at all.</summary>
    public async Task<bool> Healthy(CancellationToken stop)
    {
        try
        {
            using HttpResponseMessage answer = await http.GetAsync(Routes.Health, stop).ConfigureAwait(false);
            // Only a 2xx status counts as healthy: a 503 gives false just as a refused connection
            // does.
            return answer.IsSuccessStatusCode;
        }
        catch (Exception error) when (IsNetworkFailure(error, stop))
        {
            return false;
        }
    }

    /// <summary>The stored saved game; NotFound when the account has none yet.</summary>
    public async Task<ApiResult<ServerSave>> GetSave(string token, CancellationToken stop)
    {
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, Routes.MySave);
            // Set on the request and not on the shared client, so calls with different tokens
            // cannot mix.
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            using HttpResponseMessage answer = await http.SendAsync(request, stop).ConfigureAwait(false);
            if (!answer.IsSuccessStatusCode)
            {
                return await Failure<ServerSave>(answer, stop).ConfigureAwait(false);
            }

            byte[] data = await answer.Content.ReadAsByteArrayAsync(stop).ConfigureAwait(false);
            // Without a version a later PutSave could not say which save it replaces, so an
            // otherwise good answer is turned down here and its bytes are dropped.
            if (VersionOf(answer.Headers.ETag) is not { } version)
            {
                return new ApiResult<ServerSave>(ApiOutcome.Unreachable, null, (int)answer.StatusCode, "the saved game came without its version");
            }

            // The metadata is optional where the version is not: a missing or malformed time, such
            // as "-5", counts as 0 and the save is still returned.
            long played = long.TryParse(Header(answer, SaveHeaders.PlayedTimeMs), NumberStyles.None, CultureInfo.InvariantCulture, out long ms) ? ms : 0;
            // Undoes the escaping PutSave applies, so "%C3%A9" becomes "é" again; a missing header
            // gives an empty description.
            string description = Uri.UnescapeDataString(Header(answer, SaveHeaders.Description) ?? string.Empty);
            // A time without an offset is read as UTC; one that is missing or unreadable becomes
            // the default value.
            DateTimeOffset modified = DateTimeOffset.TryParse(Header(answer, SaveHeaders.Modified), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out DateTimeOffset at) ? at : default;
            return ApiResult<ServerSave>.Taken(new ServerSave(version, played, description, modified, data), (int)answer.StatusCode);
        }
        catch (Exception error) when (IsNetworkFailure(error, stop))
        {
            return Unanswered<ServerSave>(error);
        }
    }

    /// <summary>
    /// Replaces the saved game if the server still holds <paramref name="replacing"/> (its version, or a null
    /// version for none at all); a stale version ends in Conflict with the stored record.
    /// </summary>
    public async Task<ApiResult<SaveMetadata>> PutSave(string token, PendingSave save, KnownSave? replacing, CancellationToken stop)
    {
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Put, Routes.MySave);
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            // Exactly one precondition goes out. With a known version, If-Match lets the write
            // through only while that version is stored. With no record or a null version,
            // If-None-Match with "*" lets it through only when nothing is stored. Dropping either
            // would let one machine silently overwrite another's save. The server's 412 becomes
            // Conflict in Failure.
            if (replacing?.Version is long version)
            {
                request.Headers.IfMatch.Add(new EntityTagHeaderValue(SaveHeaders.ETag(version)));
            }
            else
            {
                request.Headers.IfNoneMatch.Add(EntityTagHeaderValue.Any);
            }

            request.Content = new ByteArrayContent(save.Data);
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
            request.Headers.TryAddWithoutValidation(SaveHeaders.PlayedTimeMs, save.PlayedTimeMs.ToString(CultureInfo.InvariantCulture));
            // Header values cannot reliably carry characters outside ASCII or line breaks, so the
            // description is percent-escaped; GetSave must keep reversing it.
            request.Headers.TryAddWithoutValidation(SaveHeaders.Description, Uri.EscapeDataString(save.Description));
            using HttpResponseMessage answer = await http.SendAsync(request, stop).ConfigureAwait(false);
            if (!answer.IsSuccessStatusCode)
            {
                return await Failure<SaveMetadata>(answer, stop).ConfigureAwait(false);
            }

            return await Read(answer, ContractsJsonContext.Default.SaveMetadata, stop).ConfigureAwait(false);
        }
        catch (Exception error) when (IsNetworkFailure(error, stop))
        {
            return Unanswered<SaveMetadata>(error);
        }
    }

    public void Dispose()
    {
        // The client was built to own its handler, so this already closes the connections;
        // disposing the handler again does nothing more.
        http.Dispose();
        handler.Dispose();
    }

    // No redirects (a token is for this server only) and no cookies; a connect that hangs counts as no answer soon.
    private static SocketsHttpHandler Handler() => new()
    {
        ConnectTimeout = TimeSpan.FromSeconds(3),
        PooledConnectionIdleTimeout = TimeSpan.FromSeconds(30),
        AllowAutoRedirect = false,
        UseCookies = false,
    };

    private static JsonContent Json<T>(T body, JsonTypeInfo<T> type) => JsonContent.Create(body, type);

    /// <summary>
    /// Disposing the request also disposes the body, so a body serves one call only. A null token
    /// leaves out the Authorization header.
    /// </summary>
    private async Task<ApiResult<T>> Send<T>(HttpMethod method, string path, string? token, HttpContent? body, JsonTypeInfo<T> answerType, CancellationToken stop)
    {
        try
        {
            using var request = new HttpRequestMessage(method, path) { Content = body };
            if (token is not null)
            {
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            }

            using HttpResponseMessage answer = await http.SendAsync(request, stop).ConfigureAwait(false);
            if (!answer.IsSuccessStatusCode)
            {
                return await Failure<T>(answer, stop).ConfigureAwait(false);
            }

            return await Read(answer, answerType, stop).ConfigureAwait(false);
        }
        catch (Exception error) when (IsNetworkFailure(error, stop))
        {
            return Unanswered<T>(error);
        }
    }

    /// <summary>
    /// A 2xx status alone is not success: a body of JSON "null" or one that does not parse ends as
    /// Unreachable, with the real status kept.
    /// </summary>
    private static async Task<ApiResult<T>> Read<T>(HttpResponseMessage answer, JsonTypeInfo<T> type, CancellationToken stop)
    {
        try
        {
            T? value = await answer.Content.ReadFromJsonAsync(type, stop).ConfigureAwait(false);
            return value is null
                ? new ApiResult<T>(ApiOutcome.Unreachable, default, (int)answer.StatusCode, "the server answered with nothing")
                : ApiResult<T>.Taken(value, (int)answer.StatusCode);
        }
        catch (JsonException error)
        {
            // A server that answers what the client cannot read is as good as none.
            return new ApiResult<T>(ApiOutcome.Unreachable, default, (int)answer.StatusCode, "the server's answer cannot be read: " + error.Message);
        }
    }

    /// <summary>
    /// Maps a status outside 2xx to an outcome. The body only adds explanation, so an empty or
    /// unreadable one never changes the outcome.
    /// </summary>
    private static async Task<ApiResult<T>> Failure<T>(HttpResponseMessage answer, CancellationToken stop)
    {
        int status = (int)answer.StatusCode;
        string body = string.Empty;
        try
        {
            body = await answer.Content.ReadAsStringAsync(stop).ConfigureAwait(false);
        }
        catch (HttpRequestException)
        {
            // The refusal stands without its explanation.
        }

        // Handled before the switch because a 412 body is a SaveConflict and not a Problem, and
        // the parsed record must reach the caller.
        if (answer.StatusCode == HttpStatusCode.PreconditionFailed)
        {
            SaveConflict? conflict = TryParse(body, ContractsJsonContext.Default.SaveConflict);
            return new ApiResult<T>(ApiOutcome.Conflict, default, status, conflict?.Detail ?? "the saved game changed", Conflict: conflict);
        }

        string detail = TryParse(body, ContractsJsonContext.Default.Problem) is { } problem
            ? problem.Detail ?? problem.Title ?? string.Empty
            : string.Empty;
        // Unreachable marks trouble on the server's side, such as 503, while Refused takes what is
        // left, such as 400. Redirects are not followed, so a 302 lands in Refused too.
        ApiOutcome outcome = status switch
        {
            429 => ApiOutcome.Limited,
            408 or >= 500 => ApiOutcome.Unreachable,
            401 or 403 => ApiOutcome.Unauthorized,
            404 => ApiOutcome.NotFound,
            _ => ApiOutcome.Refused,
        };
        return new ApiResult<T>(outcome, default, status, detail.Length > 0 ? detail : "HTTP " + status, RetryAfter(answer));
    }

    /// <summary>
    /// The header comes either as seconds or as a date; "120" gives two minutes, and a date is
    /// turned into the time left by this machine's clock. Null means the server named no wait.
    /// </summary>
    private static TimeSpan? RetryAfter(HttpResponseMessage answer)
    {
        RetryConditionHeaderValue? retry = answer.Headers.RetryAfter;
        if (retry?.Delta is { } delta)
        {
            return delta;
        }

        return retry?.Date is { } date ? date - DateTimeOffset.UtcNow : null;
    }

    private static T? TryParse<T>(string body, JsonTypeInfo<T> type)
    {
        if (body.Length == 0)
        {
            return default;
        }

        try
        {
            return JsonSerializer.Deserialize(body, type);
        }
        catch (JsonException)
        {
            return default;
        }
    }

    /// <summary>
    /// Takes the digits between the quotes, so "7" in quotes gives 7. The shortest valid tag is
    /// three characters; empty quotes, signs, spaces and numbers too large for a long give null.
    /// </summary>
    private static long? VersionOf(EntityTagHeaderValue? tag)
    {
        string? text = tag?.Tag;
        if (text is null || text.Length < 3 || text[0] != '"' || text[^1] != '"')
        {
            return null;
        }

        return long.TryParse(text.AsSpan(1, text.Length - 2), NumberStyles.None, CultureInfo.InvariantCulture, out long version) ? version : null;
    }

    /// <summary>
    /// HttpClient files some headers under the content and others under the answer, so both are
    /// searched; the first value wins.
    /// </summary>
    private static string? Header(HttpResponseMessage answer, string name) =>
        answer.Headers.TryGetValues(name, out IEnumerable<string>? values) || answer.Content.Headers.TryGetValues(name, out values)
            ? values.FirstOrDefault()
            : null;

    /// <summary>
    /// Status 0 tells a caller that no HTTP status was received, unlike the Unreachable results
    /// made from an actual answer.
    /// </summary>
    private static ApiResult<T> Unanswered<T>(Exception error) => new(ApiOutcome.Unreachable, default, 0, error.Message);

    // A stop asked by the game itself (it is closing) is not the network's failure: that one goes on up.
    private static bool IsNetworkFailure(Exception error, CancellationToken stop) =>
        !stop.IsCancellationRequested && error is HttpRequestException or TaskCanceledException or IOException or OperationCanceledException;
}
