using System.Diagnostics;
using System.Globalization;

namespace Dustrun.PgCluster;

/// <summary>
/// A PostgreSQL 15 cluster of a program's own in a temporary folder, on a free loopback port, removed when
/// disposed: the server tests' and the server bench's. It is made by tools/pg-cluster.sh, the same script CI
/// and the server command use, so there is one way a cluster is made, run as the postgres user under root
/// and given its port.
/// </summary>
public sealed class ThrowawayCluster : IDisposable
{
    private int stopped;

    private ThrowawayCluster(string folder, int port)
    {
        Folder = folder;
        Port = port;
    }

    public string Folder { get; }

    public int Port { get; }

    /// <summary>A connection string of the superuser "postgres" (trust on loopback, no password) to a database.</summary>
    public string ConnectionString(string database) =>
        "Host=127.0.0.1;Port=" + Port.ToString(CultureInfo.InvariantCulture) + ";Username=postgres;Database=" + database;

    /// <summary>A new cluster with these server settings beside the script's own (listen address, port, socket folder).</summary>
    public static ThrowawayCluster Start(params IReadOnlyList<(string Name, string Value)> settings)
    {
        var arguments = new List<string> { "start" };
        foreach (var (name, value) in settings)
        {
            arguments.Add("-c");
            arguments.Add(name + "=" + value);
        }

        string output = Script(arguments);
        string? folder = null;
        int port = 0;
        foreach (string line in output.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.StartsWith("PG_CLUSTER_DIR=", StringComparison.Ordinal))
            {
                folder = line["PG_CLUSTER_DIR=".Length..];
            }
            else if (line.StartsWith("PG_CLUSTER_PORT=", StringComparison.Ordinal))
            {
                port = int.Parse(line["PG_CLUSTER_PORT=".Length..], NumberStyles.None, CultureInfo.InvariantCulture);
            }
        }

        return folder is not null && port > 0
            ? new ThrowawayCluster(folder, port)
            : throw new InvalidOperationException("tools/pg-cluster.sh start gave no cluster: " + output);
    }

    /// <summary>
    /// Stops the cluster once this process is gone, by a small watcher of its own: a test host may end without
    /// running its exit handlers (the runner stops it once the results are in).
    /// </summary>
    public void StopAfterThisProcess()
    {
        var watcher = new ProcessStartInfo("setsid")
        {
            UseShellExecute = false,
            // Pipes of its own, closed at once: the runner must not wait on a watcher that holds its output.
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string word in new[] { "bash", ScriptPath, "stop-after", Environment.ProcessId.ToString(CultureInfo.InvariantCulture), Folder })
        {
            watcher.ArgumentList.Add(word);
        }

        using Process? started = Process.Start(watcher);
        started?.StandardInput.Close();
        started?.StandardOutput.Close();
        started?.StandardError.Close();
    }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref stopped, 1) == 0)
        {
            Script(["stop", Folder]);
        }
    }

    private static string ScriptPath => Path.Combine(AppContext.BaseDirectory, "pg-cluster.sh");

    private static string Script(IReadOnlyList<string> arguments)
    {
        var start = new ProcessStartInfo("bash")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ScriptPath);
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using Process process = Process.Start(start)!;
        // Plain blocking reads on threads of their own: a caller may be on a socket thread of a program whose
        // socket completions run inline, where waiting on an asynchronous read would wait on itself.
        Task<string> output = Task.Factory.StartNew(process.StandardOutput.ReadToEnd, TaskCreationOptions.LongRunning);
        Task<string> errors = Task.Factory.StartNew(process.StandardError.ReadToEnd, TaskCreationOptions.LongRunning);
        if (!process.WaitForExit(180_000))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException("tools/pg-cluster.sh " + arguments[0] + " failed (" + process.ExitCode + "): " + output.Result + errors.Result);
        }

        return output.Result;
    }
}
