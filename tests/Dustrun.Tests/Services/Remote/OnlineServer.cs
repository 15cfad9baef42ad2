using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Net.Sockets;
using Dustrun.Contracts;
using Dustrun.Server.Tests.Fixtures;
using Dustrun.Tests.Profile;

namespace Dustrun.Tests.Services.Remote;

/// <summary>
/// The real game server as a child process on a free loopback port, over a fresh database of its own on the
/// test run's PostgreSQL (an xUnit class fixture). It can be stopped and started again on the same port and
/// database, as a server that goes away mid-session and comes back. The rate limits are wide unless a test
/// starts it with its own.
/// </summary>
public class OnlineServer : IAsyncLifetime
{
    /// <summary>
    /// The online test classes run one after another: each starts a server of its own, and several at once on a
    /// busy machine make every answer slow.
    /// </summary>
    public const string Collection = "Online server";

    private static readonly TimeSpan StartPatience = TimeSpan.FromSeconds(60);

    private readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(10) };
    private string connectionString = string.Empty;
    private Process? process;
    private int port;

    public Uri Address { get; private set; } = null!;

    /// <summary>Settings the server always starts with, after the wide rate limits (a later setting wins).</summary>
    protected virtual string[] Settings => [];

    public async Task InitializeAsync()
    {
        connectionString = await PostgresCluster.Shared.CreateDatabaseAsync();
        port = FreePort();
        Address = new Uri("http://127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture) + "/");
        http.BaseAddress = Address;
        await StartAsync(Settings);
    }

    public async Task DisposeAsync()
    {
        Stop();
        http.Dispose();
        await PostgresCluster.Shared.DropDatabaseAsync(connectionString);
    }

    /// <summary>Starts the server (again) and waits until it answers its health check.</summary>
    public async Task StartAsync() => await StartAsync(Settings);

    private async Task StartAsync(string[] settings)
    {
        var start = new ProcessStartInfo(CommandLine.DotnetHost) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string word in new[]
        {
            ServerPath, "--urls", Address.ToString().TrimEnd('/'), "--ConnectionStrings:Dustrun=" + connectionString,
            "--RateLimits:PerToken:TokenLimit=100000", "--RateLimits:PerAddress:TokenLimit=100000", "--Logging:LogLevel:Default=Warning",
        })
        {
            start.ArgumentList.Add(word);
        }

        foreach (string setting in settings)
        {
            start.ArgumentList.Add(setting);
        }

        process = Process.Start(start)!;
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < StartPatience)
        {
            Assert.False(process.HasExited, "the server stopped as it started");
            try
            {
                using HttpResponseMessage health = await http.GetAsync(Routes.Health);
                if (health.IsSuccessStatusCode)
                {
                    await WarmUpAsync();
                    return;
                }
            }
            catch (HttpRequestException)
            {
                // Not listening yet.
            }

            await Task.Delay(100);
        }

        Assert.Fail("the server did not answer within " + StartPatience);
    }

    public bool Running => process is not null;

    // The game's components are reached through fields of the thread that runs its world, so a test that drives a
    // game stays on its thread: it asks the server through these, which wait for the answer.
    public void Start() => Task.Run(() => StartAsync()).GetAwaiter().GetResult();

    public IReadOnlyList<BoardRow> Top(string board, BoardSpan span = BoardSpan.AllTime) => Task.Run(() => TopAsync(board, span)).GetAwaiter().GetResult();

    public (long Version, byte[] Data) Save(string token) => Task.Run(() => SaveAsync(token)).GetAwaiter().GetResult();

    public long PutSave(string token, byte[] data, long version) => Task.Run(() => PutSaveAsync(token, data, version)).GetAwaiter().GetResult();

    public string PlayerWithScore(string name, string board, long score) => Task.Run(() => PlayerWithScoreAsync(name, board, score)).GetAwaiter().GetResult();

    // The first request of each kind makes a new server process compile its code, which on a busy machine can take
    // longer than the game waits for an answer: a sign-up and a board read first, which leave no score anywhere.
    private async Task WarmUpAsync()
    {
        using HttpResponseMessage made = await http.PostAsJsonAsync(Routes.Accounts, new DisplayNameRequest("Warm Up"), ContractsJsonContext.Default.DisplayNameRequest);
        made.EnsureSuccessStatusCode();
        AccountCreated account = (await made.Content.ReadFromJsonAsync(ContractsJsonContext.Default.AccountCreated))!;
        await MeAsync(account.Token);
        await TopAsync(BoardIds.Gold);
    }

    /// <summary>Kills the server: a server that goes away with no warning.</summary>
    public void Stop()
    {
        if (process is null)
        {
            return;
        }

        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        process.Dispose();
        process = null;
    }

    /// <summary>The board's current top rows, read as anyone would.</summary>
    public async Task<IReadOnlyList<BoardRow>> TopAsync(string board, BoardSpan span = BoardSpan.AllTime)
    {
        BoardPage? page = await http.GetFromJsonAsync(Routes.BoardTop(board, span, 100), ContractsJsonContext.Default.BoardPage);
        return page!.Rows;
    }

    public async Task<AccountInfo> MeAsync(string token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, Routes.Me);
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using HttpResponseMessage answer = await http.SendAsync(request);
        answer.EnsureSuccessStatusCode();
        return (await answer.Content.ReadFromJsonAsync(ContractsJsonContext.Default.AccountInfo))!;
    }

    /// <summary>Another device of the same account writes the saved game, replacing <paramref name="version"/>.</summary>
    public async Task<long> PutSaveAsync(string token, byte[] data, long version)
    {
        using var request = new HttpRequestMessage(HttpMethod.Put, Routes.MySave) { Content = new ByteArrayContent(data) };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        request.Headers.IfMatch.Add(new EntityTagHeaderValue(SaveHeaders.ETag(version)));
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
        request.Headers.Add(SaveHeaders.PlayedTimeMs, "1000");
        using HttpResponseMessage answer = await http.SendAsync(request);
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        return (await answer.Content.ReadFromJsonAsync(ContractsJsonContext.Default.SaveMetadata))!.Version;
    }

    /// <summary>Another player: signs up and posts one score; returns the new account's token.</summary>
    public async Task<string> PlayerWithScoreAsync(string name, string board, long score)
    {
        using HttpResponseMessage made = await http.PostAsJsonAsync(Routes.Accounts, new DisplayNameRequest(name), ContractsJsonContext.Default.DisplayNameRequest);
        made.EnsureSuccessStatusCode();
        AccountCreated account = (await made.Content.ReadFromJsonAsync(ContractsJsonContext.Default.AccountCreated))!;
        using var post = new HttpRequestMessage(HttpMethod.Post, Routes.Scores)
        {
            Content = JsonContent.Create(new PostScoresRequest([new ScoreInput(board, score)]), ContractsJsonContext.Default.PostScoresRequest),
        };
        post.Headers.Authorization = new AuthenticationHeaderValue("Bearer", account.Token);
        using HttpResponseMessage posted = await http.SendAsync(post);
        posted.EnsureSuccessStatusCode();
        return account.Token;
    }

    /// <summary>The version of the account's saved game and its bytes, as the server holds them.</summary>
    public async Task<(long Version, byte[] Data)> SaveAsync(string token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, Routes.MySave);
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using HttpResponseMessage answer = await http.SendAsync(request);
        answer.EnsureSuccessStatusCode();
        return (long.Parse(answer.Headers.ETag!.Tag.Trim('"'), CultureInfo.InvariantCulture), await answer.Content.ReadAsByteArrayAsync());
    }

    private static string ServerPath => CommandLine.BuildOutput(Path.Combine("src", "Dustrun.Server"), "Dustrun.Server.dll");

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
