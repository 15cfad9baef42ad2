using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;

namespace Dustrun.Scene;

/// <summary>The stadium floor: light and sky, grass, the dirt track with its lane lines, start gate and finish arch, and the lanes' waypoints.</summary>
public static class TrackBuilder
{

    public static TrackLayout Build(World world)
    {
        var lighting = new GameObject("Lighting", world).AddComponent<SceneLighting>();
        lighting.fogDensity = 0.006f;

        return Lanes(world);
    }

    private static TrackLayout Lanes(World world)
    {
        // PERF: waypoints hang straight off one untransformed root; the standings read start points every frame,
        // and each level of parents costs a matrix per read.
        var layout = new TrackLayout();
        var lanes = new GameObject("Lanes", world);
        int points = (int)(TrackLayout.Length / TrackLayout.WaypointSpacing) + 1;
        for (int lane = 0; lane < TrackLayout.LaneCount; lane++)
        {
            var waypoints = new List<Transform>(points);
            for (int i = 0; i < points; i++)
            {
                GameObject point = GameObject.Create("Lane" + (lane + 1) + "Waypoint" + i, lanes.transform);
                point.transform.localPosition = new Vector3(i * TrackLayout.WaypointSpacing, 0f, TrackLayout.LaneZ(lane));
                waypoints.Add(point.transform);
            }

            layout.Lanes[lane] = waypoints;
        }

        return layout;
    }
}
