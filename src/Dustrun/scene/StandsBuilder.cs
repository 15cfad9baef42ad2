using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Race;
using Dustrun.Scene.Art;

namespace Dustrun.Scene;

/// <summary>The stands behind the far lane with their flags and the crowd, every spectator facing the race camera.</summary>
public static class StandsBuilder
{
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
            CameraZ = SmoothFollow.HomePosition.Z,
        };
        List<Vector3> seats = StadiumArt.Build(stadium.transform, layout);
        Quaternion facing = SpectatorModels.FacingTowardZ(-layout.Away);

        var crowd = new GameObject("Crowd", world);
        for (int i = 0; i < seats.Count; i++)
        {
            GameObject fan = SpectatorModels.Build(crowd.transform, i);
            fan.transform.localPosition = seats[i];
            fan.transform.localRotation = facing;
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
