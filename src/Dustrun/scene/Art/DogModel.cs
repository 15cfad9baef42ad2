/*
 * Builds a dog facing +x from primitive meshes and holds its gait. Build adds the body joint under
 * the root, then hangs the head, legs and tail on it and the ears on the head. Ear, leg and tail
 * meshes sit at an offset from their pivots, so turning a joint swings the part instead of
 * spinning it in place.
 */
using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using static Dustrun.Scene.Art.ArtParts;

namespace Dustrun.Scene.Art;

/// <summary>A tan dog with dark floppy ears, a saddle patch, a red collar and a tail that never stops.</summary>
internal static class DogModel
{
    public static readonly Color32 Fur = new(214, 162, 96);
    public static readonly Color32 Ears = new(112, 70, 38);
    private static readonly Color32 Snout = new(240, 212, 166);
    private static readonly Color32 Nose = new(30, 24, 22);
    private static readonly Color32 Collar = new(220, 40, 48);

    /// <summary>
    /// A gallop: the front legs swing a tenth of a stride apart, the back pair is half a stride off
    /// from them, and the body bobs once. HangingEars has to agree with Ear, which puts its mesh
    /// below the pivot.
    /// </summary>
    public static readonly GaitStyle Gait = new()
    {
        StrideLength = 2f,
        LegSwing = 0.75f,
        FrontSwing = 0.75f,
        FrontPhaseL = 0f,
        FrontPhaseR = 0.1f,
        BackPhaseL = 0.5f,
        BackPhaseR = 0.6f,
        Bob = 0.09f,
        BobsPerStride = 1,
        Rock = 0.14f,
        Lean = 0.04f,
        HeadNod = 0.06f,
        EarsBack = 0.5f,
        EarFlop = 0.5f,
        HangingEars = true,
        TailWag = 0.6f,
        TailWagHz = 4f,
        HipLever = 0.4f,
        WinJump = 0.35f,
        WinRear = 0.4f,
        WinArms = 0.9f,
    };

    public static void Build(AnimalSkeleton s)
    {
        Transform body = s.AddJoint(RigJoint.Body, s.Root, new(0, 0.6f, 0));
        // The capsule's length is its y scale, so the 90 degree turn about z lays the 1.02 along
        // the body.
        s.Adopt(RigJoint.Chest, Part(body, "Torso", MeshShape.Capsule, Fur, Vector3.Zero, new(0.44f, 1.02f, 0.42f), Degrees(0, 0, 90)));
        Part(body, "Patch", MeshShape.Sphere, Ears, new(-0.1f, 0.15f, 0), new(0.46f, 0.16f, 0.36f));
        Part(body, "Collar", MeshShape.Cylinder, Collar, new(0.36f, 0.14f, 0), new(0.34f, 0.07f, 0.34f), Degrees(0, 0, -60));

        Transform head = s.AddJoint(RigJoint.Head, body, new(0.45f, 0.27f, 0));
        Part(head, "Skull", MeshShape.Sphere, Fur, new(0.08f, 0.05f, 0), new(0.42f, 0.4f, 0.38f));
        Part(head, "Snout", MeshShape.Capsule, Snout, new(0.3f, -0.03f, 0), new(0.2f, 0.36f, 0.2f), Degrees(0, 0, 90));
        Part(head, "Nose", MeshShape.Sphere, Nose, new(0.47f, 0.0f, 0), new(0.09f, 0.08f, 0.1f));
        Pair(head, "Eye", MeshShape.Sphere, Nose, new(0.24f, 0.13f, -0.11f), new(0.07f, 0.08f, 0.07f), Quaternion.Identity);

        // A positive turn about x carries a hanging tip towards -z, which is outwards on the left.
        // The right ear needs the opposite sign to mirror it.
        Ear(s.AddJoint(RigJoint.EarL, head, new(0.04f, 0.18f, -0.19f), Degrees(12, 0, 0)));
        Ear(s.AddJoint(RigJoint.EarR, head, new(0.04f, 0.18f, 0.19f), Degrees(-12, 0, 0)));

        Leg(s.AddJoint(RigJoint.FrontL, body, new(0.32f, -0.12f, -0.13f)));
        Leg(s.AddJoint(RigJoint.FrontR, body, new(0.32f, -0.12f, 0.13f)));
        Leg(s.AddJoint(RigJoint.BackL, body, new(-0.32f, -0.12f, -0.13f)));
        Leg(s.AddJoint(RigJoint.BackR, body, new(-0.32f, -0.12f, 0.13f)));

        // Turning +y by 40 degrees about z points the tail up and back, along (-0.64, 0.77).
        Transform tail = s.AddJoint(RigJoint.Tail, body, new(-0.5f, 0.1f, 0), Degrees(0, 0, 40));
        Part(tail, "Tail", MeshShape.Capsule, Fur, new(0, 0.2f, 0), new(0.1f, 0.44f, 0.1f));
    }

    private static void Ear(Transform pivot) =>
        Part(pivot, "Ear", MeshShape.Capsule, Ears, new(0, -0.14f, 0), new(0.17f, 0.36f, 0.07f));

    private static void Leg(Transform pivot) =>
        Part(pivot, "Leg", MeshShape.Capsule, Fur, new(0, -0.22f, 0), new(0.15f, 0.5f, 0.15f));
}
