using System.Buffers.Binary;
using Dustrun.Platform;

namespace Dustrun.Race;

/// <summary>
/// The race itself, apart from the scene and its drawing: the racers on their lanes, stepped in fixed steps of
/// 1/60 s with their own generator (xoshiro256** from the race's seed), until the third racer has passed its
/// last waypoint and everyone stops. A seed and a course give the same race on every machine: the racers use
/// exact arithmetic only, and a checksum of the whole state is taken after every step.
/// Racers step in the director's order of racers; the third finish stops the ones after it in the same step.
/// A change that alters any race must raise <see cref="Version"/>: kept races of another version are refused.
/// </summary>
public sealed class RaceSimulation
{
    /// <summary>The version of the race's rules, course and step; kept races name the version they ran on.</summary>
    public const int Version = 1;

    /// <summary>Seconds of race time in one step.</summary>
    public const float StepSeconds = 1f / 60f;

    /// <summary>Finishers that end a race.</summary>
    public const int PodiumSize = 3;

    /// <summary>Steps after which a race that has not ended is given up on (ten minutes of race time).</summary>
    public const int MaxSteps = 60 * 60 * 10;

    private readonly Xoshiro256StarStar random = new(0);
    private readonly int[] finishOrder = new int[PodiumSize];
    private readonly RaceStateHash hash;

    // Racer numbers, nearest to the start first: the last is the leader. Kept from step to step, so racers on
    // equal distances keep the order they had.
    private readonly int[] order;
    private readonly float[] distance;

    public RaceSimulation(RaceCourse course)
    {
        ArgumentNullException.ThrowIfNull(course);
        Course = course;
        Racers = new RacerState[course.Lanes.Length];
        for (int i = 0; i < Racers.Length; i++)
        {
            Racers[i] = new RacerState(course.Lanes[i]);
        }

        order = new int[Racers.Length];
        distance = new float[Racers.Length];
        hash = new RaceStateHash(Racers.Length);
        Arm(0);
    }

    public RaceCourse Course { get; }

    /// <summary>The racers, in the director's order.</summary>
    public RacerState[] Racers { get; }

    /// <summary>The seed the race was armed with.</summary>
    public ulong Seed { get; private set; }

    /// <summary>Steps run since the race was armed.</summary>
    public int Step { get; private set; }

    /// <summary>Racers that have finished, up to <see cref="PodiumSize"/>.</summary>
    public int FinishCount { get; private set; }

    /// <summary>True once the third racer has finished: everyone has stopped.</summary>
    public bool Ended => FinishCount >= PodiumSize;

    /// <summary>The checksum of the state after the last step (or of the armed state before the first).</summary>
    public ulong Checksum { get; private set; }

    /// <summary>The racer farthest from its start point after the last step.</summary>
    public int Leader => order[^1];

    /// <summary>How many times the lead has changed hands since the start.</summary>
    public int LeadChanges { get; private set; }

    /// <summary>The racer that finished in place <paramref name="place"/> (0 for the winner).</summary>
    public int Finisher(int place) => finishOrder[place];

    /// <summary>Whether any racer is running.</summary>
    public bool AnyRunning
    {
        get
        {
            for (int i = 0; i < Racers.Length; i++)
            {
                if (Racers[i].Running)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>
    /// Readies a race from <paramref name="seed"/> with every racer on its start point at the start speed:
    /// the generator is seeded and each racer's first speed clock drawn, in the order of racers.
    /// </summary>
    public void Arm(ulong seed) => Arm(seed, []);

    /// <summary>
    /// As <see cref="Arm(ulong)"/>, racer i starting at <paramref name="startSpeeds"/>[i] where given (the scene's
    /// speed of the first race after start-up); the game's races all start at 5.
    /// </summary>
    public void Arm(ulong seed, ReadOnlySpan<float> startSpeeds)
    {
        Seed = seed;
        random.Reseed(seed);
        for (int i = 0; i < Racers.Length; i++)
        {
            Racers[i].ReturnToStart(i < startSpeeds.Length ? startSpeeds[i] : RacerState.StartSpeed);
        }

        for (int i = 0; i < Racers.Length; i++)
        {
            Racers[i].SpeedTimer = random.Range(1, 2);
            order[i] = i;
            distance[i] = 0;
        }

        Step = 0;
        FinishCount = 0;
        LeadChanges = 0;
        Checksum = hash.Of(this, seed);
    }

    /// <summary>The start: every racer runs.</summary>
    public void Start()
    {
        for (int i = 0; i < Racers.Length; i++)
        {
            Racers[i].Running = true;
        }
    }

    /// <summary>Stops every racer where it stands.</summary>
    public void StopAll()
    {
        for (int i = 0; i < Racers.Length; i++)
        {
            Racers[i].Running = false;
        }
    }

    /// <summary>
    /// One fixed step: each running racer, in order, runs its speed model, its arrival test and its move; a
    /// finish is noted in order of arrival, and the third stops everyone. Then the standings and the checksum.
    /// </summary>
    public void Advance()
    {
        Step++;
        for (int i = 0; i < Racers.Length; i++)
        {
            RacerState racer = Racers[i];
            if (!racer.Running)
            {
                continue;
            }

            racer.StepSpeed(StepSeconds, random, Step);
            if (racer.CheckArrival(racer.DistanceToTarget(), Step) && NoteFinish(i))
            {
                // The finishing step still moves the last finisher onto its waypoint; the rest stand still.
                racer.MoveTowardTarget(racer.Speed * StepSeconds);
                break;
            }

            racer.MoveTowardTarget(racer.Speed * StepSeconds);
        }

        Rank();
        Checksum = hash.Of(this, Checksum);
    }

    /// <summary>One step of racer <paramref name="racer"/>'s speed model alone, as the step runs it.</summary>
    public void UpdateSpeed(int racer) => Racers[racer].StepSpeed(StepSeconds, random, Step);

    /// <summary>Spends <paramref name="deduction"/> of racer <paramref name="racer"/>'s stamina.</summary>
    public void DecreaseStamina(int racer, int deduction) => Racers[racer].DecreaseStamina(deduction, Step);

    /// <summary>Racer <paramref name="racer"/>'s arrival test at <paramref name="distance"/> from its target; a finish is noted.</summary>
    public void CheckArrival(int racer, float distance)
    {
        if (Racers[racer].CheckArrival(distance, Step) && FinishCount < PodiumSize)
        {
            NoteFinish(racer);
        }
    }

    /// <summary>Runs the armed race from the start until it ends (or is given up on); returns its steps.</summary>
    public int RunToEnd()
    {
        Start();
        while (!Ended && Step < MaxSteps)
        {
            Advance();
        }

        return Step;
    }

    /// <summary>All racers as the race stands: the finishers in order of arrival, then the others, farthest first.</summary>
    public void FinalOrder(Span<int> into)
    {
        int n = 0;
        for (int place = 0; place < FinishCount; place++)
        {
            into[n++] = finishOrder[place];
        }

        for (int i = order.Length - 1; i >= 0; i--)
        {
            if (!Racers[order[i]].Finished)
            {
                into[n++] = order[i];
            }
        }
    }

    internal void WriteGeneratorState(Span<byte> into)
    {
        BinaryPrimitives.WriteUInt64LittleEndian(into, random.State0);
        BinaryPrimitives.WriteUInt64LittleEndian(into[8..], random.State1);
        BinaryPrimitives.WriteUInt64LittleEndian(into[16..], random.State2);
        BinaryPrimitives.WriteUInt64LittleEndian(into[24..], random.State3);
    }

    // Returns true when this finish fills the podium.
    private bool NoteFinish(int racer)
    {
        finishOrder[FinishCount++] = racer;
        if (FinishCount < PodiumSize)
        {
            return false;
        }

        StopAll();
        return true;
    }

    private void Rank()
    {
        int leader = order[^1];
        for (int i = 0; i < Racers.Length; i++)
        {
            distance[i] = Racers[i].DistanceAhead();
        }

        // PERF: insertion sort on seven entries; only a strictly larger distance moves, which keeps equals in order.
        for (int i = 1; i < order.Length; i++)
        {
            int racer = order[i];
            float key = distance[racer];
            int j = i - 1;
            while (j >= 0 && distance[order[j]] > key)
            {
                order[j + 1] = order[j];
                j--;
            }

            order[j + 1] = racer;
        }

        if (order[^1] != leader)
        {
            LeadChanges++;
        }
    }
}
