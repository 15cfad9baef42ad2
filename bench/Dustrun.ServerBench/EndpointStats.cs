/*
 * Collects the latencies and outcomes of concurrent requests to one endpoint. Senders report
 * through Ok, Error or Throttle; the latency list is guarded by its own lock and the two counters
 * by Interlocked, so reports may arrive from different threads.
 */
namespace Dustrun.ServerBench;

/// <summary>Latencies and outcomes of one endpoint over one run.</summary>
internal sealed class EndpointStats(string name)
{
    private readonly List<double> latencies = [];
    private long errors;
    private long throttled;

    public string Name { get; } = name;

    public long Errors => Interlocked.Read(ref errors);

    public long Throttled => Interlocked.Read(ref throttled);

    public int Count
    {
        get
        {
            lock (latencies)
            {
                return latencies.Count;
            }
        }
    }

    public void Ok(double milliseconds)
    {
        lock (latencies)
        {
            latencies.Add(milliseconds);
        }
    }

    public void Error() => Interlocked.Increment(ref errors);

    public void Throttle() => Interlocked.Increment(ref throttled);

    /// <summary>
    /// Nearest-rank percentile: with 5 latencies, p 0.50 gives ceil(2.5) - 1 = index 2, the third
    /// smallest. NaN when nothing succeeded. p must be above 0, since 0 would give index -1.
    /// </summary>
    public double Percentile(double p)
    {
        lock (latencies)
        {
            if (latencies.Count == 0)
            {
                return double.NaN;
            }

            latencies.Sort();
            return latencies[Math.Min(latencies.Count - 1, (int)Math.Ceiling(p * latencies.Count) - 1)];
        }
    }

    public string Line(double seconds) =>
        $"  {Name,-10} {Count / seconds,8:F0} req/s   p50 {Percentile(0.50),7:F2} ms   p99 {Percentile(0.99),7:F2} ms   errors {Errors}   429s {Throttled}";
}
