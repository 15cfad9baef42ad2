using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Race;
using Dustrun.Scene.Art;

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

    /// <summary>The stadium around the track and a fan on every seat of the stands.</summary>
    public static void Build(World world)
    {
        var stadium = new GameObject("StadiumRoot", world);
        var layout = new StadiumLayout
        {
            StartX = 0f,
            FinishX = TrackLayout.Length,
            LaneZ = LaneDepths(),
            LaneWidth = TrackLayout.LaneWidth,
        };
        List<Vector3> seats = StadiumArt.Build(stadium.transform, layout);

        var crowd = new GameObject("Crowd", world);
        for (int i = 0; i < seats.Count; i++)
        {
            GameObject fan = SpectatorModels.Build(crowd.transform, i);
            fan.transform.localPosition = seats[i];
            fan.AddComponent<AudienceScript>();
        }
    }

    private static float[] LaneDepths()
    {
        var depths = new float[TrackLayout.LaneCount];
        for (int i = 0; i < depths.Length; i++)
        {
            depths[i] = TrackLayout.LaneZ(i);
        }

        return depths;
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
}
