using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Npgsql;

namespace Dustrun.Server.Tests.Fixtures;

/// <summary>
/// The PostgreSQL the server tests run on: the one named by DUSTRUN_TEST_PG (CI starts it), or else a
/// throwaway cluster of Debian's PostgreSQL 15 made for this test run in a temporary folder, on a free
/// loopback port, stopped and removed when the run ends. initdb and postgres refuse to run as root, so as
/// root they run as the postgres user.
/// </summary>
public sealed class PostgresCluster : IDisposable
{
    public const string BinFolder = "/usr/lib/postgresql/15/bin";

    private static readonly Lazy<PostgresCluster> SharedCluster = new(Start, LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly string? folder;

    private PostgresCluster(string adminConnectionString, string? folder)
    {
        AdminConnectionString = adminConnectionString;
        this.folder = folder;
    }

    /// <summary>The cluster of this test run, started on first use.</summary>
    public static PostgresCluster Shared => SharedCluster.Value;

    /// <summary>A connection string of a role that may create databases.</summary>
    public string AdminConnectionString { get; }

    public void Dispose()
    {
        if (folder is null)
        {
            return;
        }

        Run(Path.Combine(BinFolder, "pg_ctl"), "-D", Path.Combine(folder, "data"), "-m", "immediate", "-w", "stop");
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open by a dying server process: the temporary folder is cleaned by the system.
        }
    }

    private static PostgresCluster Start()
    {
        string? given = Environment.GetEnvironmentVariable("DUSTRUN_TEST_PG");
        if (!string.IsNullOrWhiteSpace(given))
        {
            return new PostgresCluster(given, null);
        }

        string folder = Directory.CreateTempSubdirectory("dustrun-pg-").FullName;
        string data = Path.Combine(folder, "data");
        if (AsRoot)
        {
            Run("chown", "postgres:postgres", folder);
        }

        Run(Path.Combine(BinFolder, "initdb"), "-D", data, "-U", "postgres", "--auth=trust", "--no-sync", "-E", "UTF8", "--locale=C.UTF-8");
        int port = FreeLoopbackPort();
        string options = "-c listen_addresses=127.0.0.1 -c port=" + port + " -c unix_socket_directories=" + folder
            + " -c fsync=off -c synchronous_commit=off -c full_page_writes=off -c max_connections=300";
        Run(Path.Combine(BinFolder, "pg_ctl"), "-D", data, "-l", Path.Combine(folder, "server.log"), "-o", options, "-w", "-t", "60", "start");

        var cluster = new PostgresCluster("Host=127.0.0.1;Port=" + port + ";Username=postgres;Database=postgres;Pooling=false", folder);
        WatchForExit(data, folder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => cluster.Dispose();
        return cluster;
    }

    /// <summary>A new empty database of its own for one test class, so classes run side by side.</summary>
    public async Task<string> CreateDatabaseAsync()
    {
        string name = "dustrun_test_" + Guid.NewGuid().ToString("N");
        await using var connection = new NpgsqlConnection(AdminConnectionString);
        await connection.OpenAsync();
        await using (var create = new NpgsqlCommand("CREATE DATABASE " + name, connection))
        {
            await create.ExecuteNonQueryAsync();
        }

        return new NpgsqlConnectionStringBuilder(AdminConnectionString) { Database = name, Pooling = true }.ConnectionString;
    }

    public async Task DropDatabaseAsync(string connectionString)
    {
        string name = new NpgsqlConnectionStringBuilder(connectionString).Database!;
        NpgsqlConnection.ClearAllPools();
        await using var connection = new NpgsqlConnection(AdminConnectionString);
        await connection.OpenAsync();
        await using var drop = new NpgsqlCommand("DROP DATABASE IF EXISTS " + name + " WITH (FORCE)", connection);
        await drop.ExecuteNonQueryAsync();
    }

    // The test host may end without running its exit handlers (the runner stops it once the results are in),
    // so a small watcher of its own stops the cluster and removes its folder once this process is gone.
    private static void WatchForExit(string data, string folder)
    {
        string stop = (AsRoot ? "runuser -u postgres -- " : string.Empty) + Path.Combine(BinFolder, "pg_ctl") + " -D \"$2\" -m immediate -w stop";
        var watcher = new ProcessStartInfo("setsid")
        {
            UseShellExecute = false,
            // Pipes of its own, closed at once: the runner must not wait on a watcher that holds its output.
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string word in new[]
        {
            "bash", "-c", "exec </dev/null >/dev/null 2>&1; while kill -0 \"$1\" 2>/dev/null; do sleep 1; done; " + stop + " >/dev/null 2>&1; rm -rf \"$3\"",
            "watcher", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture), data, folder,
        })
        {
            watcher.ArgumentList.Add(word);
        }

        Process.Start(watcher)?.Dispose();
    }

    private static bool AsRoot => Environment.UserName == "root";

    private static int FreeLoopbackPort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private static void Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(AsRoot && program.StartsWith(BinFolder, StringComparison.Ordinal) ? "runuser" : program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (AsRoot && program.StartsWith(BinFolder, StringComparison.Ordinal))
        {
            foreach (string word in new[] { "-u", "postgres", "--", program })
            {
                start.ArgumentList.Add(word);
            }
        }
        else if (start.FileName != program)
        {
            start.ArgumentList.Add(program);
        }

        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using Process process = Process.Start(start)!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
        }

        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException(program + " failed (" + process.ExitCode + "): " + output.Result + errors.Result);
        }
    }
}
