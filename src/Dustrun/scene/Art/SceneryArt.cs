/*
 * Places trees and hills around the stadium, working from the ends and back wall of the stands.
 * Build spaces a row of trees behind the wall, sets four more by hand beyond the ends, and lays
 * hills farther off. Depth offsets are multiplied by the layout's away direction, so the scenery
 * stays behind the stands whichever way the camera looks.
 */
using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using static Dustrun.Scene.Art.ArtParts;

namespace Dustrun.Scene.Art;

/// <summary>Trees peeking over the stands and around the ends of the track, and low hills far behind.</summary>
internal static class SceneryArt
{
    private const int TreesBehind = 4;
    private const int Hills = 5;

    public static void Build(Transform stadium, StadiumLayout layout)
    {
        float x0 = StandsArt.Left(layout);
        float x1 = StandsArt.Right(layout);
        float away = layout.Away;
        float behind = StandsArt.BackWallZ(layout) + (away * 4f);
        for (int i = 0; i < TreesBehind; i++)
        {
            // The 0.5 centres each tree in its share of the width: between 0 and 80 they stand at
            // 10, 30, 50 and 70.
            float x = x0 + ((i + 0.5f) * (x1 - x0) / TreesBehind);
            Tree(stadium, new(x, 0, behind + (away * 1.5f * (i % 3))), 1f + (0.15f * (i % 2)), i);
        }

        float mid = (layout.NearEdge + layout.FarEdge) / 2f;
        Tree(stadium, new(x0 - 5f, 0, layout.BeyondFar(3f)), 1.1f, 10);
        Tree(stadium, new(x0 - 9f, 0, mid), 0.9f, 11);
        Tree(stadium, new(x1 + 5f, 0, layout.BeyondFar(2f)), 1.05f, 12);
        Tree(stadium, new(x1 + 9f, 0, mid), 0.95f, 13);

        // Hills reach 80 past each end of the stands. For ends at 0 and 80 the span is 240, giving
        // centres at -56, -8, 40, 88 and 136.
        float span = (x1 - x0) + 160f;
        for (int i = 0; i < Hills; i++)
        {
            float x = x0 - 80f + ((i + 0.5f) * span / Hills);
            float z = behind + (away * (70f + (25f * (i % 2))));
            var size = new Vector3(70f + (15f * (i % 3)), 18f + (8f * ((i + 1) % 2)), 50f);
            Part(stadium, "Hill", MeshShape.Hemisphere, StadiumPalette.Cycle(StadiumPalette.Hills, i), new(x, -0.5f, z), size);
        }
    }

    /// <summary>Pines (a cone) and round trees (a ball) by turns, each on a trunk.</summary>
    private static void Tree(Transform stadium, Vector3 foot, float size, int index)
    {
        // Offsets and scales both grow with size, so the pieces stay joined. At size 1 the trunk
        // spans 0 to 3 and the pine starts at 2.75.
        Part(stadium, "Trunk", MeshShape.Cylinder, StadiumPalette.Trunk, foot + new Vector3(0, 1.5f * size, 0), new Vector3(0.5f, 3f, 0.5f) * size);
        Color32 leaves = StadiumPalette.Cycle(StadiumPalette.Leaves, index);
        if (index % 2 == 0)
        {
            Part(stadium, "Pine", MeshShape.Cone, leaves, foot + new Vector3(0, 6f * size, 0), new Vector3(3.4f, 6.5f, 3.4f) * size);
        }
        else
        {
            Part(stadium, "Crown", MeshShape.Sphere, leaves, foot + new Vector3(0, 5f * size, 0), new Vector3(4.2f, 4f, 4.2f) * size);
        }
    }
}
