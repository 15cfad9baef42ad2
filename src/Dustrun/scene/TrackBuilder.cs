using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;

namespace Dustrun.Scene;

/// <summary>The stadium floor: light and sky, grass, the dirt track with its lane lines, start gate and finish arch, and the lanes' waypoints.</summary>
public static class TrackBuilder
{
    private static readonly Color32 Grass = new(104, 170, 84);
    private static readonly Color32 Dirt = new(214, 170, 112);
    private static readonly Color32 Chalk = new(250, 246, 236);
    private static readonly Color32 Rail = new(236, 232, 222);
    private static readonly Color32 Post = new(196, 64, 52);
    private static readonly Color32 Banner = new(255, 196, 48);
    private static readonly Color32 Checker = new(40, 36, 36);
    private static readonly Color32 Bark = new(110, 76, 46);
    private static readonly Color32 Leaves = new(62, 134, 70);

    public static TrackLayout Build(World world)
    {
        var lighting = new GameObject("Lighting", world).AddComponent<SceneLighting>();
        lighting.fogDensity = 0.006f;

        var stadium = new GameObject("Stadium", world);
        Transform root = stadium.transform;
        float midZ = (TrackLayout.NearEdgeZ + TrackLayout.FarEdgeZ) / 2f;
        float width = TrackLayout.FarEdgeZ - TrackLayout.NearEdgeZ;

        MeshParts.Add(root, "Grass", MeshShape.Plane, new Vector3(TrackLayout.MidX, -0.02f, 20f), new Vector3(TrackLayout.TrackLengthX + 200f, 1f, 140f), Grass);
        MeshParts.Add(root, "Track", MeshShape.Plane, new Vector3(TrackLayout.MidX, 0f, midZ), new Vector3(TrackLayout.TrackLengthX, 1f, width), Dirt);

        for (int line = 0; line <= TrackLayout.LaneCount; line++)
        {
            float z = TrackLayout.FirstLaneZ + ((line - 0.5f) * TrackLayout.LaneWidth);
            MeshParts.Add(root, "LaneLine", MeshShape.Cube, new Vector3(TrackLayout.MidX, 0.01f, z), new Vector3(TrackLayout.TrackLengthX, 0.02f, 0.06f), Chalk);
        }

        MeshParts.Add(root, "InnerRail", MeshShape.Cube, new Vector3(TrackLayout.MidX, 0.45f, TrackLayout.NearEdgeZ - 0.3f), new Vector3(TrackLayout.TrackLengthX, 0.08f, 0.08f), Rail);
        MeshParts.Add(root, "StartLine", MeshShape.Cube, new Vector3(0f, 0.012f, midZ), new Vector3(0.25f, 0.02f, width), Chalk);
        Gate(root, "StartGate", 0f, midZ, width, Post, Chalk);

        MeshParts.Add(root, "FinishLine", MeshShape.Cube, new Vector3(TrackLayout.Length, 0.012f, midZ), new Vector3(0.5f, 0.02f, width), Chalk);
        MeshParts.Add(root, "FinishChecks", MeshShape.Cube, new Vector3(TrackLayout.Length + 0.5f, 0.012f, midZ), new Vector3(0.5f, 0.02f, width), Checker);
        Gate(root, "FinishArch", TrackLayout.Length, midZ, width, Post, Banner);

        for (int i = 0; i < 9; i++)
        {
            float x = TrackLayout.TrackStartX + 10f + (i * 22f);
            Tree(root, new Vector3(x, 0f, TrackLayout.StandsZ + 9f + ((i % 2) * 2.5f)));
        }

        return Lanes(world);
    }

    private static void Gate(Transform root, string name, float x, float midZ, float width, Color32 posts, Color32 beam)
    {
        GameObject gate = GameObject.Create(name, root);
        gate.transform.localPosition = new Vector3(x, 0f, midZ);
        float half = (width / 2f) + 0.4f;
        MeshParts.Add(gate.transform, "Post", MeshShape.Cylinder, new Vector3(0f, 2f, -half), new Vector3(0.35f, 4f, 0.35f), posts);
        MeshParts.Add(gate.transform, "Post", MeshShape.Cylinder, new Vector3(0f, 2f, half), new Vector3(0.35f, 4f, 0.35f), posts);
        MeshParts.Add(gate.transform, "Beam", MeshShape.Cube, new Vector3(0f, 4f, 0f), new Vector3(0.3f, 0.9f, (half * 2f) + 0.4f), beam);
    }

    private static void Tree(Transform root, Vector3 at)
    {
        GameObject tree = GameObject.Create("Tree", root);
        tree.transform.localPosition = at;
        MeshParts.Add(tree.transform, "Trunk", MeshShape.Cylinder, new Vector3(0f, 1f, 0f), new Vector3(0.5f, 2f, 0.5f), Bark);
        MeshParts.Add(tree.transform, "Crown", MeshShape.Cone, new Vector3(0f, 3.6f, 0f), new Vector3(3f, 4f, 3f), Leaves);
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
