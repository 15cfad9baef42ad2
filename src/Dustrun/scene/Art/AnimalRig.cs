using Dustrun.Platform;
using Dustrun.Shared;

namespace Dustrun.Scene.Art;

/// <summary>
/// Poses an animal model after the frame's animator step: it reads the racer's animator (its state, the
/// cross-fade and the "Speed" parameter) and turns the model's joints. Every joint and buffer is found or
/// made at build time; a frame allocates nothing.
/// </summary>
public sealed class AnimalRig : Behaviour
{
    private const string SpeedParameter = "Speed";

    /// <summary>Stride rate floor, so a racer in its run state never freezes mid-stride.</summary>
    private const float SlowestRun = 1f;

    private readonly SkeletonPose fading = new();
    private readonly SkeletonPose current = new();
    private readonly SkeletonPose blended = new();
    private AnimalSkeleton skeleton = null!;
    private GaitStyle gait = null!;
    private SweatDrops sweat = null!;
    private AnimatorController? mappedController;
    private AnimalPoseKind[] stateKinds = Array.Empty<AnimalPoseKind>();
    private float clock;

    /// <summary>The racer's animator; when left empty it is looked up on the racer the model was built under.</summary>
    public Animator? animator;

    public PlayerType Kind { get; private set; }

    /// <summary>The look being shown: the animator's current state.</summary>
    public AnimalPoseKind Pose { get; private set; }

    /// <summary>Where the run cycle is, in strides (0 up to 1).</summary>
    public float RunPhase { get; private set; }

    internal SweatDrops Sweat => sweat;

    internal void Setup(PlayerType kind, AnimalSkeleton bones, GaitStyle style, SweatDrops drops, float clockStart)
    {
        Kind = kind;
        skeleton = bones;
        gait = style;
        sweat = drops;
        clock = clockStart;
        Step(0);
    }

    // The pose decides nothing in the race, so it is worked out only for a frame that is drawn.
    protected override void OnWillRenderObject() => Step(world.FrameDeltaTime);

    internal void Step(float dt)
    {
        clock += dt;
        Animator? anim = animator ??= FindRacerAnimator();
        AnimalPoseKind kind = AnimalPoseKind.Idle;
        AnimalPoseKind previous = AnimalPoseKind.Idle;
        float blend = 1f;
        float speed = 0f;
        float stateTime = clock;
        if (anim?.Controller is { } controller)
        {
            MapStates(controller);
            kind = KindOf(anim.CurrentState);
            previous = KindOf(anim.PreviousState);
            blend = anim.BlendProgress;
            speed = anim.GetFloat(SpeedParameter);
            stateTime = anim.StateTime;
        }

        float weight = blend * blend * (3f - (2f * blend));
        float tiredness = (kind == AnimalPoseKind.Tired ? weight : 0f) + (previous == AnimalPoseKind.Tired && weight < 1f ? 1f - weight : 0f);
        if (IsStriding(kind) || (weight < 1f && IsStriding(previous)))
        {
            float rate = MathF.Max(speed, SlowestRun) / gait.StrideLength;
            rate *= 1f + ((AnimalPoses.TiredRate - 1f) * tiredness);
            float phase = RunPhase + (rate * dt);
            RunPhase = phase - MathF.Floor(phase);
        }

        Pose = kind;
        Write(current, kind, stateTime);
        if (weight < 1f)
        {
            Write(fading, previous, clock);
            blended.Blend(fading, current, weight);
            skeleton.Apply(blended);
        }
        else
        {
            skeleton.Apply(current);
        }

        sweat.Step(tiredness, clock);
    }

    private static bool IsStriding(AnimalPoseKind kind) => kind is AnimalPoseKind.Run or AnimalPoseKind.Tired;

    private void Write(SkeletonPose pose, AnimalPoseKind kind, float stateTime)
    {
        switch (kind)
        {
            case AnimalPoseKind.Run:
                AnimalPoses.Run(pose, gait, RunPhase, clock);
                break;
            case AnimalPoseKind.Tired:
                AnimalPoses.Tired(pose, gait, RunPhase, clock);
                break;
            case AnimalPoseKind.Win:
                AnimalPoses.Win(pose, gait, stateTime);
                break;
            default:
                AnimalPoses.Idle(pose, gait, clock);
                break;
        }
    }

    /// <summary>The racer's animator: under the object the model was built on, else on one of its ancestors.</summary>
    private Animator? FindRacerAnimator()
    {
        Transform? racer = transform.parent;
        if (racer is null)
        {
            return null;
        }

        Animator? found = racer.gameObject.GetComponentInChildren<Animator>();
        for (Transform? t = racer.parent; found is null && t is not null; t = t.parent)
        {
            found = t.gameObject.GetComponent<Animator>();
        }

        return found;
    }

    private void MapStates(AnimatorController controller)
    {
        if (controller == mappedController)
        {
            return;
        }

        mappedController = controller;
        IReadOnlyList<string> names = controller.StateNames;
        stateKinds = new AnimalPoseKind[names.Count];
        for (int i = 0; i < names.Count; i++)
        {
            stateKinds[i] = names[i] switch
            {
                "Run" => AnimalPoseKind.Run,
                "Tired" => AnimalPoseKind.Tired,
                "Win" => AnimalPoseKind.Win,
                _ => AnimalPoseKind.Idle,
            };
        }
    }

    private AnimalPoseKind KindOf(int state) => state >= 0 && state < stateKinds.Length ? stateKinds[state] : AnimalPoseKind.Idle;
}
