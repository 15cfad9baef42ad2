using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Race;
using static Dustrun.Scene.Art.ArtParts;

namespace Dustrun.Scene.Art;

/// <summary>
/// Builds a fan for the stands: a shirt, a head, two arms and sometimes a hat, facing -z, of the coarse shapes:
/// a crowd is hundreds of fans a few pixels tall, and their vertices are a large share of the frame. The seat number picks
/// the looks, so a crowd is varied but the same every time; place the fan on its seat afterwards and turn it
/// toward the track with <see cref="FacingTowardZ"/>.
/// </summary>
public static class SpectatorModels
{
    private static readonly Color32[] Shirts =
    {
        new(230, 57, 70), new(40, 120, 220), new(250, 200, 40), new(60, 175, 90), new(245, 130, 40),
        new(150, 80, 200), new(240, 240, 240), new(30, 180, 190), new(235, 90, 160), new(70, 70, 90),
    };

    private static readonly Color32[] Skins =
    {
        new(255, 220, 185), new(240, 195, 150), new(205, 150, 105), new(160, 110, 70), new(110, 75, 50),
    };

    private static readonly Color32[] Hats =
    {
        new(250, 210, 40), new(230, 50, 60), new(40, 110, 220), new(250, 250, 250),
    };

    // Built once and only read after: every fan of every world shares it.
    private static readonly Lazy<AnimatorController> SharedController = new(SpectatorController.Create);

    /// <summary>The turn that makes a fan face -z (<paramref name="sign"/> below 0) or +z.</summary>
    public static Quaternion FacingTowardZ(float sign) =>
        sign < 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    public static GameObject Build(Transform parent, int seedIndex)
    {
        uint looks = Scramble(seedIndex);
        Color32 shirt = Shirts[looks % (uint)Shirts.Length];
        Color32 skin = Skins[(looks >> 8) % (uint)Skins.Length];

        GameObject root = GameObject.Create("Spectator", parent);
        root.layer = parent.gameObject.layer;
        root.transform.localScale = Vector3.One * (0.9f + (0.2f * ((looks >> 16) % 11) / 10f));

        Transform body = Pivot(root.transform, "Body", Vector3.Zero);
        Part(body, "Shirt", MeshShape.CoarseCylinder, shirt, new(0, 0.3f, 0), new(0.44f, 0.56f, 0.32f));
        Transform head = Pivot(body, "Head", new(0, 0.6f, 0));
        Part(head, "Face", MeshShape.CoarseSphere, skin, new(0, 0.16f, 0), new(0.32f, 0.34f, 0.32f));
        if ((looks >> 20) % 3 == 0)
        {
            Color32 hat = Hats[(looks >> 24) % (uint)Hats.Length];
            Part(head, "Hat", MeshShape.CoarseCylinder, hat, new(0, 0.33f, 0), new(0.3f, 0.1f, 0.3f));
        }

        Transform left = Arm(body, -1f, shirt);
        Transform right = Arm(body, 1f, shirt);

        Animator animator = root.AddComponent<Animator>();
        animator.Controller = SharedController.Value;
        root.AddComponent<SpectatorRig>().Setup(animator, body, head, left, right, root.World.Rng.Cosmetic.Range(0f, 20f), root.World.Rng.Cosmetic.Range(0.85f, 1.15f));
        return root;
    }

    private static Transform Arm(Transform body, float side, Color32 shirt)
    {
        Transform pivot = Pivot(body, side < 0 ? "ArmL" : "ArmR", new(0.27f * side, 0.5f, 0));
        Part(pivot, "Sleeve", MeshShape.Cube, shirt, new(0, -0.19f, 0), new(0.11f, 0.42f, 0.11f));
        return pivot;
    }

    /// <summary>Spreads neighbouring seat numbers over the palettes so adjacent fans rarely match.</summary>
    private static uint Scramble(int seedIndex)
    {
        uint x = unchecked((uint)seedIndex * 2654435761u);
        x ^= x >> 15;
        x = unchecked(x * 2246822519u);
        return x ^ (x >> 13);
    }
}
