/*
 * Assembles the tiger from simple shapes hung on the joints of an AnimalSkeleton, and holds the
 * gait numbers that go with that body. Build works from the body outward, because each joint needs
 * its parent's transform: head, legs and tail hang on the body, ears on the head. The animal faces
 * +x, with its left side at -z, and positions are relative to the parent joint.
 */
using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using static Dustrun.Scene.Art.ArtParts;

namespace Dustrun.Scene.Art;

/// <summary>A long, low orange tiger with black bands, a white muzzle and ruff and a black-tipped tail; runs in bounds.</summary>
internal static class TigerModel
{
    public static readonly Color32 Fur = new(238, 128, 30);
    public static readonly Color32 Stripe = new(28, 22, 22);
    public static readonly Color32 White = new(248, 244, 234);

    /// <summary>
    /// The legs work in pairs: the two front legs are 0.08 apart in phase, as are the two back
    /// legs, and the back pair is offset from the front by 0.5. Together with one bob per stride
    /// this makes the bound.
    /// </summary>
    public static readonly GaitStyle Gait = new()
    {
        StrideLength = 2.5f,
        LegSwing = 0.95f,
        FrontSwing = 0.95f,
        FrontPhaseL = 0f,
        FrontPhaseR = 0.08f,
        BackPhaseL = 0.5f,
        BackPhaseR = 0.58f,
        Bob = 0.12f,
        BobsPerStride = 1,
        Rock = 0.2f,
        Lean = 0.05f,
        HeadDip = 0.05f,
        HeadNod = 0.04f,
        EarsBack = 0.35f,
        EarFlop = 0.05f,
        TailWag = 0.25f,
        TailWagHz = 1.5f,
        HipLever = 0.45f,
        WinJump = 0.4f,
        WinRear = 0.5f,
        WinArms = 1.2f,
        WinFlap = 0.2f,
    };

    public static void Build(AnimalSkeleton s)
    {
        Transform body = s.AddJoint(RigJoint.Body, s.Root, new(0, 0.6f, 0));
        // The quarter turn about z lays the capsule's long axis along x, so 1.16 is the body's
        // length. The torso part itself becomes the chest joint, with no separate pivot.
        s.Adopt(RigJoint.Chest, Part(body, "Torso", MeshShape.Capsule, Fur, Vector3.Zero, new(0.46f, 1.16f, 0.44f), Degrees(0, 0, 90)));
        for (int i = 0; i < 2; i++)
        {
            // The bands sit at x -0.22 and 0.12. They are 0.04 wider than the torso both ways, so
            // they show around it instead of sinking inside.
            Part(body, "Stripe", MeshShape.Cylinder, Stripe, new(-0.22f + (0.34f * i), 0, 0), new(0.5f, 0.12f, 0.48f), Degrees(0, 0, 90));
        }

        Transform head = s.AddJoint(RigJoint.Head, body, new(0.56f, 0.2f, 0));
        Part(head, "Skull", MeshShape.Sphere, Fur, new(0.08f, 0.03f, 0), new(0.46f, 0.42f, 0.46f));
        Part(head, "Muzzle", MeshShape.Sphere, White, new(0.28f, -0.06f, 0), new(0.22f, 0.18f, 0.3f));
        Pair(head, "Eye", MeshShape.Sphere, Stripe, new(0.27f, 0.1f, -0.12f), new(0.07f, 0.08f, 0.07f), Quaternion.Identity);

        // What tells a tiger from a bear even without colour: the white ruff flaring from the cheeks and the
        // black bar down the brow.
        Pair(head, "Ruff", MeshShape.Sphere, White, new(0.08f, -0.07f, -0.19f), new(0.15f, 0.17f, 0.12f), Quaternion.Identity);
        Part(head, "BrowStripe", MeshShape.Sphere, Stripe, new(0.28f, 0.16f, 0), new(0.05f, 0.12f, 0.04f));

        Ear(s.AddJoint(RigJoint.EarL, head, new(0.02f, 0.16f, -0.15f)));
        Ear(s.AddJoint(RigJoint.EarR, head, new(0.02f, 0.16f, 0.15f)));

        Leg(s.AddJoint(RigJoint.FrontL, body, new(0.36f, -0.12f, -0.14f)));
        Leg(s.AddJoint(RigJoint.FrontR, body, new(0.36f, -0.12f, 0.14f)));
        Leg(s.AddJoint(RigJoint.BackL, body, new(-0.36f, -0.12f, -0.14f)));
        Leg(s.AddJoint(RigJoint.BackR, body, new(-0.36f, -0.12f, 0.14f)));

        // The 55 degree turn tips the tail's upward axis back toward -x, so its parts can be
        // placed straight up along y.
        Transform tail = s.AddJoint(RigJoint.Tail, body, new(-0.56f, 0.08f, 0), Degrees(0, 0, 55));
        Part(tail, "Tail", MeshShape.Capsule, Fur, new(0, 0.3f, 0), new(0.09f, 0.62f, 0.09f));
        Part(tail, "TailTip", MeshShape.Sphere, Stripe, new(0, 0.6f, 0), new(0.11f, 0.14f, 0.11f));
    }

    private static void Ear(Transform pivot) =>
        Part(pivot, "Ear", MeshShape.Sphere, Fur, new(0, 0.06f, 0), new(0.12f, 0.14f, 0.08f));

    /// <summary>
    /// The shape hangs below its pivot, so turning the joint swings the leg from the hip. The pivot
    /// is at height 0.6 - 0.12 = 0.48 and the leg reaches 0.22 + 0.25 = 0.47 down, which puts the
    /// foot just above zero; change these together.
    /// </summary>
    private static void Leg(Transform pivot) =>
        Part(pivot, "Leg", MeshShape.Capsule, Fur, new(0, -0.22f, 0), new(0.17f, 0.5f, 0.17f));
}
