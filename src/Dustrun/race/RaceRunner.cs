using Dustrun.Platform;

namespace Dustrun.Race;

/// <summary>
/// Runs the race core for the scene: builds it from the racers' lanes, arms each race with a seed of its own,
/// steps it in fixed steps of 1/60 s as game time passes (a long frame takes several, a short one may take
/// none), and hands its state to the racers, which show it, reporting finishes in order of arrival. So a race
/// is the same race whatever the frame rate, in a window or headless, at every race speed.
/// It steps before the director's ranking in the frame's order of components, so the standings rank where the
/// racers stand after this frame's steps.
/// </summary>
public sealed class RaceRunner : Behaviour
{
    // A frame longer than this (a stall, a debugger) still only moves the race on by this much.
    private const int MaxStepsPerFrame = 60;

    private AIMovement[] racers = [];
    private float[] startSpeeds = [];
    private RaceSimulation? simulation;
    private double owed;
    private int reported;
    private bool armed;

    /// <summary>The racers, in the director's order; the core's racer i is racers[i].</summary>
    public IReadOnlyList<AIMovement> Racers => racers;

    /// <summary>The race core; built from the racers' lanes the first time it is asked for.</summary>
    public RaceSimulation Simulation => simulation ??= Build();

    /// <summary>Whether finishes go to the race director (false while a kept race plays again).</summary>
    public bool ReportsFinishes { get; private set; } = true;

    /// <summary>True while a kept race plays again: the replay moves the core, not game time.</summary>
    public bool Replaying { get; private set; }

    /// <summary>Takes the racers of the race, in the director's order.</summary>
    public void Follow(AIMovement[] field)
    {
        ArgumentNullException.ThrowIfNull(field);
        racers = field;
        startSpeeds = new float[field.Length];
        simulation = null;
        for (int i = 0; i < field.Length; i++)
        {
            field[i].Attach(this, i);
        }
    }

    /// <summary>The core's state of racer <paramref name="index"/>, the race armed if it was not yet.</summary>
    public RacerState CoreOf(int index)
    {
        EnsureArmed();
        return Simulation.Racers[index];
    }

    /// <summary>Readies the next race from <paramref name="seed"/>: every racer on its start point, its first speed clock drawn.</summary>
    public void Arm(ulong seed)
    {
        RaceSimulation race = Simulation;
        for (int i = 0; i < racers.Length; i++)
        {
            startSpeeds[i] = racers[i].Speed;
        }

        race.Arm(seed, startSpeeds);
        armed = true;
        owed = 0;
        reported = 0;
        ShowAll();
    }

    /// <summary>Readies the next race with a fresh seed from the world's outcome stream.</summary>
    public void ArmNext() => Arm(Rng.Outcome.NextSeed());

    /// <summary>A racer starts running; the first start after a reset begins the armed race.</summary>
    internal void StartRacer(int index)
    {
        EnsureArmed();
        if (!Simulation.AnyRunning && Simulation.Step == 0)
        {
            owed = 0;
        }

        Simulation.Racers[index].Running = true;
    }

    /// <summary>A racer is back on its start point: the next race is armed afresh.</summary>
    internal void ResetRacer() => ArmNext();

    /// <summary>
    /// Plays a kept race from <paramref name="seed"/>: the racers stand on their start points, running, and from
    /// now on move only as <see cref="ShowStep"/> says; their finishes are not the director's.
    /// </summary>
    public void BeginReplay(ulong seed)
    {
        Replaying = true;
        ReportsFinishes = false;
        RearmStandard(seed);
        Simulation.Start();
        ShowAll();
    }

    /// <summary>
    /// Shows the kept race as it stood after <paramref name="step"/>: forward by stepping on, back by running it
    /// again from the start (a whole race takes well under a millisecond).
    /// </summary>
    public void ShowStep(int step)
    {
        RaceSimulation race = Simulation;
        if (step < race.Step)
        {
            RearmStandard(race.Seed);
            race.Start();
        }

        while (race.Step < step && !race.Ended)
        {
            race.Advance();
        }

        ShowAll();
        ReportFinishes();
    }

    /// <summary>The replay is over: the racers are back on their start points for the race armed with <paramref name="nextSeed"/>.</summary>
    public void EndReplay(ulong nextSeed)
    {
        Replaying = false;
        ReportsFinishes = true;
        RearmStandard(nextSeed);
        ShowAll();
    }

    // Every race of the game starts at the reset speed, so a kept one is armed with it whatever the racers show.
    private void RearmStandard(ulong seed)
    {
        Simulation.Arm(seed);
        armed = true;
        owed = 0;
        reported = 0;
        for (int i = 0; i < racers.Length; i++)
        {
            racers[i].Rewind();
        }
    }

    protected override void Update()
    {
        if (simulation is null || Replaying || !simulation.AnyRunning)
        {
            owed = 0;
            return;
        }

        owed += GameTime.deltaTime;
        int steps = 0;
        while (owed >= RaceSimulation.StepSeconds && simulation.AnyRunning && steps < MaxStepsPerFrame)
        {
            simulation.Advance();
            owed -= RaceSimulation.StepSeconds;
            steps++;
        }

        if (steps == MaxStepsPerFrame)
        {
            owed = 0;
        }

        if (steps > 0)
        {
            ShowAll();
            ReportFinishes();
        }
    }

    private void EnsureArmed()
    {
        if (!armed)
        {
            ArmNext();
        }
    }

    private void ShowAll()
    {
        for (int i = 0; i < racers.Length; i++)
        {
            racers[i].FollowCore();
        }
    }

    // Finishes reach the racers in order of arrival, which within one frame need not be the order of racers.
    private void ReportFinishes()
    {
        RaceSimulation race = Simulation;
        while (reported < race.FinishCount)
        {
            racers[race.Finisher(reported++)].ReportFinish(ReportsFinishes);
        }
    }

    private RaceSimulation Build()
    {
        var lanes = new RaceLane[racers.Length];
        for (int i = 0; i < racers.Length; i++)
        {
            List<Transform> points = racers[i].Waypoints;
            var x = new float[points.Count];
            var y = new float[points.Count];
            var z = new float[points.Count];
            for (int p = 0; p < points.Count; p++)
            {
                System.Numerics.Vector3 at = points[p].position;
                (x[p], y[p], z[p]) = (at.X, at.Y, at.Z);
            }

            lanes[i] = new RaceLane(x, y, z);
        }

        return new RaceSimulation(new RaceCourse(lanes));
    }
}
