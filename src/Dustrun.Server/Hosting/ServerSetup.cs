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

        // Npgsql writes to the server's log (its statements, never their parameter values).
        services.AddSingleton(sp => new NpgsqlDataSourceBuilder(
                sp.GetRequiredService<IConfiguration>().GetConnectionString("Dustrun")
                ?? throw new InvalidOperationException("Set ConnectionStrings:Dustrun (for example --ConnectionStrings:Dustrun=\"Host=127.0.0.1;Port=5432;Username=...;Database=...\")."))
            .UseLoggerFactory(sp.GetRequiredService<ILoggerFactory>())
            .Build());
        services.AddSingleton(TimeProvider.System);
        services.AddSingleton<AccountStore>();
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
