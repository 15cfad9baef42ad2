using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Dustrun.ServerBench;

/// <summary>
/// One real server process (the Release build of src/Dustrun.Server) on its own loopback port. Its rate
/// limits are raised through configuration, as the load generator sends far more than one player would; its
/// log goes to a file in the bench's folder.
/// </summary>
internal sealed class ServerProcess : IDisposable, IAsyncDisposable
{
    private readonly Process process;
    private readonly StreamWriter log;
    private int disposed;

    private ServerProcess(Process process, StreamWriter log, Uri address)
    {
        this.process = process;
        this.log = log;
        Address = address;
    }

    public Uri Address { get; }

    /// <summary>CPU time the server process has used so far.</summary>
    public TimeSpan Cpu
    {
        get
        {
            process.Refresh();
            return process.TotalProcessorTime;
        }
    }

    public static readonly string[] RaisedLimits =
    [
        "--RateLimits:PerToken:TokenLimit=1000000", "--RateLimits:PerToken:TokensPerPeriod=1000000",
        "--RateLimits:PerAddress:TokenLimit=1000000", "--RateLimits:PerAddress:TokensPerPeriod=1000000",
    ];

    /// <summary>
    /// Kestrel runs a request's code on the thread that read it instead of handing it to a pool thread: every
    /// step of a request here is a short piece of work between two awaits, so the hand-over cost more than it
    /// spread (a post's server CPU fell from about 260 to 230 us at a like load). The server's appsettings.json
    /// ships with it; said again here so the printout names it.
    /// </summary>
    public static readonly string[] TransportSettings = ["--SocketTransport:UnsafePreferInlineScheduling=true"];

    /// <summary>
    /// The runtime told not to spin: on a machine whose cores are all taken, a third of a server's CPU went to
    /// idle thread-pool workers yielding in a loop, and a server's GC heaps are kept to a few. Socket
    /// completions run on the thread that saw them (the server never blocks on a socket), which saves a hand-over
    /// to a pool thread and its wake-up for every request read and every database answer (at 10^7 scores the
    /// mixed run's post p50 went from 7.2 to 3.8 ms at a like load; the flat-out rate moved with the load).
    /// tools/server.sh starts the server with the same settings.
    /// </summary>
    public static readonly (string Name, string Value)[] RuntimeSettings =
    [
        ("DOTNET_ThreadPool_UnfairSemaphoreSpinLimit", "0"),
        ("DOTNET_GCHeapCount", "4"),
        ("DOTNET_SYSTEM_NET_SOCKETS_INLINE_COMPLETIONS", "1"),
    ];

    public static async Task<ServerProcess> StartAsync(string connectionString, string logFile)
    {
        string folder = Path.Combine(RepositoryRoot(), "src", "Dustrun.Server", "bin", "Release", "net10.0");
        string program = Path.Combine(folder, "Dustrun.Server.dll");
        if (!File.Exists(program))
        {
            throw new FileNotFoundException("Build the server in Release first (dotnet run -c Release builds it with the bench)", program);
        }

        int port = FreeLoopbackPort();
        var address = new Uri("http://127.0.0.1:" + port);
        var start = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = folder,
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string argument in new[] { program, "--urls", address.ToString().TrimEnd('/'), "--ConnectionStrings:Dustrun=" + connectionString, "--Logging:LogLevel:Default=Warning" }.Concat(RaisedLimits).Concat(TransportSettings))
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["DOTNET_ENVIRONMENT"] = "Production";
        foreach (var (name, value) in RuntimeSettings)
        {
            start.Environment[name] = value;
        }
        var writer = new StreamWriter(logFile) { AutoFlush = true };
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, line) => { if (line.Data is not null) { lock (writer) { writer.WriteLine(line.Data); } } };
        process.ErrorDataReceived += (_, line) => { if (line.Data is not null) { lock (writer) { writer.WriteLine(line.Data); } } };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var server = new ServerProcess(process, writer, address);
        using var probe = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(2) };
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < TimeSpan.FromSeconds(90))
        {
            if (process.HasExited)
            {
                break;
            }

            try
            {
                if ((await probe.GetAsync(Dustrun.Contracts.Routes.Health)).StatusCode == HttpStatusCode.OK)
                {
                    return server;
                }
            }
            catch (HttpRequestException)
            {
            }
            catch (TaskCanceledException)
            {
            }

            await Task.Delay(200);
        }

        await server.DisposeAsync();
        throw new InvalidOperationException("The server on " + address + " did not become healthy; see " + logFile);
    }

    /// <summary>Stops the process and waits for its last lines; safe on any thread, as it never blocks one.</summary>
    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref disposed, 1) == 1)
        {
            return;
        }

        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(10));
            try
            {
                // Waits for the last lines of its output to be written too.
                await process.WaitForExitAsync(patience.Token);
            }
            catch (OperationCanceledException)
            {
            }
        }

        Release();
    }

    /// <summary>
    /// The same, blocking: for the bench's clean-up on a pool or timer thread, never a socket thread (which has
    /// to see the process's output end, while completions run inline).
    /// </summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref disposed, 1) == 1)
        {
            return;
        }

        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            if (process.WaitForExit(10_000))
            {
                // Waits for the last lines of its output to be written too.
                process.WaitForExit();
            }
        }

        Release();
    }

    private void Release()
    {
        process.Dispose();
        lock (log)
        {
            log.Dispose();
        }
    }

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Dustrun.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("Run the bench from the repository (no Dustrun.slnx above " + AppContext.BaseDirectory + ")");
    }

    private static int FreeLoopbackPort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
