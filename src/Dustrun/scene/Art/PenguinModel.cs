/*
 * Builds an upright penguin from primitive meshes and holds its waddling gait. Build adds the body
 * joint first, then hangs the head, flippers, feet and tail from it. Flippers use the front limb
 * joints and feet the back ones, so the penguin is posed by the same joint names as a four-legged
 * animal. It has no ear joints.
 */
using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using static Dustrun.Scene.Art.ArtParts;

namespace Dustrun.Scene.Art;

/// <summary>An upright black-and-white penguin with flippers, an orange beak and orange feet; it waddles.</summary>
internal static class PenguinModel
{
    public static readonly Color32 Black = new(32, 34, 44);
    public static readonly Color32 White = new(246, 246, 246);
    public static readonly Color32 Orange = new(252, 150, 30);

    /// <summary>
    /// Each flipper shares a phase with the opposite foot, front left with back right at 0.5. The
    /// ear settings are zeroed because the defaults are not and there are no ears. With HipLever at
    /// 0, rearing gives the body no lift.
    /// </summary>
    public static readonly GaitStyle Gait = new()
    {
        StrideLength = 1.3f,
        LegSwing = 0.4f,
        FrontSwing = 0.3f,
        FrontPhaseL = 0.5f,
        FrontPhaseR = 0f,
        BackPhaseL = 0f,
        BackPhaseR = 0.5f,
        FrontFlap = 0.6f,
        Bob = 0.07f,
        BobsPerStride = 2,
        Rock = 0.08f,
        Roll = 0.25f,
        Twist = 0.22f,
        Lean = 0.05f,
        HeadNod = 0.04f,
        EarsBack = 0f,
        EarFlop = 0f,
        TailWag = 0.2f,
        TailWagHz = 1f,
        HipLever = 0f,
        WinJump = 0.35f,
        WinRear = 0.05f,
        WinArms = 0.2f,
        WinFlap = 1.4f,
    };

    public static void Build(AnimalSkeleton s)
    {
        Transform body = s.AddJoint(RigJoint.Body, s.Root, new(0, 0.55f, 0));
        s.Adopt(RigJoint.Chest, Part(body, "Torso", MeshShape.Sphere, Black, Vector3.Zero, new(0.7f, 1.06f, 0.66f)));
        Part(body, "Belly", MeshShape.Sphere, White, new(0.12f, -0.05f, 0), new(0.5f, 0.86f, 0.52f));

        Transform head = s.AddJoint(RigJoint.Head, body, new(0.03f, 0.52f, 0));
        Part(head, "Skull", MeshShape.Sphere, Black, Vector3.Zero, new(0.48f, 0.46f, 0.46f));
        Part(head, "Face", MeshShape.Sphere, White, new(0.12f, 0.0f, 0), new(0.28f, 0.26f, 0.36f));
        // Turning -90 degrees about z sends the cone's +y axis to +x, so the beak points forwards.
        Part(head, "Beak", MeshShape.Cone, Orange, new(0.32f, -0.03f, 0), new(0.12f, 0.24f, 0.12f), Degrees(0, 0, -90));
        Pair(head, "Eye", MeshShape.Sphere, Black, new(0.22f, 0.06f, -0.1f), new(0.07f, 0.08f, 0.06f), Quaternion.Identity);

        // The 14 degrees hold the flipper's tip away from the body: a positive turn about x moves
        // a hanging tip towards -z, the left side.
        Flipper(s.AddJoint(RigJoint.FrontL, body, new(0, 0.24f, -0.32f), Degrees(14, 0, 0)));
        Flipper(s.AddJoint(RigJoint.FrontR, body, new(0, 0.24f, 0.32f), Degrees(-14, 0, 0)));
        Foot(s.AddJoint(RigJoint.BackL, body, new(0.05f, -0.48f, -0.15f)));
        Foot(s.AddJoint(RigJoint.BackR, body, new(0.05f, -0.48f, 0.15f)));

        // At 110 degrees the tail's +y axis passes straight back and dips a little, along (-0.94,
        // -0.34).
        Transform tail = s.AddJoint(RigJoint.Tail, body, new(-0.3f, -0.4f, 0), Degrees(0, 0, 110));
        Part(tail, "Tail", MeshShape.Cone, Black, new(0, 0.08f, 0), new(0.16f, 0.18f, 0.08f));
    }

    private static void Flipper(Transform pivot) =>
        Part(pivot, "Flipper", MeshShape.Capsule, Black, new(0, -0.25f, 0), new(0.15f, 0.56f, 0.06f));

    /// <summary>
    /// The mesh is centred 0.1 ahead of the pivot, so the foot turns about a point near its heel.
    /// </summary>
    private static void Foot(Transform pivot) =>
        Part(pivot, "Foot", MeshShape.Sphere, Orange, new(0.1f, -0.04f, 0), new(0.3f, 0.08f, 0.18f));
}
