namespace Dustrun.Scene.Art;

/// <summary>
/// What makes one animal move like itself: its stride, which limbs move together, how it bounces, leans and
/// rolls while running, and how it cheers. Angles are radians; phases are fractions of a stride.
/// </summary>
internal sealed class GaitStyle
{
    /// <summary>Ground covered by one stride; the stride rate is the racer's speed over this.</summary>
    public float StrideLength { get; init; } = 2f;

    public float LegSwing { get; init; } = 0.6f;

    public float FrontSwing { get; init; } = 0.6f;

    public float FrontPhaseL { get; init; }

    public float FrontPhaseR { get; init; } = 0.5f;

    public float BackPhaseL { get; init; } = 0.5f;

    public float BackPhaseR { get; init; }

    /// <summary>Outward flap of the front limbs per stride (flippers, a gorilla's elbows).</summary>
    public float FrontFlap { get; init; }

    public float Bob { get; init; } = 0.06f;

    /// <summary>Bounces per stride: 1 for a gallop or a hop, 2 for a trot or a waddle.</summary>
    public int BobsPerStride { get; init; } = 2;

    /// <summary>Fore-and-aft rocking of the body, in step with the stride.</summary>
    public float Rock { get; init; }

    /// <summary>Side-to-side roll, once per stride.</summary>
    public float Roll { get; init; }

    /// <summary>Twist about the vertical per stride.</summary>
    public float Twist { get; init; }

    /// <summary>Nose-down lean held while running.</summary>
    public float Lean { get; init; }

    public float HeadDip { get; init; }

    public float HeadNod { get; init; } = 0.08f;

    /// <summary>How far the ears blow back while running.</summary>
    public float EarsBack { get; init; } = 0.3f;

    /// <summary>Outward flop of the ears with each bounce.</summary>
    public float EarFlop { get; init; } = 0.1f;

    /// <summary>Ears that hang beside the head (a dog's) rather than stand up.</summary>
    public bool HangingEars { get; init; }

    public float TailWag { get; init; } = 0.2f;

    public float TailWagHz { get; init; } = 2f;

    /// <summary>Distance from the body's pivot back to the hips: rearing lifts the body by this lever.</summary>
    public float HipLever { get; init; } = 0.4f;

    public float WinJump { get; init; } = 0.3f;

    /// <summary>Nose-up rear of the body while cheering.</summary>
    public float WinRear { get; init; } = 0.35f;

    /// <summary>How high the front limbs are raised while cheering (forward swing).</summary>
    public float WinArms { get; init; } = 1f;

    public float WinFlap { get; init; }
}
