namespace Dustrun.Platform.Services.Remote;

/// <summary>
/// How long the outbox waits before trying a server that did not answer again: doubling from
/// <see cref="First"/> up to <see cref="Cap"/>, each wait drawn between half and all of that, so many games that
/// lost the same server do not all come back at the same moment.
/// </summary>
public sealed record RetryPolicy(TimeSpan First, TimeSpan Cap)
{
    public static RetryPolicy Default { get; } = new(TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(60));

    /// <summary>The wait after <paramref name="failures"/> failures in a row (1 or more); <paramref name="draw"/> is in [0, 1].</summary>
    public TimeSpan Wait(int failures, double draw)
    {
        double ceiling = First.TotalMilliseconds * Math.Pow(2, Math.Clamp(failures - 1, 0, 30));
        ceiling = Math.Min(ceiling, Cap.TotalMilliseconds);
        return TimeSpan.FromMilliseconds(ceiling * (0.5 + (0.5 * Math.Clamp(draw, 0, 1))));
    }
}
