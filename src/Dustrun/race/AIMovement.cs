using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Shared;

namespace Dustrun.Race;

/// <summary>
/// One racing animal. It runs along its lane of waypoints at a speed that changes at random intervals; every
/// speed-up costs stamina, and once stamina is spent it trots to the finish tired. The running itself is the
/// race core's (<see cref="RaceRunner"/>, <see cref="RacerState"/>): this component shows it, turning the
/// animal toward its waypoint, driving its animation and reporting its finish. It also carries what betting,
/// the podium and the history show about it: name, odds, the gold on it, its kind and its portrait.
/// </summary>
public sealed class AIMovement : Behaviour
{
    private const float ResetSpeed = 5f;
    private const float FinishAreaRadius = 30f;
    private const float StartAreaRadius = 13f;

    public string Playername = string.Empty;

    /// <summary>Payout multiplier for the current race.</summary>
    public int Odds;

    /// <summary>Gold the player has placed on this racer in the current race.</summary>
    public ulong Bet;

    public PlayerType Type;

    /// <summary>
    /// Distance units per second, as the race core has it. The scene's value is the speed of the first race
    /// after start-up, until its first speed change.
    /// </summary>
    public float Speed;

    /// <summary>Turning factor per second toward the target waypoint.</summary>
    public float RotationSpeed;

    /// <summary>The lane: start point first, finish point last; at least one entry.</summary>
    public List<Transform> Waypoints = new();

    private Transform TargetWaypoint = null!;

    private int TargetWaypointIndex;

    private int FinishLineIndex;

    // Visible to the tests, which watch the speed clock and the stamina without steering them.
    internal float UpdateSpeedTimer;

    public Transform StartPoint = null!;

    public Transform EndPoint = null!;

    /// <summary>Portrait shown on the podium, the winner screen and in the history.</summary>
    public Sprite? PetImage;

    internal int Stamina = RacerState.FullStamina;

    public bool isStart;

    public bool isTired;

    private Animator Anim = null!;

    private RaceRunner? runner;
    private int index;
    private int shownSpeedChanges;
    private bool shownTired;

    /// <summary>The runner of the race core this racer shows.</summary>
    public RaceRunner Runner => runner ?? throw new InvalidOperationException(Playername + " runs in no race: give its runner the racers.");

    /// <summary>This racer in the race core; the tests set its state to stage a race.</summary>
    public RacerState Core => Runner.CoreOf(index);

    protected override void Start()
    {
        Anim = gameObject.GetComponentInChildren<Animator>()
            ?? throw new InvalidOperationException(Playername + " needs an animator on its object or below it.");
        FinishLineIndex = Waypoints.Count - 1;
        EndPoint = Waypoints[FinishLineIndex];
        TargetWaypoint = Waypoints[TargetWaypointIndex];
        isTired = false;
        StartPoint = Waypoints[0];
        FollowCore();
    }

    protected override void Update()
    {
        float animSpeed = Anim.GetFloat("Speed");
        if (!isStart)
        {
            if (animSpeed != 0)
            {
                Anim.SetFloat("Speed", 0);
            }

            return;
        }

        if (animSpeed == 0)
        {
            Anim.SetFloat("Speed", Speed);
        }

        // The turn only shows: the core moves the racer straight at its waypoint whichever way it faces.
        Vector3 position = transform.position;
        Quaternion look = MathHelpers.LookRotation(TargetWaypoint.position - position);
        transform.rotation = Quaternion.Slerp(transform.rotation, look, MathHelpers.Clamp01(RotationSpeed * GameTime.deltaTime));
    }

    public void StartRunning()
    {
        Runner.StartRacer(index);
        isStart = true;
    }

    public void StopRunning()
    {
        Core.Running = false;
        isStart = false;
    }

    /// <summary>Back to the start point for a new race; the racer keeps facing where it faced.</summary>
    public void Reset()
    {
        Speed = ResetSpeed;
        FinishLineIndex = Waypoints.Count - 1;
        EndPoint = Waypoints[FinishLineIndex];
        StartPoint = Waypoints[0];
        Runner.ResetRacer();
        Anim.Rebind();
        shownSpeedChanges = 0;
        shownTired = false;
        FollowCore();
    }

    /// <summary>One step of the speed model, as the race core steps it.</summary>
    public void UpdateSpeed()
    {
        Runner.Simulation.UpdateSpeed(index);
        FollowCore();
    }

    public void DecreaseStamina(int Deduction)
    {
        Runner.Simulation.DecreaseStamina(index, Deduction);
        if (Core.Stamina <= 0)
        {
            Anim.SetTrigger("Tired");
            shownTired = true;
        }

        FollowCore();
    }

    /// <summary>Moves the target on to the current index, or finishes the race once past the last waypoint.</summary>
    public void updateTargetWaypoint()
    {
        if (TargetWaypointIndex > FinishLineIndex)
        {
            ReportFinish(true);
            return;
        }

        TargetWaypoint = Waypoints[TargetWaypointIndex];
    }

    public void CheckdistancetoWaypoint(float distance)
    {
        int before = Core.TargetIndex;
        Runner.Simulation.CheckArrival(index, distance);
        if (Core.TargetIndex != before)
        {
            TargetWaypointIndex = Core.TargetIndex;
            updateTargetWaypoint();
        }
    }

    /// <summary>Straight-line distance from the start point, as the race core has it: the ranking key of the standings.</summary>
    public float DistanceAhead() => Core.DistanceAhead();

    public bool IsNearFinishLine() => DistanceTo(FinishLineIndex) <= FinishAreaRadius;

    /// <summary>True once the racer has left the start area.</summary>
    public bool IsNearStartLine() => DistanceAhead() >= StartAreaRadius;

    public int GetWaypointCurrentIndex() => TargetWaypointIndex;

    internal void Attach(RaceRunner raceRunner, int racerIndex)
    {
        runner = raceRunner;
        index = racerIndex;
    }

    /// <summary>Shows the core's racer: where it stands, its speed, clock, stamina and target, and its animation's cues.</summary>
    internal void FollowCore()
    {
        RacerState core = Core;
        transform.position = new Vector3(core.X, core.Y, core.Z);
        Speed = core.Speed;
        UpdateSpeedTimer = core.SpeedTimer;
        Stamina = core.Stamina;
        isTired = core.Tired;
        if (!core.Finished)
        {
            isStart = core.Running;
            TargetWaypointIndex = core.TargetIndex;
            TargetWaypoint = Waypoints[Math.Min(TargetWaypointIndex, Waypoints.Count - 1)];
        }

        if (Anim is null)
        {
            return;
        }

        if (core.SpeedChanges != shownSpeedChanges)
        {
            shownSpeedChanges = core.SpeedChanges;
            Anim.SetFloat("Speed", Speed);
        }

        if (core.Tired && !shownTired)
        {
            shownTired = true;
            Anim.SetTrigger("Tired");
        }
    }

    /// <summary>Back to the start of a race the core was armed with anew: the animation starts over too.</summary>
    internal void Rewind()
    {
        TargetWaypointIndex = 0;
        shownSpeedChanges = 0;
        shownTired = false;
        Anim?.Rebind();
    }

    /// <summary>The racer has passed its last waypoint: it stops, and tells the director unless a kept race is playing.</summary>
    internal void ReportFinish(bool toDirector)
    {
        TargetWaypointIndex = Waypoints.Count;
        isStart = false;
        Log.Detail(Playername);
        if (toDirector)
        {
            RaceDirector.Of(world)!.AddToFinished(gameObject);
        }

        Anim.SetTrigger("Win");
    }

    private float DistanceTo(int waypoint)
    {
        RacerState core = Core;
        float dx = core.Lane.X[waypoint] - core.X;
        float dy = core.Lane.Y[waypoint] - core.Y;
        float dz = core.Lane.Z[waypoint] - core.Z;
        return MathF.Sqrt((dx * dx) + (dy * dy) + (dz * dz));
    }
}
