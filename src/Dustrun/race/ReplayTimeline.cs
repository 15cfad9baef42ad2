namespace Dustrun.Race;

/// <summary>
/// The marks of a kept race along its length, for the scrub bar: the steps at which the lead changed hands and
/// at which each of the first three finished. Worked out by running the race once in a core of its own.
/// </summary>
public sealed class ReplayTimeline
{
    private ReplayTimeline(int steps, int[] leadChanges, int[] finishes)
    {
        Steps = steps;
        LeadChanges = leadChanges;
        Finishes = finishes;
    }

    /// <summary>The race's length in steps: the step of the third finish.</summary>
    public int Steps { get; }

    /// <summary>Steps at which a new racer took the lead, in order.</summary>
    public IReadOnlyList<int> LeadChanges { get; }

    /// <summary>Steps at which the first, second and third finished.</summary>
    public IReadOnlyList<int> Finishes { get; }

    public static ReplayTimeline Of(ReplayRecord record, RaceSimulation core)
    {
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(core);
        core.Arm(record.Seed);
        core.Start();
        var leads = new List<int>();
        int leader = core.Leader;
        while (!core.Ended && core.Step < RaceSimulation.MaxSteps)
        {
            core.Advance();
            if (core.Leader != leader)
            {
                leader = core.Leader;
                leads.Add(core.Step);
            }
        }

        return new ReplayTimeline(core.Step, leads.ToArray(), (int[])record.FinishSteps.Clone());
    }
}
