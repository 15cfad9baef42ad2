using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Race;

namespace Dustrun.Scene;

/// <summary>The stands behind the far lane with their flags and the crowd, every spectator facing the race camera.</summary>
public static class StandsBuilder
{
    private const int Tiers = 4;
    private const float TierDepth = 1.4f;
    private const float TierRise = 0.7f;
    private const int SpectatorsPerTier = 16;

    private static readonly Color32 Concrete = new(200, 196, 188);
    private static readonly Color32 Wall = new(150, 70, 60);
    private static readonly Color32 Pole = new(240, 240, 236);
    private static readonly Color32[] Shirts =
    [
        new(230, 80, 70), new(70, 140, 220), new(250, 200, 60), new(110, 190, 110), new(200, 110, 200), new(250, 150, 70),
    ];

    private static readonly Color32[] Skins = [new(240, 200, 160), new(200, 150, 110), new(150, 100, 70), new(250, 220, 190)];

    public static void Build(World world)
    {
        var stands = new GameObject("Stands", world);
        Transform root = stands.transform;
        float z0 = TrackLayout.StandsZ;
        float length = TrackLayout.TrackLengthX;

        for (int tier = 0; tier < Tiers; tier++)
        {
            float height = (tier + 1) * TierRise;
            float z = z0 + (tier * TierDepth) + (TierDepth / 2f);
            MeshParts.Add(root, "Tier", MeshShape.Cube, new Vector3(TrackLayout.MidX, height / 2f, z), new Vector3(length, height, TierDepth), Concrete);
        }

        float backZ = z0 + (Tiers * TierDepth) + 0.3f;
        MeshParts.Add(root, "BackWall", MeshShape.Cube, new Vector3(TrackLayout.MidX, 2.2f, backZ), new Vector3(length, 4.4f, 0.6f), Wall);
        MeshParts.Add(root, "FrontWall", MeshShape.Cube, new Vector3(TrackLayout.MidX, 0.35f, z0 - 0.2f), new Vector3(length, 0.7f, 0.3f), Wall);

        for (int i = 0; i < 8; i++)
        {
            float x = TrackLayout.TrackStartX + 12f + (i * 25f);
            MeshParts.Add(root, "FlagPole", MeshShape.Cylinder, new Vector3(x, 5.5f, backZ), new Vector3(0.12f, 3f, 0.12f), Pole);
            MeshParts.Add(root, "Flag", MeshShape.Cube, new Vector3(x + 0.6f, 6.5f, backZ), new Vector3(1.2f, 0.7f, 0.05f), Shirts[i % Shirts.Length]);
        }

        AnimatorController idles = CrowdController();
        int n = 0;
        float spacing = length / SpectatorsPerTier;
        for (int tier = 0; tier < Tiers; tier++)
        {
            for (int seat = 0; seat < SpectatorsPerTier; seat++)
            {
                // Alternate rows are shifted half a seat so the crowd does not line up in columns.
                float x = TrackLayout.TrackStartX + (spacing * (seat + 0.5f + ((tier % 2) * 0.5f)));
                float y = (tier + 1) * TierRise;
                float z = z0 + (tier * TierDepth) + (TierDepth / 2f);
                Spectator(root, new Vector3(x, y, z), Shirts[n % Shirts.Length], Skins[(n / 3) % Skins.Length], idles);
                n++;
            }
        }
    }

    /// <summary>Five idle animations picked by the float "Idle" (0 to 4); each step up the chain needs a higher value.</summary>
    public static AnimatorController CrowdController()
    {
        var controller = new AnimatorController("Crowd").AddFloat("Idle");
        for (int i = 0; i < 5; i++)
        {
            controller.AddState("Idle" + i);
        }

        for (int i = 1; i < 5; i++)
        {
            controller.AddTransition(new AnimatorTransition(i - 1, i, FloatName: "Idle", Compare: Comparison.Greater, Threshold: i - 0.5f, BlendSeconds: 0f));
        }

        return controller;
    }

    private static void Spectator(Transform root, Vector3 seat, Color32 shirt, Color32 skin, AnimatorController idles)
    {
        GameObject person = GameObject.Create("Spectator", root);
        person.transform.localPosition = seat;

        // They face the race camera across the lanes, toward -z.
        person.transform.localRotation = MathHelpers.LookRotation(-Vector3.UnitZ);
        MeshParts.Add(person.transform, "Body", MeshShape.Capsule, new Vector3(0f, 0.45f, 0f), new Vector3(0.55f, 0.9f, 0.45f), shirt);
        MeshParts.Add(person.transform, "Head", MeshShape.Sphere, new Vector3(0f, 1.1f, 0f), new Vector3(0.42f), skin);
        person.AddComponent<Animator>().Controller = idles;
        person.AddComponent<AudienceScript>();
    }
}
