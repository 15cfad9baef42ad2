namespace Dustrun.Services;

/// <summary>
/// The played time an upload writes: the stored time plus the whole seconds of this run not yet counted by an
/// earlier upload. Uploads that overlap all read the same stored time, so the counter also never goes below what
/// this run has already written.
/// </summary>
public sealed class PlayedTimeCounter
{
    private long secondsCounted;
    private TimeSpan lastWritten;

    /// <summary>The played time to write now, <paramref name="runSeconds"/> into the run, over <paramref name="stored"/>.</summary>
    public TimeSpan Next(TimeSpan stored, double runSeconds)
    {
        long wholeSeconds = (long)Math.Floor(Math.Max(0, runSeconds));
        long fresh = Math.Max(0, wholeSeconds - secondsCounted);
        secondsCounted = Math.Max(secondsCounted, wholeSeconds);
        TimeSpan from = stored > lastWritten ? stored : lastWritten;
        lastWritten = from + TimeSpan.FromSeconds(fresh);
        return lastWritten;
    }
}
