/*
 * Builds a bear from primitive meshes on named joints and holds the gait numbers meant for them.
 * Build works outwards from the root: the body joint comes first, then head, legs and tail under
 * it and ears under the head, since each joint needs its parent's transform. Ear and Leg hang the
 * same mesh on whichever pivot they get, so left and right differ only in the sign of the joint's
 * z.
 */
using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using static Dustrun.Scene.Art.ArtParts;

namespace Dustrun.Scene.Art;

/// <summary>A heavy brown bear with a shoulder hump, round ears and a pale muzzle; lumbers with a rolling gait.</summary>
internal static class BearModel
{
    public static readonly Color32 Fur = new(126, 82, 46);
    public static readonly Color32 Muzzle = new(220, 178, 124);
    private static readonly Color32 Nose = new(38, 26, 20);

    /// <summary>
    /// Diagonal legs share a phase, front left with back right at 0 and the other two at 0.5: a
    /// trot, hence two bobs per stride.
    /// </summary>
    public static readonly GaitStyle Gait = new()
    {
        StrideLength = 2.3f,
        LegSwing = 0.5f,
        FrontSwing = 0.5f,
        FrontPhaseL = 0f,
        FrontPhaseR = 0.5f,
        BackPhaseL = 0.5f,
        BackPhaseR = 0f,
        Bob = 0.07f,
        BobsPerStride = 2,
        Roll = 0.12f,
        Rock = 0.04f,
        Twist = 0.07f,
        HeadDip = 0.1f,
        HeadNod = 0.1f,
        EarsBack = 0.12f,
        EarFlop = 0.05f,
        TailWag = 0.15f,
        HipLever = 0.5f,
        WinJump = 0.2f,
        WinRear = 0.75f,
        WinArms = 1.9f,
        WinFlap = 0.35f,
    };

    public static void Build(AnimalSkeleton s)
    {
        Transform body = s.AddJoint(RigJoint.Body, s.Root, new(0, 0.64f, 0));
        // The head and legs hang from body rather than from this mesh, so neither its stretched
        // scale nor its breathing swell reaches them.
        s.Adopt(RigJoint.Chest, Part(body, "Torso", MeshShape.Sphere, Fur, Vector3.Zero, new(1.3f, 0.86f, 0.86f)));
        Part(body, "Hump", MeshShape.Sphere, Fur, new(0.22f, 0.26f, 0), new(0.62f, 0.5f, 0.66f));

        Transform head = s.AddJoint(RigJoint.Head, body, new(0.6f, 0.28f, 0));
        Part(head, "Skull", MeshShape.Sphere, Fur, new(0.12f, 0.05f, 0), new(0.56f, 0.54f, 0.56f));
        Part(head, "Muzzle", MeshShape.Sphere, Muzzle, new(0.38f, -0.05f, 0), new(0.32f, 0.25f, 0.3f));
        Part(head, "Nose", MeshShape.Sphere, Nose, new(0.53f, 0.0f, 0), new(0.12f, 0.1f, 0.14f));
        Pair(head, "Eye", MeshShape.Sphere, Nose, new(0.33f, 0.15f, -0.14f), new(0.08f, 0.09f, 0.08f), Quaternion.Identity);

        Ear(s.AddJoint(RigJoint.EarL, head, new(0.08f, 0.22f, -0.19f)));
        Ear(s.AddJoint(RigJoint.EarR, head, new(0.08f, 0.22f, 0.19f)));

        Leg(s.AddJoint(RigJoint.FrontL, body, new(0.38f, -0.1f, -0.25f)));
        Leg(s.AddJoint(RigJoint.FrontR, body, new(0.38f, -0.1f, 0.25f)));
        Leg(s.AddJoint(RigJoint.BackL, body, new(-0.38f, -0.1f, -0.25f)));
        Leg(s.AddJoint(RigJoint.BackR, body, new(-0.38f, -0.1f, 0.25f)));

        Transform tail = s.AddJoint(RigJoint.Tail, body, new(-0.62f, 0.12f, 0));
        Part(tail, "Tail", MeshShape.Sphere, Fur, Vector3.Zero, new(0.16f, 0.16f, 0.16f));
    }

    private static void Ear(Transform pivot) =>
        Part(pivot, "Ear", MeshShape.Sphere, Fur, new(0, 0.06f, 0), new(0.2f, 0.2f, 0.1f));

    /// <summary>
    /// Hung below the pivot so that the leg swings from its top. The centre rests at 0.64 - 0.1 -
    /// 0.25 = 0.29, so half a length of 0.28 leaves the foot just above the root.
    /// </summary>
    private static void Leg(Transform pivot) =>
        Part(pivot, "Leg", MeshShape.Capsule, Fur, new(0, -0.25f, 0), new(0.28f, 0.56f, 0.28f));
}
