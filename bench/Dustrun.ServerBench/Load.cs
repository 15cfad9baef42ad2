using System.Diagnostics;

namespace Dustrun.ServerBench;

/// <summary>Two ways of sending: at a set rate whatever the answers take, and as fast as a fixed number of senders can.</summary>
internal static class Load
{
    /// <summary>Starts <paramref name="send"/> <paramref name="rate"/> times a second for <paramref name="length"/>; answers the sends dropped because too many were still waiting.</summary>
    public static async Task<long> PacedAsync(double rate, TimeSpan length, Func<Random, Task> send, int maxWaiting = 2000)
    {
        var running = new List<Task>();
        using var waiting = new SemaphoreSlim(maxWaiting);
        long issued = 0;
        long dropped = 0;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < length)
        {
            long due = (long)(clock.Elapsed.TotalSeconds * rate);
            for (; issued < due; issued++)
            {
                if (!waiting.Wait(0))
                {
                    dropped++;
                    continue;
                }

                running.Add(Task.Run(async () =>
                {
                    try
                    {
                        await send(Random.Shared);
                    }
                    finally
                    {
                        waiting.Release();
                    }
                }));
            }

            await Task.Delay(1);
        }

        await Task.WhenAll(running);
        return dropped;
    }

    /// <summary><paramref name="senders"/> loops, each sending again as soon as its answer came, for <paramref name="length"/>.</summary>
    public static Task FlatOutAsync(int senders, TimeSpan length, Func<Random, Task> send)
    {
        var clock = Stopwatch.StartNew();
        return Task.WhenAll(Enumerable.Range(0, senders).Select(_ => Task.Run(async () =>
        {
            while (clock.Elapsed < length)
            {
                await send(Random.Shared);
            }
        })));
    }
}
