/*
 * Builds a sitting rabbit from primitive meshes and holds its hopping gait. Build adds the body
 * joint, then the head with its ears, the paws, the haunches and the tail, each under a joint that
 * already exists. Ear and Haunch place two meshes on one pivot, so both move together when that
 * joint turns.
 */
using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using static Dustrun.Scene.Art.ArtParts;

namespace Dustrun.Scene.Art;

/// <summary>A white rabbit sitting up, with tall pink-lined ears, big grey hind feet and a cotton tail; it hops.</summary>
internal static class RabbitModel
{
    public static readonly Color32 Fur = new(244, 244, 246);
    public static readonly Color32 Grey = new(170, 172, 184);
    private static readonly Color32 Pink = new(246, 168, 186);
    private static readonly Color32 Eye = new(40, 30, 40);

    /// <summary>
    /// The hind feet move almost together, at 0 and 0.02, and the paws follow at nearly half a
    /// stride. One large bob per stride makes this a hop.
    /// </summary>
    public static readonly GaitStyle Gait = new()
    {
        StrideLength = 2.6f,
        LegSwing = 0.9f,
        FrontSwing = 0.7f,
        FrontPhaseL = 0.45f,
        FrontPhaseR = 0.5f,
        BackPhaseL = 0f,
        BackPhaseR = 0.02f,
        Bob = 0.28f,
        BobsPerStride = 1,
        Rock = 0.25f,
        Lean = 0.15f,
        HeadNod = 0.05f,
        EarsBack = 0.45f,
        EarFlop = 0.15f,
        TailWag = 0.05f,
        HipLever = 0.15f,
        WinJump = 0.45f,
        WinRear = 0.25f,
        WinArms = 1.3f,
        WinFlap = 0.3f,
    };

    public static void Build(AnimalSkeleton s)
    {
        Transform body = s.AddJoint(RigJoint.Body, s.Root, new(0, 0.42f, 0));
        // The 25 degree turn raises the front of the torso mesh alone. The joints added to body
        // below keep its untilted axes, so their positions need no correction for it.
        s.Adopt(RigJoint.Chest, Part(body, "Torso", MeshShape.Sphere, Fur, new(0, 0.05f, 0), new(0.72f, 0.7f, 0.58f), Degrees(0, 0, 25)));

        Transform head = s.AddJoint(RigJoint.Head, body, new(0.26f, 0.38f, 0));
        Part(head, "Skull", MeshShape.Sphere, Fur, new(0.05f, 0.05f, 0), new(0.44f, 0.42f, 0.42f));
        Part(head, "Cheeks", MeshShape.Sphere, Fur, new(0.2f, -0.04f, 0), new(0.2f, 0.16f, 0.26f));
        Part(head, "Nose", MeshShape.Sphere, Pink, new(0.3f, 0.0f, 0), new(0.07f, 0.06f, 0.08f));
        Pair(head, "Eye", MeshShape.Sphere, Eye, new(0.2f, 0.1f, -0.13f), new(0.08f, 0.09f, 0.07f), Quaternion.Identity);

        // The -12 about x spreads the left tip towards -z, and the right ear flips that sign. The
        // 8 about z leans both ears back and keeps its sign, because a mirror across the xy plane
        // leaves turns about z unchanged.
        Ear(s.AddJoint(RigJoint.EarL, head, new(-0.02f, 0.22f, -0.09f), Degrees(-12, 0, 8)));
        Ear(s.AddJoint(RigJoint.EarR, head, new(-0.02f, 0.22f, 0.09f), Degrees(12, 0, 8)));

        Paw(s.AddJoint(RigJoint.FrontL, body, new(0.22f, -0.08f, -0.12f)));
        Paw(s.AddJoint(RigJoint.FrontR, body, new(0.22f, -0.08f, 0.12f)));
        Haunch(s.AddJoint(RigJoint.BackL, body, new(-0.1f, -0.1f, -0.2f)));
        Haunch(s.AddJoint(RigJoint.BackR, body, new(-0.1f, -0.1f, 0.2f)));

        Transform tail = s.AddJoint(RigJoint.Tail, body, new(-0.38f, -0.02f, 0));
        Part(tail, "Tail", MeshShape.Sphere, Fur, Vector3.Zero, new(0.22f, 0.22f, 0.22f));
    }

    private static void Ear(Transform pivot)
    {
        Part(pivot, "Ear", MeshShape.Capsule, Fur, new(0, 0.3f, 0), new(0.15f, 0.62f, 0.07f));
        // Set 0.035 forward so that the pink shows at the ear's front; centred, the thinner lining
        // would be buried inside the fur.
        Part(pivot, "Lining", MeshShape.Capsule, Pink, new(0.035f, 0.3f, 0), new(0.09f, 0.47f, 0.03f));
    }

    private static void Paw(Transform pivot) =>
        Part(pivot, "Paw", MeshShape.Capsule, Fur, new(0, -0.16f, 0), new(0.13f, 0.36f, 0.13f));

    /// <summary>
    /// The thigh is centred on the pivot and turns in place, while the foot swings 0.27 below it.
    /// The foot's 90 degree turn lays its 0.42 length along x.
    /// </summary>
    private static void Haunch(Transform pivot)
    {
        Part(pivot, "Thigh", MeshShape.Sphere, Fur, Vector3.Zero, new(0.42f, 0.36f, 0.18f));
        Part(pivot, "Foot", MeshShape.Capsule, Grey, new(0.08f, -0.27f, 0), new(0.14f, 0.42f, 0.13f), Degrees(0, 0, 90));
    }
}
