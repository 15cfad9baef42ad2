using System.Runtime.InteropServices;

namespace Dustrun.ServerBench;

/// <summary>
/// What the bench started (the cluster, the servers), stopped in reverse order on the normal way out, on
/// Ctrl+C and when the whole run overstays its time limit, so no process or folder outlives the bench.
/// </summary>
internal static class Cleanup
{
    private static readonly Stack<IDisposable> Started = new();
    private static int stopping;

    public static T Keep<T>(T started)
        where T : IDisposable
    {
        lock (Started)
        {
            Started.Push(started);
        }

        return started;
    }

    /// <summary>Ctrl+C, SIGTERM and a time limit for the whole run all stop everything before the bench leaves.</summary>
    public static IDisposable Guard(TimeSpan limit)
    {
        var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        var timer = new Timer(_ => Abandon("over its time limit of " + limit.TotalMinutes + " minutes", 3), null, limit, Timeout.InfiniteTimeSpan);
        return new Guards(interrupt, terminate, timer);

        static void Stop(PosixSignalContext signal)
        {
            signal.Cancel = true;
            Abandon("stopped by " + signal.Signal, 130);
        }
    }

    public static void StopAll()
    {
        while (Next() is { } next)
        {
            next.Dispose();
        }
    }

    private sealed class Guards(params IDisposable[] parts) : IDisposable
    {
        public void Dispose()
        {
            foreach (IDisposable part in parts)
            {
                part.Dispose();
            }
        }
    }

    private static IDisposable? Next()
    {
        lock (Started)
        {
            return Started.Count > 0 ? Started.Pop() : null;
        }
    }

    private static void Abandon(string why, int exitCode)
    {
        if (Interlocked.Exchange(ref stopping, 1) == 1)
        {
            return;
        }

        Console.Error.WriteLine("Server bench " + why + ": stopping the servers and the cluster");
        StopAll();
        Environment.Exit(exitCode);
    }
}
