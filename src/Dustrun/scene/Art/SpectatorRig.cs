using System.Numerics;
using Dustrun.Platform;
using Dustrun.Race;


namespace Dustrun.Scene.Art;

/// <summary>
/// Moves one fan: the idle move its animator's "Idle" value picks, or, while the crowd's <see cref="CrowdMood"/> cheers,
/// jumping with both arms up. Each fan runs its own clock at its own tempo so the crowd never moves in step.
/// </summary>
public sealed class SpectatorRig : Behaviour
{
    private CrowdMood mood = null!;

    private const float CheerFadeSeconds = 0.35f;

    private Animator? animator;
    private Transform body = null!;
    private Transform head = null!;
    private Transform leftArm = null!;
    private Transform rightArm = null!;
    private Vector3 bodyRest;
    private float clock;
    private float tempo = 1f;
    private float cheer;

    /// <summary>The idle move shown now.</summary>
    public SpectatorMove Move { get; private set; }

    internal void Setup(Animator anim, Transform bodyPivot, Transform headPivot, Transform left, Transform right, float clockStart, float pace)
    {
        animator = anim;
        body = bodyPivot;
        head = headPivot;
        leftArm = left;
        rightArm = right;
        bodyRest = bodyPivot.localPosition;
        clock = clockStart;
        tempo = pace;
    }

    protected override void Awake() => mood = world.Get<CrowdMood>();

    // A fan's moves decide nothing, so it is posed only for a frame that is drawn; the headless game skips it.
    protected override void OnWillRenderObject() => Step(world.FrameDeltaTime);

    internal void Step(float dt)
    {
        clock += dt * tempo;
        float idle = animator is null ? 0f : animator.GetFloat(SpectatorController.IdleParameter);
        Move = (SpectatorMove)Math.Clamp((int)MathF.Round(idle), 0, 4);

        float goal = mood.Cheering ? 1f : 0f;
        float step = dt / CheerFadeSeconds;
        cheer = cheer < goal ? MathF.Min(goal, cheer + step) : MathF.Max(goal, cheer - step);

        SpectatorPose pose = SpectatorMoves.Idle(Move, clock);
        if (cheer > 0f)
        {
            float weight = cheer * cheer * (3f - (2f * cheer));
            pose = SpectatorPose.Lerp(pose, SpectatorMoves.Cheer(clock), weight);
        }

        body.localPosition = bodyRest + new Vector3(0, pose.Lift, 0);
        body.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, pose.Tilt);
        head.localRotation = ArtParts.Euler(new Vector3(0, pose.HeadTurn, pose.HeadTilt));
        leftArm.localRotation = ArtParts.Euler(new Vector3(pose.LeftForward, 0, -pose.LeftOut));
        rightArm.localRotation = ArtParts.Euler(new Vector3(pose.RightForward, 0, pose.RightOut));
    }
}
