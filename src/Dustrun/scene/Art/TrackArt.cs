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

    public static void Build(Transform stadium, StadiumLayout layout)
    {
        float near = layout.NearEdge;
        float far = layout.FarEdge;
        float x0 = layout.StartX - RunOff;
        float x1 = layout.FinishX + RunOff;
        float midX = (x0 + x1) / 2f;
        float width = MathF.Abs(far - near);

        Part(stadium, "Grass", MeshShape.Plane, StadiumPalette.Grass, new(midX, -0.02f, far), new(x1 - x0 + 600f, 1, 600f));
        Part(stadium, "Dirt", MeshShape.Plane, StadiumPalette.Dirt, new(midX, 0.002f, (near + far) / 2f), new(x1 - x0, 1, width + 2.4f));

        for (int i = 0; i <= layout.LaneZ.Length; i++)
        {
            float z = i == 0 ? near : i == layout.LaneZ.Length ? far : (layout.LaneZ[i - 1] + layout.LaneZ[i]) / 2f;
            Part(stadium, "LaneLine", MeshShape.Cube, StadiumPalette.Chalk, new(midX, 0.01f, z), new(x1 - x0 - 2f, 0.02f, 0.08f));
        }

        Part(stadium, "StartLine", MeshShape.Cube, StadiumPalette.Chalk, new(layout.StartX, 0.012f, (near + far) / 2f), new(0.16f, 0.02f, width));
        Part(stadium, "FinishLine", MeshShape.Cube, StadiumPalette.Chalk, new(layout.FinishX, 0.012f, (near + far) / 2f), new(0.35f, 0.02f, width));

        // A white rail on the near side frames the track below the race camera, which looks over it.
        float railZ = layout.BeforeNear(0.9f);
        Part(stadium, "Rail", MeshShape.Cube, StadiumPalette.Chalk, new(midX, 0.9f, railZ), new(x1 - x0, 0.12f, 0.12f));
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
