using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Shared;

namespace Dustrun.Race;

/// <summary>
/// One racing animal. It runs along its lane of waypoints at a speed that changes at random intervals; every
/// speed-up costs stamina, and once stamina is spent it trots to the finish tired. It also carries what betting,
/// the podium and the history show about it: name, odds, the gold on it, its kind and its portrait.
/// </summary>
public sealed class AIMovement : Behaviour
{
    private const float TiredSpeed = 2.5f;
    private const float ResetSpeed = 5f;
    private const float MinSpeed = 5f;
    private const float MaxSpeed = 8f;
    private const int FullStamina = 100;
    private const float FinishAreaRadius = 30f;
    private const float StartAreaRadius = 13f;

    public string Playername = string.Empty;

    /// <summary>Payout multiplier for the current race.</summary>
    public int Odds;

    /// <summary>Gold the player has placed on this racer in the current race.</summary>
    public ulong Bet;

    public PlayerType Type;

    /// <summary>Distance units per second. The scene's value holds until the first speed change after start-up.</summary>
    public float Speed;

    /// <summary>Turning factor per second toward the target waypoint.</summary>
    public float RotationSpeed;

    /// <summary>The lane: start point first, finish point last; at least one entry.</summary>
    public List<Transform> Waypoints = new();

    private Transform TargetWaypoint = null!;

    private int TargetWaypointIndex;

    private readonly float minDistance = 0.1f;

    private int FinishLineIndex;

    // Visible to the tests, which watch the speed clock and the stamina without steering them.
    internal float UpdateSpeedTimer;

    public Transform StartPoint = null!;

    public Transform EndPoint = null!;

    /// <summary>Portrait shown on the podium, the winner screen and in the history.</summary>
    public Sprite? PetImage;

    internal int Stamina = FullStamina;

    public bool isStart;

    public bool isTired;

    private Animator Anim = null!;

    protected override void Start()
    {
        Anim = gameObject.GetComponentInChildren<Animator>()
            ?? throw new InvalidOperationException(Playername + " needs an animator on its object or below it.");
        UpdateSpeedTimer = Rng.Outcome.Range(1, 2);
        FinishLineIndex = Waypoints.Count - 1;
        EndPoint = Waypoints[FinishLineIndex];
        TargetWaypoint = Waypoints[TargetWaypointIndex];
        isTired = false;
        StartPoint = Waypoints[0];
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

        float dt = GameTime.deltaTime;
        UpdateSpeed();

        Vector3 position = transform.position;
        Quaternion look = MathHelpers.LookRotation(TargetWaypoint.position - position);
        transform.rotation = Quaternion.Slerp(transform.rotation, look, MathHelpers.Clamp01(RotationSpeed * dt));

        CheckdistancetoWaypoint(Vector3.Distance(position, TargetWaypoint.position));

        // The finishing frame still steps toward the last waypoint, which the racer has already reached.
        transform.position = MathHelpers.MoveTowards(position, TargetWaypoint.position, Speed * dt);
    }

    public void StartRunning() => isStart = true;

    public void StopRunning() => isStart = false;

    /// <summary>Back to the start point for a new race; the racer keeps facing where it faced.</summary>
    public void Reset()
    {
        TargetWaypointIndex = 0;
        UpdateSpeedTimer = Rng.Outcome.Range(1, 2);
        FinishLineIndex = Waypoints.Count - 1;
        EndPoint = Waypoints[FinishLineIndex];
        TargetWaypoint = Waypoints[0];
        isTired = false;
        StartPoint = Waypoints[0];
        transform.position = StartPoint.position;
        Anim.Rebind();
        Stamina = FullStamina;
        Speed = ResetSpeed;
        isStart = false;
    }

    /// <summary>One step of the speed model; called once in every frame in which the racer runs.</summary>
    public void UpdateSpeed()
    {
        if (isTired)
        {
            Speed = TiredSpeed;
            return;
        }

        if (UpdateSpeedTimer > 0)
        {
            UpdateSpeedTimer -= GameTime.deltaTime;
            return;
        }

        int step = Rng.Outcome.Range(-2, 1);
        Speed += step;
        if (step == 1)
        {
            DecreaseStamina(Rng.Outcome.Range(15, 24));
        }

        // Clamping after the stamina step lifts the tired 2.5 to 5 for this one frame; the tired branch takes over next frame.
        Speed = Math.Clamp(Speed, MinSpeed, MaxSpeed);
        UpdateSpeedTimer = Rng.Outcome.Range(1, 2);
        Anim.SetFloat("Speed", Speed);
    }

    public void DecreaseStamina(int Deduction)
    {
        Stamina -= Deduction;
        if (Stamina <= 0)
        {
            Anim.SetTrigger("Tired");
            Speed = TiredSpeed;
            isTired = true;
        }
    }

    /// <summary>Moves the target on to the current index, or finishes the race once past the last waypoint.</summary>
    public void updateTargetWaypoint()
    {
        if (TargetWaypointIndex > FinishLineIndex)
        {
            isStart = false;
            Log.Detail(Playername);
            _GameManager.instance.AddToFinished(gameObject);
            Anim.SetTrigger("Win");
            return;
        }

        TargetWaypoint = Waypoints[TargetWaypointIndex];
    }

    public void CheckdistancetoWaypoint(float distance)
    {
        if (distance <= minDistance)
        {
            TargetWaypointIndex++;
            updateTargetWaypoint();
        }
    }

    /// <summary>Straight-line distance from the start point: the ranking key of the standings.</summary>
    public float DistanceAhead() => Vector3.Distance(transform.position, StartPoint.position);

    public bool IsNearFinishLine() => Vector3.Distance(transform.position, EndPoint.position) <= FinishAreaRadius;

    /// <summary>True once the racer has left the start area.</summary>
    public bool IsNearStartLine() => Vector3.Distance(transform.position, StartPoint.position) >= StartAreaRadius;

    public int GetWaypointCurrentIndex() => TargetWaypointIndex;
}
