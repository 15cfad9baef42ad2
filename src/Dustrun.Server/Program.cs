using Dustrun.Server.Hosting;

// The shared game server: accounts, the six boards and cloud saves over PostgreSQL. Configuration comes from
// appsettings.json, environment variables (ConnectionStrings__Dustrun) and the command line
// (--ConnectionStrings:Dustrun=..., --urls http://127.0.0.1:PORT).
WebApplicationBuilder builder = WebApplication.CreateBuilder(args);
builder.AddDustrunServer();

await using WebApplication app = builder.Build();
await app.MigrateDatabaseAsync();
app.UseDustrunServer();
app.MapDustrunEndpoints();
await app.RunAsync();
