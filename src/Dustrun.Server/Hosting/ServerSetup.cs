using Dustrun.Contracts;
using Dustrun.Server.Accounts;
using Dustrun.Server.Boards;
using Dustrun.Server.Limits;
using Dustrun.Server.Migrations;
using Dustrun.Server.Problems;
using Dustrun.Server.Saves;
using Dustrun.Server.Scores;
using Microsoft.AspNetCore.Http.Timeouts;
using Npgsql;

namespace Dustrun.Server.Hosting;

/// <summary>The server's services, its request pipeline and its endpoints, in the order they apply.</summary>
public static class ServerSetup
{
    public static void AddDustrunServer(this WebApplicationBuilder builder)
    {
        IServiceCollection services = builder.Services;

        services.AddSingleton(sp => DataSource(sp.GetRequiredService<IConfiguration>(), sp.GetRequiredService<ILoggerFactory>()));
        services.AddSingleton(TimeProvider.System);
        services.AddSingleton<AccountStore>();
        services.AddSingleton<TokenAccounts>();
        services.AddSingleton<SaveStore>();
        services.AddBoardStore();

        services.ConfigureHttpJsonOptions(options =>
        {
            options.SerializerOptions.TypeInfoResolverChain.Insert(0, ContractsJsonContext.Default);
            options.SerializerOptions.NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.Strict;
            options.SerializerOptions.RespectNullableAnnotations = true;
            options.SerializerOptions.RespectRequiredConstructorParameters = true;
        });
        services.AddProblemDetails(options => options.CustomizeProblemDetails = PlainDetails.Fill);
        services.AddAuthentication(BearerAuthentication.SchemeName)
            .AddScheme<Microsoft.AspNetCore.Authentication.AuthenticationSchemeOptions, BearerAuthentication>(BearerAuthentication.SchemeName, null);
        services.AddAuthorization();
        RateLimits.Add(services);
        services.AddRequestTimeouts();
        services.AddOptions<RequestTimeoutOptions>().Configure<IConfiguration>((options, config) =>
            options.DefaultPolicy = new RequestTimeoutPolicy
            {
                Timeout = TimeSpan.FromSeconds(config.GetValue("RequestTimeoutSeconds", 10)),
                TimeoutStatusCode = StatusCodes.Status504GatewayTimeout,
            });
        services.AddHealthChecks().AddNpgSql(sp => sp.GetRequiredService<NpgsqlDataSource>(), name: "postgresql");
        services.AddOpenApi();
        // Kestrel's socket transport as configured (SocketTransport:UnsafePreferInlineScheduling and the like).
        services.Configure<Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets.SocketTransportOptions>(builder.Configuration.GetSection("SocketTransport"));
    }

    /// <summary>
    /// The database's connection pool. Unless the connection string says otherwise, a connection handed back is
    /// not reset (the server sets no session state: its locks end with their transactions), which spares
    /// PostgreSQL a reset statement on every request, and statements used twice on a connection are prepared
    /// there. Npgsql writes to the server's log (its statements, never their parameter values).
    /// </summary>
    private static NpgsqlDataSource DataSource(IConfiguration configuration, ILoggerFactory loggers)
    {
        string connectionString = configuration.GetConnectionString("Dustrun")
            ?? throw new InvalidOperationException("Set ConnectionStrings:Dustrun (for example --ConnectionStrings:Dustrun=\"Host=127.0.0.1;Port=5432;Username=...;Database=...\").");
        var builder = new NpgsqlDataSourceBuilder(connectionString);
        NpgsqlConnectionStringBuilder settings = builder.ConnectionStringBuilder;
        // Npgsql's own builder knows every keyword; a plain one holds only the keywords the string names.
        var given = new System.Data.Common.DbConnectionStringBuilder { ConnectionString = connectionString };
        if (!given.ContainsKey("No Reset On Close") && !given.ContainsKey("NoResetOnClose"))
        {
            settings.NoResetOnClose = true;
        }

        if (!given.ContainsKey("Max Auto Prepare") && !given.ContainsKey("MaxAutoPrepare"))
        {
            settings.MaxAutoPrepare = 32;
            settings.AutoPrepareMinUsages = 2;
        }

        return builder.UseLoggerFactory(loggers).Build();
    }

    /// <summary>Brings the schema up to date before the first request is taken.</summary>
    public static Task MigrateDatabaseAsync(this WebApplication app) =>
        MigrationRunner.ApplyAsync(
            app.Services.GetRequiredService<NpgsqlDataSource>(),
            app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Dustrun.Server.Migrations"),
            app.Lifetime.ApplicationStopping);

    public static void UseDustrunServer(this WebApplication app)
    {
        // A request the framework could not read (a query value of the wrong type, a body over Kestrel's
        // limit) is the client's fault and keeps its 4xx; anything else is ours, 500.
        app.UseExceptionHandler(new ExceptionHandlerOptions
        {
            StatusCodeSelector = exception => exception is BadHttpRequestException bad ? bad.StatusCode : StatusCodes.Status500InternalServerError,
        });
        app.UseStatusCodePages();
        app.UseRouting();
        // The time limit covers the token's look-up too.
        app.UseRequestTimeouts();
        app.UseMiddleware<BodyLimitCheck>();
        app.UseRateLimiter();
        app.UseAuthentication();
        app.UseAuthorization();
    }

    public static void MapDustrunEndpoints(this WebApplication app)
    {
        AccountEndpoints.Map(app);
        ScoreEndpoints.Map(app);
        BoardReadEndpoints.Map(app);
        SaveEndpoints.Map(app);
        app.MapHealthChecks(Routes.Health);
        app.MapOpenApi();
    }
}
