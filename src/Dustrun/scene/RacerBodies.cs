/*
 * Assembles a racer's body from tinted primitives. Build creates the "Body" child, picks one
 * method per animal by PlayerType and returns the child; each animal method adds its parts through
 * MeshParts.Add, in the body's local space. Positions are part centres and scales are full sizes,
 * so a part meant to touch the ground sits at half its height. Eyes and Legs hold the pieces that
 * several animals share. No state is kept between calls, so each call builds another body.
 */
using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Race;

namespace Dustrun.Scene;

/// <summary>
/// Simple bodies for now: a handful of tinted primitives per animal with the one feature that tells it apart
/// (round ears, long ears, floppy ears, long arms, stripes, beak and flippers, a horn). They face +z with their
/// feet on the racer's origin, under a child named "Body".
/// </summary>
public static class RacerBodies
{
    /// <summary>
    /// Shared by the dark eyes and the dog's nose; the penguin passes its own eye colour.
    /// </summary>
    private static readonly Color32 Eye = new(30, 24, 22);

    /// <summary>
    /// The caller's transform becomes the parent, so the body moves with the racer. A second call
    /// for the same racer adds a second "Body" beside the first.
    /// </summary>
    public static GameObject Build(Transform racer, PlayerType type)
    {
        GameObject body = GameObject.Create("Body", racer);
        Transform b = body.transform;
        switch (type)
        {
            case PlayerType.Bear:
                Bear(b);
                break;
            case PlayerType.Rabbit:
                Rabbit(b);
                break;
            case PlayerType.Dog:
                Dog(b);
                break;
            case PlayerType.Gorilla:
                Gorilla(b);
                break;
            case PlayerType.Tiger:
                Tiger(b);
                break;
            case PlayerType.Penguin:
                Penguin(b);
                break;
            case PlayerType.Rhino:
                Rhino(b);
                break;
            default:
                // A new PlayerType needs its own case above, or building that racer stops here.
                throw new ArgumentOutOfRangeException(nameof(type), type, "No body for this racer.");
        }

        return body;
    }

    /// <summary>
    /// The muzzle's centre lies close to the front of the head, at z 0.72 against 0.45 + 0.28 =
    /// 0.73, so about half of it sticks out. The ears mirror each other across x = 0.
    /// </summary>
    private static void Bear(Transform b)
    {
        Color32 fur = new(128, 84, 48);
        Color32 snout = new(214, 176, 130);
        MeshParts.Add(b, "Torso", MeshShape.Sphere, new Vector3(0f, 0.6f, 0f), new Vector3(0.8f, 0.72f, 1.0f), fur);
        MeshParts.Add(b, "Head", MeshShape.Sphere, new Vector3(0f, 1.0f, 0.45f), new Vector3(0.56f), fur);
        MeshParts.Add(b, "Muzzle", MeshShape.Sphere, new Vector3(0f, 0.94f, 0.72f), new Vector3(0.26f, 0.2f, 0.22f), snout);
        MeshParts.Add(b, "EarLeft", MeshShape.Sphere, new Vector3(-0.21f, 1.26f, 0.42f), new Vector3(0.2f), fur);
        MeshParts.Add(b, "EarRight", MeshShape.Sphere, new Vector3(0.21f, 1.26f, 0.42f), new Vector3(0.2f), fur);
        // Eye centres sit just under the head's surface: about 0.26 from its centre, with a head
        // radius of 0.28. The eye's own radius of 0.035 makes it show, so moving or resizing a
        // head means adjusting these numbers too.
        Eyes(b, 1.06f, 0.68f, 0.11f);
        Legs(b, 0.24f, 0.3f, 0.34f, 0.22f, fur);
    }

    private static void Rabbit(Transform b)
    {
        Color32 fur = new(236, 232, 226);
        Color32 pink = new(244, 166, 180);
        MeshParts.Add(b, "Torso", MeshShape.Sphere, new Vector3(0f, 0.48f, 0f), new Vector3(0.58f, 0.6f, 0.74f), fur);
        MeshParts.Add(b, "Head", MeshShape.Sphere, new Vector3(0f, 0.88f, 0.32f), new Vector3(0.44f), fur);
        // The two ears take opposite tilts, 8 and -8, to stay mirrored; changing one side means
        // changing the other.
        MeshParts.Add(b, "EarLeft", MeshShape.Capsule, new Vector3(-0.1f, 1.34f, 0.26f), new Vector3(0.13f, 0.62f, 0.08f), fur, MeshParts.TiltZ(8f));
        MeshParts.Add(b, "EarRight", MeshShape.Capsule, new Vector3(0.1f, 1.34f, 0.26f), new Vector3(0.13f, 0.62f, 0.08f), fur, MeshParts.TiltZ(-8f));
        MeshParts.Add(b, "Nose", MeshShape.Sphere, new Vector3(0f, 0.86f, 0.54f), new Vector3(0.08f), pink);
        MeshParts.Add(b, "Tail", MeshShape.Sphere, new Vector3(0f, 0.52f, -0.4f), new Vector3(0.2f), Color32.White);
        Eyes(b, 0.94f, 0.5f, 0.1f);
        // The rabbit has two long feet in place of four legs. A capsule's length is its y scale,
        // so the quarter turn about x lays the 0.42 along z, and the centre height of 0.08 keeps
        // the 0.14 thick foot just above the ground.
        MeshParts.Add(b, "FootLeft", MeshShape.Capsule, new Vector3(-0.16f, 0.08f, 0.08f), new Vector3(0.14f, 0.42f, 0.14f), fur, MeshParts.TiltX(90f));
        MeshParts.Add(b, "FootRight", MeshShape.Capsule, new Vector3(0.16f, 0.08f, 0.08f), new Vector3(0.14f, 0.42f, 0.14f), fur, MeshParts.TiltX(90f));
    }

    private static void Dog(Transform b)
    {
        Color32 fur = new(206, 150, 88);
        Color32 ear = new(112, 70, 40);
        // Turned to lie along z, the body is 1.0 long and runs from -0.55 to 0.45. Its underside
        // is at 0.55 - 0.25 = 0.3, a little below the tops of the 0.32 long legs, so no gap shows.
        MeshParts.Add(b, "Torso", MeshShape.Capsule, new Vector3(0f, 0.55f, -0.05f), new Vector3(0.5f, 1.0f, 0.5f), fur, MeshParts.TiltX(90f));
        MeshParts.Add(b, "Head", MeshShape.Sphere, new Vector3(0f, 0.92f, 0.48f), new Vector3(0.46f), fur);
        MeshParts.Add(b, "Snout", MeshShape.Capsule, new Vector3(0f, 0.86f, 0.72f), new Vector3(0.2f, 0.3f, 0.2f), fur, MeshParts.TiltX(90f));
        // Centred on the snout's tip: 0.72 plus half of its 0.3 length is 0.87.
        MeshParts.Add(b, "Nose", MeshShape.Sphere, new Vector3(0f, 0.88f, 0.87f), new Vector3(0.09f), Eye);
        // The tilts have the opposite signs to the rabbit's, so these ears lean the other way, and
        // their centres are lower than the head's.
        MeshParts.Add(b, "EarLeft", MeshShape.Capsule, new Vector3(-0.25f, 0.86f, 0.44f), new Vector3(0.12f, 0.42f, 0.2f), ear, MeshParts.TiltZ(-12f));
        MeshParts.Add(b, "EarRight", MeshShape.Capsule, new Vector3(0.25f, 0.86f, 0.44f), new Vector3(0.12f, 0.42f, 0.2f), ear, MeshParts.TiltZ(12f));
        MeshParts.Add(b, "Tail", MeshShape.Capsule, new Vector3(0f, 0.78f, -0.55f), new Vector3(0.08f, 0.36f, 0.08f), fur, MeshParts.TiltX(-35f));
        Eyes(b, 1.0f, 0.66f, 0.1f);
        Legs(b, 0.16f, 0.32f, 0.32f, 0.15f, fur);
    }

    private static void Gorilla(Transform b)
    {
        Color32 fur = new(62, 58, 64);
        Color32 face = new(150, 136, 128);
        MeshParts.Add(b, "Chest", MeshShape.Sphere, new Vector3(0f, 0.82f, 0f), new Vector3(0.92f, 0.9f, 0.78f), fur);
        MeshParts.Add(b, "Head", MeshShape.Sphere, new Vector3(0f, 1.36f, 0.18f), new Vector3(0.5f), fur);
        MeshParts.Add(b, "Face", MeshShape.Sphere, new Vector3(0f, 1.3f, 0.36f), new Vector3(0.34f, 0.28f, 0.2f), face);
        // Each arm is 1.0 long around a height of 0.55, so the hands end close to the ground,
        // which gives the gorilla its long reach.
        MeshParts.Add(b, "ArmLeft", MeshShape.Capsule, new Vector3(-0.52f, 0.55f, 0.18f), new Vector3(0.24f, 1.0f, 0.24f), fur, MeshParts.TiltZ(-10f));
        MeshParts.Add(b, "ArmRight", MeshShape.Capsule, new Vector3(0.52f, 0.55f, 0.18f), new Vector3(0.24f, 1.0f, 0.24f), fur, MeshParts.TiltZ(10f));
        // Two legs only, so they are placed here and not through Legs. They stand from 0 to 0.4
        // and enter the chest, whose underside is at 0.37.
        MeshParts.Add(b, "LegLeft", MeshShape.Cylinder, new Vector3(-0.2f, 0.2f, -0.05f), new Vector3(0.24f, 0.4f, 0.24f), fur);
        MeshParts.Add(b, "LegRight", MeshShape.Cylinder, new Vector3(0.2f, 0.2f, -0.05f), new Vector3(0.24f, 0.4f, 0.24f), fur);
        Eyes(b, 1.4f, 0.44f, 0.1f);
    }

    private static void Tiger(Transform b)
    {
        Color32 fur = new(236, 138, 40);
        Color32 stripe = new(36, 28, 24);
        MeshParts.Add(b, "Torso", MeshShape.Capsule, new Vector3(0f, 0.58f, -0.05f), new Vector3(0.56f, 1.1f, 0.56f), fur, MeshParts.TiltX(90f));
        for (int i = 0; i < 3; i++)
        {
            // Thin slabs at z -0.3, -0.06 and 0.18 cut through the torso. At 0.58 wide against its
            // 0.56 they stand out by 0.01 on each side, enough to show as bands; a thicker torso
            // would swallow them.
            MeshParts.Add(b, "Stripe", MeshShape.Cube, new Vector3(0f, 0.6f, -0.3f + (i * 0.24f)), new Vector3(0.58f, 0.58f, 0.06f), stripe);
        }

        MeshParts.Add(b, "Head", MeshShape.Sphere, new Vector3(0f, 0.94f, 0.5f), new Vector3(0.48f), fur);
        MeshParts.Add(b, "Muzzle", MeshShape.Sphere, new Vector3(0f, 0.86f, 0.7f), new Vector3(0.24f, 0.16f, 0.16f), Color32.White);
        MeshParts.Add(b, "EarLeft", MeshShape.Cone, new Vector3(-0.17f, 1.18f, 0.46f), new Vector3(0.14f, 0.16f, 0.1f), fur);
        MeshParts.Add(b, "EarRight", MeshShape.Cone, new Vector3(0.17f, 1.18f, 0.46f), new Vector3(0.14f, 0.16f, 0.1f), fur);
        Eyes(b, 1.02f, 0.7f, 0.1f);
        Legs(b, 0.18f, 0.34f, 0.32f, 0.16f, fur);
    }

    private static void Penguin(Transform b)
    {
        Color32 coat = new(34, 36, 46);
        Color32 beak = new(250, 160, 40);
        // There is no separate head: the capsule reaches from 0.05 to 1.15, and the beak and eyes
        // are set on its upper part.
        MeshParts.Add(b, "Torso", MeshShape.Capsule, new Vector3(0f, 0.6f, 0f), new Vector3(0.62f, 1.1f, 0.56f), coat);
        // Pushed forward so that its front, at 0.14 + 0.17 = 0.31, comes out past the coat's 0.28;
        // further back the white would vanish inside the torso.
        MeshParts.Add(b, "Belly", MeshShape.Sphere, new Vector3(0f, 0.52f, 0.14f), new Vector3(0.46f, 0.72f, 0.34f), Color32.White);
        MeshParts.Add(b, "Beak", MeshShape.Cone, new Vector3(0f, 0.98f, 0.38f), new Vector3(0.12f, 0.22f, 0.12f), beak, MeshParts.TiltX(90f));
        MeshParts.Add(b, "FlipperLeft", MeshShape.Capsule, new Vector3(-0.34f, 0.62f, 0f), new Vector3(0.08f, 0.56f, 0.22f), coat, MeshParts.TiltZ(-18f));
        MeshParts.Add(b, "FlipperRight", MeshShape.Capsule, new Vector3(0.34f, 0.62f, 0f), new Vector3(0.08f, 0.56f, 0.22f), coat, MeshParts.TiltZ(18f));
        // Flat slabs 0.06 high with centres at 0.03, so their undersides lie exactly on the
        // ground.
        MeshParts.Add(b, "FootLeft", MeshShape.Cube, new Vector3(-0.13f, 0.03f, 0.12f), new Vector3(0.16f, 0.06f, 0.26f), beak);
        MeshParts.Add(b, "FootRight", MeshShape.Cube, new Vector3(0.13f, 0.03f, 0.12f), new Vector3(0.16f, 0.06f, 0.26f), beak);
        // White, because the default dark eye would hardly show against the dark coat.
        Eyes(b, 1.06f, 0.26f, 0.1f, Color32.White);
    }

    private static void Rhino(Transform b)
    {
        Color32 hide = new(142, 142, 152);
        Color32 horn = new(236, 226, 204);
        MeshParts.Add(b, "Torso", MeshShape.Sphere, new Vector3(0f, 0.66f, -0.05f), new Vector3(0.9f, 0.8f, 1.24f), hide);
        MeshParts.Add(b, "Head", MeshShape.Sphere, new Vector3(0f, 0.78f, 0.68f), new Vector3(0.5f, 0.44f, 0.62f), hide);
        // The large horn is tilted and stands ahead of the small one, at z 0.92 against 0.72.
        MeshParts.Add(b, "Horn", MeshShape.Cone, new Vector3(0f, 1.06f, 0.92f), new Vector3(0.16f, 0.4f, 0.16f), horn, MeshParts.TiltX(20f));
        MeshParts.Add(b, "SmallHorn", MeshShape.Cone, new Vector3(0f, 1.0f, 0.72f), new Vector3(0.1f, 0.18f, 0.1f), horn);
        MeshParts.Add(b, "EarLeft", MeshShape.Sphere, new Vector3(-0.16f, 1.0f, 0.5f), new Vector3(0.1f, 0.16f, 0.08f), hide);
        MeshParts.Add(b, "EarRight", MeshShape.Sphere, new Vector3(0.16f, 1.0f, 0.5f), new Vector3(0.1f, 0.16f, 0.08f), hide);
        // Set twice as wide as most of the other animals' eyes, close to the sides of a head whose
        // half width is 0.25.
        Eyes(b, 0.86f, 0.84f, 0.2f);
        Legs(b, 0.28f, 0.34f, 0.36f, 0.26f, hide);
    }

    /// <summary>
    /// A static readonly colour cannot be a parameter's default value, so this overload supplies
    /// it.
    /// </summary>
    private static void Eyes(Transform b, float height, float forward, float apart) => Eyes(b, height, forward, apart, Eye);

    /// <summary>
    /// The apart value is the distance from the middle to one eye, so 0.1 puts the eyes 0.2 from
    /// each other.
    /// </summary>
    private static void Eyes(Transform b, float height, float forward, float apart, Color32 colour)
    {
        MeshParts.Add(b, "EyeLeft", MeshShape.Sphere, new Vector3(-apart, height, forward), new Vector3(0.07f), colour);
        MeshParts.Add(b, "EyeRight", MeshShape.Sphere, new Vector3(apart, height, forward), new Vector3(0.07f), colour);
    }

    /// <summary>
    /// Like the eyes, apart and forward are distances from the middle, so the legs stand twice as
    /// far from each other.
    /// </summary>
    private static void Legs(Transform b, float apart, float forward, float length, float thickness, Color32 colour)
    {
        for (int i = 0; i < 4; i++)
        {
            // Odd and even pick the side, the first or second pair picks front or back: i = 0 is
            // front left, 1 front right, 2 back left, 3 back right. For the dog, i = 2 gives x
            // -0.16 and z -0.32.
            float x = (i % 2 == 0 ? -1f : 1f) * apart;
            float z = (i < 2 ? 1f : -1f) * forward;
            // Half the length as centre height keeps the foot at 0 whatever the length: 0.32 gives
            // a centre at 0.16. All four share the name "Leg", so a search by name cannot tell
            // them apart.
            MeshParts.Add(b, "Leg", MeshShape.Cylinder, new Vector3(x, length / 2f, z), new Vector3(thickness, length, thickness), colour);
        }
    }
}
