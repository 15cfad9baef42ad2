using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using static Dustrun.Scene.Art.ArtParts;

namespace Dustrun.Scene.Art;

/// <summary>
/// The ground: grass all round, the dirt track, chalk lane lines, start and finish lines, a rail along the near
/// side and distance boards along the far side.
/// </summary>
internal static class TrackArt
{
    /// <summary>Dirt beyond the start and finish lines, for the run-up and the run-out.</summary>
    public const float RunOff = 20f;

    public const float MarkerStep = 25f;

    private const int RailPosts = 10;

    // The grass reaches this far past the track's ends and the far edge, and as far again before it.
    private const float GrassBeyond = 300f;

    // The ground lies a hair above zero, under the chalk lines and the shadows.
    private const float GroundY = 0.002f;

    /// <summary>
    /// The dirt and the grass around it, as a three-by-three of fields with the dirt in the middle. The grass
    /// has no field under the dirt, so no pixel of the track is painted twice; neighbouring fields share whole
    /// edges, cell for cell, so no gap opens between them.
    /// </summary>
    private static void Ground(Transform stadium, float x0, float x1, float dirtZ, float dirtWidth, float far)
    {
        float grassHalf = ((x1 - x0) / 2f) + GrassBeyond;
        float midX = (x0 + x1) / 2f;
        float[] xs = [midX - grassHalf, x0, x1, midX + grassHalf];
        float[] zs = [far - GrassBeyond, dirtZ - (dirtWidth / 2f), dirtZ + (dirtWidth / 2f), far + GrassBeyond];
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                bool dirt = row == 1 && column == 1;
                var centre = new Vector3((xs[column] + xs[column + 1]) / 2f, GroundY, (zs[row] + zs[row + 1]) / 2f);
                var size = new Vector3(xs[column + 1] - xs[column], 1f, zs[row + 1] - zs[row]);
                Part(stadium, dirt ? "Dirt" : "Grass", MeshShape.Plane, dirt ? StadiumPalette.Dirt : StadiumPalette.Grass, centre, size);
            }
        }
    }

    public static void Build(Transform stadium, StadiumLayout layout)
    {
        float near = layout.NearEdge;
        float far = layout.FarEdge;
        float x0 = layout.StartX - RunOff;
        float x1 = layout.FinishX + RunOff;
        float midX = (x0 + x1) / 2f;
        float width = MathF.Abs(far - near);

        Ground(stadium, x0, x1, (near + far) / 2f, width + 2.4f, far);

        for (int i = 0; i <= layout.LaneZ.Length; i++)
        {
            float z = i == 0 ? near : i == layout.LaneZ.Length ? far : (layout.LaneZ[i - 1] + layout.LaneZ[i]) / 2f;
            Part(stadium, "LaneLine", MeshShape.Beam, StadiumPalette.Chalk, new(midX, 0.01f, z), new(x1 - x0 - 2f, 0.02f, 0.08f));
        }

        Part(stadium, "StartLine", MeshShape.Cube, StadiumPalette.Chalk, new(layout.StartX, 0.012f, (near + far) / 2f), new(0.16f, 0.02f, width));
        Part(stadium, "FinishLine", MeshShape.Cube, StadiumPalette.Chalk, new(layout.FinishX, 0.012f, (near + far) / 2f), new(0.35f, 0.02f, width));

        // A white rail on the near side frames the track below the race camera, which looks over it.
        float railZ = layout.BeforeNear(0.9f);
        Part(stadium, "Rail", MeshShape.Beam, StadiumPalette.Chalk, new(midX, 0.9f, railZ), new(x1 - x0, 0.12f, 0.12f));
        for (int i = 0; i < RailPosts; i++)
        {
            float x = x0 + ((x1 - x0) * i / (RailPosts - 1));
            Part(stadium, "RailPost", MeshShape.Cube, StadiumPalette.Chalk, new(x, 0.45f, railZ), new(0.1f, 0.9f, 0.1f));
        }

        // Boards on the far side count the distance every 25 units; their colour changes each time.
        int board = 0;
        for (float x = layout.StartX + MarkerStep; x < layout.FinishX - 1f; x += MarkerStep, board++)
        {
            Part(stadium, "MarkerPost", MeshShape.Cube, StadiumPalette.Chalk, new(x, 0.65f, layout.BeyondFar(0.7f)), new(0.12f, 1.3f, 0.12f));
            Color32 color = board % 2 == 0 ? StadiumPalette.Yellow : StadiumPalette.Red;
            Part(stadium, "MarkerBoard", MeshShape.Cube, color, new(x, 1.4f, layout.BeyondFar(0.64f)), new(0.9f, 0.5f, 0.08f));
        }
    }
}
