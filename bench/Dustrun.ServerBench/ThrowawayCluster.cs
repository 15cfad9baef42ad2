/*
 * Builds a disposable database server by running the PostgreSQL command-line tools as child
 * processes. Start makes the temporary folder, runs initdb into its data subfolder, picks a port
 * and has pg_ctl start the server; Dispose stops the server and deletes the folder. Both go
 * through Run, which turns a non-zero exit code into an InvalidOperationException, and Dispose
 * relies on that exception type. The folder's existence is the only record of whether there is
 * still something to clean up.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Dustrun.ServerBench;

/// <summary>
/// A PostgreSQL 15 cluster of the bench's own in a temporary folder, on a free loopback port, removed at the
/// end. initdb and postgres refuse to run as root, so as root they run as the postgres user. Settings are
/// the defaults a small production box would have (fsync and synchronous commit on) with memory for 10^7 rows.
/// </summary>
internal sealed class ThrowawayCluster : IDisposable
{
    private const string BinFolder = "/usr/lib/postgresql/15/bin";

    private readonly string folder;

    private ThrowawayCluster(string folder, int port)
    {
        this.folder = folder;
        Port = port;
    }

    public int Port { get; }

    public string Folder => folder;

    public string ConnectionString(string database) =>
        "Host=127.0.0.1;Port=" + Port + ";Username=postgres;Database=" + database;

    public static ThrowawayCluster Start()
    {
        string folder = Directory.CreateTempSubdirectory("dustrun-serverbench-").FullName;
        if (AsRoot)
        {
            // The new folder belongs to root, but initdb, the log and the socket are written by
            // the postgres user, so ownership must change before initdb runs.
            Run("chown", "postgres:postgres", folder);
        }

        string data = Path.Combine(folder, "data");
        Run(Path.Combine(BinFolder, "initdb"), "-D", data, "-U", "postgres", "--auth=trust", "--no-sync", "-E", "UTF8", "--locale=C.UTF-8");
        int port = FreeLoopbackPort();
        string options = "-c listen_addresses=127.0.0.1 -c port=" + port + " -c unix_socket_directories=" + folder
            + " -c max_connections=300 -c shared_buffers=2GB -c maintenance_work_mem=1GB -c work_mem=64MB"
            + " -c max_wal_size=16GB -c checkpoint_timeout=30min -c effective_cache_size=8GB";
        var cluster = new ThrowawayCluster(folder, port);
        try
        {
            // With -w, pg_ctl returns only once the server accepts connections or 60 seconds have
            // passed, so callers can connect as soon as Start returns.
            Run(Path.Combine(BinFolder, "pg_ctl"), "-D", data, "-l", Path.Combine(folder, "server.log"), "-o", options, "-w", "-t", "60", "start");
        }
        catch
        {
            // The caller never receives the cluster when the start fails, so its folder has to be
            // removed here.
            cluster.Dispose();
            throw;
        }

        return cluster;
    }

    public void Dispose()
    {
        // Makes a second Dispose do nothing.
        if (!Directory.Exists(folder))
        {
            return;
        }

        try
        {
            // Immediate mode skips the shutdown checkpoint, which costs nothing as the data is
            // deleted next.
            Run(Path.Combine(BinFolder, "pg_ctl"), "-D", Path.Combine(folder, "data"), "-m", "immediate", "-w", "stop");
        }
        catch (InvalidOperationException)
        {
            // Not running (it failed to start): the folder goes all the same.
        }

        Directory.Delete(folder, recursive: true);
    }

    private static bool AsRoot => Environment.UserName == "root";

    private static int FreeLoopbackPort()
    {
        // Port 0 lets the system choose; the listener closes on return, leaving the port for
        // postgres to bind.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private static void Run(string program, params string[] arguments)
    {
        // Only programs in BinFolder change user; chown must stay root to give the folder away.
        bool asOwner = AsRoot && program.StartsWith(BinFolder, StringComparison.Ordinal);
        var start = new ProcessStartInfo(asOwner ? "runuser" : program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (asOwner)
        {
            // The "--" ends runuser's own options, so later ones such as -D reach the program.
            foreach (string word in new[] { "-u", "postgres", "--", program })
            {
                start.ArgumentList.Add(word);
            }
        }

        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using Process process = Process.Start(start)!;
        // Both pipes are drained while the process runs, as a full one would block it until the
        // timeout.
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
