using System.Net.Http.Headers;
using System.Net.Http.Json;
using Dustrun.Contracts;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Testing;
using Microsoft.Extensions.Time.Testing;

namespace Dustrun.Server.Tests.Fixtures;

/// <summary>
/// The real server in the framework's test host, on a real database, with a clock the test moves and every
/// log line kept (at every level) so a test can look for what must never be written.
/// </summary>
public sealed class GameServer : WebApplicationFactory<Program>
{
    private readonly string connectionString;
    private readonly IReadOnlyDictionary<string, string?> settings;

    public GameServer(string connectionString, IReadOnlyDictionary<string, string?>? settings = null)
    {
        this.connectionString = connectionString;
        this.settings = settings ?? new Dictionary<string, string?>();
    }

    /// <summary>The server's clock: starts at Monday 2027-01-04 12:00 UTC.</summary>
    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2027, 1, 4, 12, 0, 0, TimeSpan.Zero));

    public FakeLogCollector Logs { get; } = new();

    protected override void ConfigureWebHost(IWebHostBuilder builder)
    {
        builder.UseSetting("ConnectionStrings:Dustrun", connectionString);
        // Tests share one address; the per-address bucket is wide unless a test narrows it.
        builder.UseSetting("RateLimits:PerAddress:TokenLimit", "100000");
        builder.UseSetting("RateLimits:PerToken:TokenLimit", "100000");
        foreach (var (key, value) in settings)
        {
            builder.UseSetting(key, value);
        }

        builder.ConfigureLogging(logging =>
        {
            logging.SetMinimumLevel(LogLevel.Trace);
            // A rule for the collector itself outranks the server's quieter categories (Npgsql, the framework).
            logging.AddFilter<FakeLoggerProvider>(null, LogLevel.Trace);
            logging.AddProvider(new FakeLoggerProvider(Logs));
        });
        builder.ConfigureTestServices(services => services.AddSingleton<TimeProvider>(Clock));
    }

    /// <summary>A new player: signs up with <paramref name="name"/> and returns a client that carries its token.</summary>
    public async Task<Player> SignUpAsync(string name)
    {
        HttpClient client = CreateClient();
        HttpResponseMessage response = await client.PostAsJsonAsync(Routes.Accounts, new DisplayNameRequest(name), ContractsJsonContext.Default.DisplayNameRequest);
        response.EnsureSuccessStatusCode();
        AccountCreated created = (await response.Content.ReadFromJsonAsync(ContractsJsonContext.Default.AccountCreated))!;
        client.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", created.Token);
        return new Player(created, client);
    }
}
