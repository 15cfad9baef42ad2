namespace Dustrun.Race;

/// <summary>What reading a kept race gave: the record, or why it cannot be played.</summary>
public sealed class ReplayReading
{
    private ReplayReading(ReplayRecord? record, string? problem)
    {
        Record = record;
        Problem = problem;
    }

    /// <summary>The record as read; null when it was damaged or there was none.</summary>
    public ReplayRecord? Record { get; }

    /// <summary>Why the record cannot be played here, or null when it can.</summary>
    public string? Problem { get; }

    /// <summary>Whether the record is whole but ran on another version of the race core.</summary>
    public bool ForeignVersion => Record is not null && Record.SimulationVersion != RaceSimulation.Version;

    /// <summary>Whether the record can be played by this game.</summary>
    public bool Playable => Record is not null && Problem is null;

    public static ReplayReading Damaged(string why) => new(null, "the replay is damaged: " + why);

    /// <summary>No replay to read, for the reason given.</summary>
    public static ReplayReading Missing(string why) => new(null, why);

    public static ReplayReading Read(ReplayRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return record.SimulationVersion == RaceSimulation.Version
            ? new ReplayReading(record, null)
            : new ReplayReading(
                record,
                $"the replay was made by race core version {record.SimulationVersion}; this game runs version {RaceSimulation.Version}, so it cannot play it");
    }
}
