/*
 * Builds a gorilla that leans forward on long arms, and holds its gait. Build hangs the head, arms
 * and legs from one body joint and the ears from the head, and the helpers put meshes on the limb
 * and ear pivots. The arms take the front limb joints, so the front settings of the gait are
 * theirs. No Tail joint is added, so code posing this skeleton cannot count on one.
 */
using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using static Dustrun.Scene.Art.ArtParts;

namespace Dustrun.Scene.Art;

/// <summary>A near-black gorilla leaning on long arms, with a grey face and chest; runs on its knuckles.</summary>
internal static class GorillaModel
{
    public static readonly Color32 Fur = new(46, 46, 52);
    public static readonly Color32 Skin = new(128, 120, 120);
    private static readonly Color32 Eye = new(28, 22, 20);

    /// <summary>
    /// TailWag, EarsBack and EarFlop must be set to 0 to keep those parts still, because their
    /// GaitStyle defaults are not 0. WinArms at 2.7 radians is about 155 degrees.
    /// </summary>
    public static readonly GaitStyle Gait = new()
    {
        StrideLength = 2.2f,
        LegSwing = 0.55f,
        FrontSwing = 0.7f,
        FrontPhaseL = 0f,
        FrontPhaseR = 0.12f,
        BackPhaseL = 0.5f,
        BackPhaseR = 0.62f,
        FrontFlap = 0.12f,
        Bob = 0.1f,
        BobsPerStride = 1,
        Rock = 0.12f,
        Roll = 0.06f,
        Lean = 0.08f,
        HeadNod = 0.05f,
        EarsBack = 0f,
        EarFlop = 0f,
        TailWag = 0f,
        HipLever = 0.3f,
        WinJump = 0.3f,
        WinRear = 0.45f,
        WinArms = 2.7f,
        WinFlap = 0.4f,
    };

    public static void Build(AnimalSkeleton s)
    {
        Transform body = s.AddJoint(RigJoint.Body, s.Root, new(0, 0.78f, 0));
        // Turning -30 degrees about z tips the long y axis towards +x, so the torso leans forward.
        // The chest below repeats the angle to follow it.
        s.Adopt(RigJoint.Chest, Part(body, "Torso", MeshShape.Sphere, Fur, new(0, 0.05f, 0), new(0.72f, 0.95f, 0.82f), Degrees(0, 0, -30)));
        Part(body, "Chest", MeshShape.Sphere, Skin, new(0.24f, 0.02f, 0), new(0.32f, 0.5f, 0.56f), Degrees(0, 0, -30));
        Part(body, "Hips", MeshShape.Sphere, Fur, new(-0.24f, -0.28f, 0), new(0.56f, 0.52f, 0.62f));

        Transform head = s.AddJoint(RigJoint.Head, body, new(0.42f, 0.36f, 0));
        Part(head, "Skull", MeshShape.Sphere, Fur, new(0.02f, 0.04f, 0), new(0.42f, 0.44f, 0.42f));
        Part(head, "Face", MeshShape.Sphere, Skin, new(0.16f, -0.03f, 0), new(0.26f, 0.3f, 0.34f));
        Part(head, "Muzzle", MeshShape.Sphere, Skin, new(0.23f, -0.1f, 0), new(0.2f, 0.16f, 0.26f));
        // The turn about x makes the capsule's 0.34 length run across the face, along z.
        Part(head, "Brow", MeshShape.Capsule, Fur, new(0.19f, 0.1f, 0), new(0.1f, 0.34f, 0.12f), Degrees(90, 0, 0));
        Pair(head, "Eye", MeshShape.Sphere, Eye, new(0.27f, 0.04f, -0.07f), new(0.06f, 0.06f, 0.06f), Quaternion.Identity);

        Ear(s.AddJoint(RigJoint.EarL, head, new(0, 0.04f, -0.2f)));
        Ear(s.AddJoint(RigJoint.EarR, head, new(0, 0.04f, 0.2f)));

        Arm(s.AddJoint(RigJoint.FrontL, body, new(0.24f, 0.26f, -0.42f)));
        Arm(s.AddJoint(RigJoint.FrontR, body, new(0.24f, 0.26f, 0.42f)));
        Leg(s.AddJoint(RigJoint.BackL, body, new(-0.3f, -0.36f, -0.24f)));
        Leg(s.AddJoint(RigJoint.BackR, body, new(-0.3f, -0.36f, 0.24f)));
    }

    private static void Ear(Transform pivot) =>
        Part(pivot, "Ear", MeshShape.Sphere, Skin, Vector3.Zero, new(0.08f, 0.12f, 0.06f));

    /// <summary>
    /// At rest the knuckles' centre is 0.78 + 0.26 - 0.92 = 0.12 above the root. A change to the
    /// body or shoulder height moves that contact with the ground.
    /// </summary>
    private static void Arm(Transform pivot)
    {
        Part(pivot, "Arm", MeshShape.Capsule, Fur, new(0, -0.46f, 0), new(0.25f, 0.96f, 0.25f));
        Part(pivot, "Knuckles", MeshShape.Sphere, Skin, new(0.03f, -0.92f, 0), new(0.24f, 0.2f, 0.26f));
    }

    private static void Leg(Transform pivot) =>
        Part(pivot, "Leg", MeshShape.Capsule, Fur, new(0, -0.18f, 0), new(0.27f, 0.5f, 0.27f));
}
