using System.Numerics;
using Dustrun.Platform;
using Dustrun.Profile;

namespace Dustrun.Race;

/// <summary>
/// The race camera. After a start delay it waits until the racer it follows has left the start area, then sits
/// beside the current leader every frame at a fixed fraction of its offset and a fixed depth, and holds still
/// once its racer nears the finish. It never turns: the scene gives it one rotation that looks across the lanes.
/// </summary>
public sealed class SmoothFollow : Behaviour
{
    /// <summary>Where the camera waits between races.</summary>
    public static readonly Vector3 HomePosition = new(-2f, 5f, 0.5f);

    private const float Depth = 0.5f;

    // One per thread: each world runs on one thread, so worlds side by side keep their own.
    [ThreadStatic]
    public static SmoothFollow instance = null!;

    // The scene may name the first racer to follow; without one the racer tagged "Player" is taken.
    internal Transform? target;

    /// <summary>Start delay in seconds, counted down once from the scene's start.</summary>
    public float TimerFollow;

    private readonly float SmoothedTime = 0.125f;

    public Vector3 offset;

    private AIMovement? followed;

    protected override void Start() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null!;
        }
    }

    protected override void LateUpdate()
    {
        if (TimerFollow >= 0)
        {
            TimerFollow -= GameTime.deltaTime;
            return;
        }

        if (target is null)
        {
            target = gameObject.World.FindWithTag("Player")?.transform
                ?? throw new InvalidOperationException("The race camera has no racer tagged Player to follow.");
        }

        // Both tests ask about the racer followed since the last frame; the new leader is taken only after them.
        AIMovement racer = Followed();
        if (racer.IsNearFinishLine() || !racer.IsNearStartLine())
        {
            return;
        }

        ChangeTarget();
        Vector3 p = target.position;
        var basePoint = new Vector3(p.X, p.Y, Depth);
        Vector3 goal = Vector3.Lerp(basePoint, basePoint + offset, MathHelpers.Clamp01(SmoothedTime));
        transform.position = PlayerSettings.Of(world).ReducedMotion ? SteadyShot.Cut(transform.position, goal) : goal;
    }

    /// <summary>Follows the current leader of the race.</summary>
    public void ChangeTarget()
    {
        AIMovement leader = RaceDirector.Of(world)!.CurrentStandings().Leader;
        target = leader.transform;
        followed = leader;
    }

    /// <summary>Back to the home position; target, delay and rotation stay as they are.</summary>
    public void ResetCamera() => transform.position = HomePosition;

    private AIMovement Followed()
    {
        Transform current = target!;
        if (followed is null || followed.transform != current)
        {
            followed = current.gameObject.GetComponent<AIMovement>()
                ?? throw new InvalidOperationException(current.gameObject.name + " is followed by the race camera but is no racer.");
        }

        return followed;
    }
}
