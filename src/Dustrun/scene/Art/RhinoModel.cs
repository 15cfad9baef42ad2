/*
 * Builds a rhino from primitive meshes and holds its charging gait. Build adds the body joint
 * under the root, hangs the head, legs and tail from it, and then adds the ears to the head. The
 * horns are plain parts of the head and not joints, so they move only with it. Paired joints are
 * given by hand for each side, so an edit to one needs its mirror in the other.
 */
using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using static Dustrun.Scene.Art.ArtParts;

namespace Dustrun.Scene.Art;

/// <summary>A bulky grey rhino with thick legs and two ivory horns on a low-slung head; it charges.</summary>
internal static class RhinoModel
{
    public static readonly Color32 Hide = new(142, 142, 152);
    public static readonly Color32 Horn = new(234, 228, 206);
    private static readonly Color32 Dark = new(108, 108, 120);
    private static readonly Color32 Eye = new(30, 30, 34);

    /// <summary>
    /// Diagonal legs move together, as in a trot, with two small bobs per stride. Settings not
    /// listed keep the GaitStyle defaults, so Twist and WinFlap are 0.
    /// </summary>
    public static readonly GaitStyle Gait = new()
    {
        StrideLength = 2.3f,
        LegSwing = 0.55f,
        FrontSwing = 0.55f,
        FrontPhaseL = 0f,
        FrontPhaseR = 0.5f,
        BackPhaseL = 0.5f,
        BackPhaseR = 0f,
        Bob = 0.07f,
        BobsPerStride = 2,
        Rock = 0.05f,
        Roll = 0.04f,
        Lean = 0.03f,
        HeadDip = 0.2f,
        HeadNod = 0.12f,
        EarsBack = 0.3f,
        EarFlop = 0.1f,
        TailWag = 0.4f,
        TailWagHz = 3f,
        HipLever = 0.6f,
        WinJump = 0.18f,
        WinRear = 0.25f,
        WinArms = 0.6f,
    };

    public static void Build(AnimalSkeleton s)
    {
        Transform body = s.AddJoint(RigJoint.Body, s.Root, new(0, 0.72f, 0));
        s.Adopt(RigJoint.Chest, Part(body, "Torso", MeshShape.Sphere, Hide, Vector3.Zero, new(1.5f, 0.9f, 0.92f)));
        Part(body, "Shoulders", MeshShape.Sphere, Hide, new(0.34f, 0.1f, 0), new(0.72f, 0.66f, 0.86f));

        Transform head = s.AddJoint(RigJoint.Head, body, new(0.7f, 0.02f, 0));
        // At -100 degrees the capsule's long axis goes 10 degrees past forward, so the skull
        // slopes down towards the nose. The horns hang from head, not from this mesh, and keep
        // their own angles.
        Part(head, "Skull", MeshShape.Capsule, Hide, new(0.24f, -0.1f, 0), new(0.48f, 0.76f, 0.44f), Degrees(0, 0, -100));
        Part(head, "Horn", MeshShape.Cone, Horn, new(0.55f, 0.2f, 0), new(0.22f, 0.55f, 0.22f), Degrees(0, 0, -28));
        Part(head, "SmallHorn", MeshShape.Cone, Horn, new(0.34f, 0.2f, 0), new(0.12f, 0.22f, 0.12f), Degrees(0, 0, -12));
        Pair(head, "Eye", MeshShape.Sphere, Eye, new(0.22f, 0.06f, -0.2f), new(0.06f, 0.07f, 0.06f), Quaternion.Identity);

        // An upright ear needs a negative turn about x to tip outwards on the left, towards -z.
        Ear(s.AddJoint(RigJoint.EarL, head, new(0.02f, 0.2f, -0.14f), Degrees(-20, 0, 0)));
        Ear(s.AddJoint(RigJoint.EarR, head, new(0.02f, 0.2f, 0.14f), Degrees(20, 0, 0)));

        Leg(s.AddJoint(RigJoint.FrontL, body, new(0.44f, -0.2f, -0.26f)));
        Leg(s.AddJoint(RigJoint.FrontR, body, new(0.44f, -0.2f, 0.26f)));
        Leg(s.AddJoint(RigJoint.BackL, body, new(-0.46f, -0.2f, -0.26f)));
        Leg(s.AddJoint(RigJoint.BackR, body, new(-0.46f, -0.2f, 0.26f)));

        // At 150 degrees the tail's +y axis points down and slightly back, along (-0.5, -0.87), so
        // the positive offset below makes it hang.
        Transform tail = s.AddJoint(RigJoint.Tail, body, new(-0.74f, 0.08f, 0), Degrees(0, 0, 150));
        Part(tail, "Tail", MeshShape.Capsule, Dark, new(0, 0.12f, 0), new(0.06f, 0.26f, 0.06f));
    }

    private static void Ear(Transform pivot) =>
        Part(pivot, "Ear", MeshShape.Cone, Hide, new(0, 0.08f, 0), new(0.12f, 0.2f, 0.08f));

    /// <summary>
    /// The centre rests at 0.72 - 0.2 - 0.24 = 0.28 above the root, about half the 0.58 length,
    /// which brings the foot to the ground.
    /// </summary>
    private static void Leg(Transform pivot) =>
        Part(pivot, "Leg", MeshShape.Capsule, Dark, new(0, -0.24f, 0), new(0.3f, 0.58f, 0.3f));
}
