namespace Dustrun.Scene.Art;

/// <summary>
/// The poses of an animal, written from its gait and a clock. Run and Tired share the stride phase, so the
/// legs carry on through the change; Win counts from the moment the racer crossed the line.
/// </summary>
internal static class AnimalPoses
{
    private const float Tau = MathF.PI * 2f;

    /// <summary>The stride rate while tired, as a share of the running one.</summary>
    public const float TiredRate = 0.5f;

    /// <summary>Breathing, glancing about, an ear twitch now and then, a lazy tail.</summary>
    public static void Idle(SkeletonPose pose, GaitStyle gait, float time)
    {
        pose.Clear();
        float breath = MathF.Sin(time * Tau * 0.3f);
        pose[RigJoint.Body].Offset.Y = 0.012f * breath;
        pose[RigJoint.Chest].Swell = 0.03f * breath;

        ref JointPose head = ref pose[RigJoint.Head];
        head.Angles.Y = 0.12f + (0.45f * MathF.Sin(time * 0.55f)) + (0.18f * MathF.Sin((time * 1.4f) + 1f));
        head.Angles.Z = (0.07f * MathF.Sin(time * 0.8f)) - 0.03f;

        float twitchL = Twitch(time);
        float twitchR = Twitch(time + 1.9f);
        Ear(ref pose[RigJoint.EarL], gait, 0.2f * twitchL, 0.35f * twitchL);
        Ear(ref pose[RigJoint.EarR], gait, 0.2f * twitchR, 0.35f * twitchR);

        float shift = 0.04f * MathF.Sin(time * 0.9f);
        pose[RigJoint.FrontL].Angles.Z = shift;
        pose[RigJoint.FrontR].Angles.Z = -shift;
        pose[RigJoint.Tail].Angles.Y = 0.8f * gait.TailWag * MathF.Sin(time * Tau * gait.TailWagHz * 0.3f);
    }

    /// <summary>One moment of the stride at <paramref name="phase"/> (in strides), scaled by <paramref name="amount"/>.</summary>
    public static void Run(SkeletonPose pose, GaitStyle gait, float phase, float time, float amount = 1f)
    {
        pose.Clear();
        float a = phase * Tau;
        float s = MathF.Sin(a);
        float bounce = MathF.Abs(MathF.Sin(a * gait.BobsPerStride * 0.5f));

        ref JointPose body = ref pose[RigJoint.Body];
        body.Offset.Y = gait.Bob * amount * bounce;
        body.Angles = new(gait.Roll * amount * s, gait.Twist * amount * s, (gait.Rock * amount * MathF.Cos(a)) - gait.Lean);
        pose[RigJoint.Chest].Swell = 0.02f * bounce;

        // The head holds steadier than the body under it.
        ref JointPose head = ref pose[RigJoint.Head];
        head.Angles.Z = -gait.HeadDip - (0.6f * gait.Rock * amount * MathF.Cos(a)) + (gait.HeadNod * amount * MathF.Sin(2f * a));
        head.Angles.Y = -0.5f * gait.Twist * amount * s;

        float flop = gait.EarFlop * amount * bounce;
        float back = gait.EarsBack * (0.7f + (0.3f * bounce));
        Ear(ref pose[RigJoint.EarL], gait, flop, back);
        Ear(ref pose[RigJoint.EarR], gait, flop, back);

        Limb(ref pose[RigJoint.FrontL], gait.FrontSwing * amount, gait.FrontPhaseL, gait.FrontFlap * amount, a);
        Limb(ref pose[RigJoint.FrontR], gait.FrontSwing * amount, gait.FrontPhaseR, gait.FrontFlap * amount, a);
        Limb(ref pose[RigJoint.BackL], gait.LegSwing * amount, gait.BackPhaseL, 0, a);
        Limb(ref pose[RigJoint.BackR], gait.LegSwing * amount, gait.BackPhaseR, 0, a);

        ref JointPose tail = ref pose[RigJoint.Tail];
        tail.Angles.Y = gait.TailWag * MathF.Sin(time * Tau * gait.TailWagHz);
        tail.Angles.Z = 0.15f * amount * MathF.Cos(a);
    }

    /// <summary>A slumped, short-stepping trot: head hanging, ears drooping, panting.</summary>
    public static void Tired(SkeletonPose pose, GaitStyle gait, float phase, float time)
    {
        Run(pose, gait, phase, time, 0.5f);
        ref JointPose body = ref pose[RigJoint.Body];
        body.Offset.Y -= 0.06f;
        body.Angles.Z -= 0.12f;
        pose[RigJoint.Chest].Swell = 0.05f * MathF.Sin(time * Tau * 2.2f);

        ref JointPose head = ref pose[RigJoint.Head];
        head.Angles.Z -= 0.42f;
        head.Angles.Y += 0.12f * MathF.Sin(time * 1.7f);

        Ear(ref pose[RigJoint.EarL], gait, 0.45f, 0.5f);
        Ear(ref pose[RigJoint.EarR], gait, 0.45f, 0.5f);
        pose[RigJoint.FrontL].Angles.X += 0.08f;
        pose[RigJoint.FrontR].Angles.X += 0.08f;

        ref JointPose tail = ref pose[RigJoint.Tail];
        tail.Angles.Y *= 0.3f;
        tail.Angles.Z += 0.6f;
    }

    /// <summary>Jumping for joy with the front limbs up, ears perked and tail going wild.</summary>
    public static void Win(SkeletonPose pose, GaitStyle gait, float time)
    {
        pose.Clear();
        float ramp = MathF.Min(1f, time / 0.25f);
        float hop = MathF.Abs(MathF.Sin(time * MathF.PI * 1.6f));
        float wave = MathF.Sin(time * Tau * 3f);
        float rear = gait.WinRear * ramp;

        ref JointPose body = ref pose[RigJoint.Body];
        body.Angles.Z = rear;
        body.Offset.Y = (gait.WinJump * hop * ramp) + (gait.HipLever * MathF.Sin(rear));
        pose[RigJoint.Chest].Swell = 0.04f * hop;

        ref JointPose head = ref pose[RigJoint.Head];
        head.Angles.Z = (0.3f * ramp) - (0.6f * rear);
        head.Angles.Y = 0.35f * MathF.Sin(time * Tau * 0.7f);

        Ear(ref pose[RigJoint.EarL], gait, 0.2f * wave * ramp, -0.25f * ramp);
        Ear(ref pose[RigJoint.EarR], gait, -0.2f * wave * ramp, -0.25f * ramp);

        float arms = ramp * (gait.WinArms + (0.3f * wave));
        float flap = ramp * gait.WinFlap * (0.6f + (0.4f * wave));
        pose[RigJoint.FrontL].Angles = new(flap, 0, arms);
        pose[RigJoint.FrontR].Angles = new(flap, 0, ramp * (gait.WinArms - (0.3f * wave)));

        // The hind legs stay under the reared body and tuck in the air.
        float legs = -rear - (0.3f * hop * ramp);
        pose[RigJoint.BackL].Angles.Z = legs;
        pose[RigJoint.BackR].Angles.Z = legs;

        ref JointPose tail = ref pose[RigJoint.Tail];
        tail.Angles.Y = 1.6f * gait.TailWag * MathF.Sin(time * Tau * 4f);
        tail.Angles.Z = -0.3f * ramp;
    }

    /// <summary>
    /// Adds an ear's outward tilt and its lean back. An upright ear tips outward the opposite way round from
    /// one that hangs, so the sign follows the ear.
    /// </summary>
    private static void Ear(ref JointPose ear, GaitStyle gait, float outward, float back)
    {
        ear.Angles.X += gait.HangingEars ? outward : -outward;
        ear.Angles.Z += back;
    }

    private static void Limb(ref JointPose limb, float swing, float phase, float flap, float angle)
    {
        float a = angle + (phase * Tau);
        limb.Angles.Z = swing * MathF.Sin(a);
        limb.Angles.X = flap * (0.5f + (0.5f * MathF.Sin(2f * a)));

        // A limb on its way forward is lifted a little, so the foot clears the ground.
        limb.Offset.Y = 0.04f * MathF.Min(1f, swing) * MathF.Max(0f, MathF.Cos(a));
    }

    /// <summary>A quick flick every few seconds, 0 the rest of the time.</summary>
    private static float Twitch(float time)
    {
        float s = MathF.Sin(time * Tau * 0.23f);
        return s > 0 ? MathF.Pow(s, 16) : 0f;
    }
}
