using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using static Dustrun.Scene.Art.ArtParts;

namespace Dustrun.Scene.Art;

/// <summary>
/// Two red posts with white knobs and a yellow bar high across all the lanes at the start line. The race
/// camera waits right beside the start, so the near post stands behind it and the bar passes over its head.
/// </summary>
internal static class StartGateArt
{
    private const float Height = 6.2f;

    public static void Build(Transform stadium, StadiumLayout layout)
    {
        // The near post goes behind the camera, whichever side of it the lanes lie.
        float beforeNear = layout.BeforeNear(0.9f);
        float behindCamera = layout.CameraZ - (layout.Away * 1.5f);
        float zA = layout.Away > 0 ? MathF.Min(beforeNear, behindCamera) : MathF.Max(beforeNear, behindCamera);
        float zB = layout.BeyondFar(0.9f);
        float x = layout.StartX;
        foreach (float z in new[] { zA, zB })
        {
            Part(stadium, "GatePost", MeshShape.Cylinder, StadiumPalette.Red, new(x, Height / 2f, z), new(0.3f, Height, 0.3f));
            Part(stadium, "GateKnob", MeshShape.Sphere, StadiumPalette.Chalk, new(x, Height + 0.25f, z), new(0.44f, 0.44f, 0.44f));
        }

        Part(stadium, "GateBar", MeshShape.Cube, StadiumPalette.Yellow, new(x, Height - 0.2f, (zA + zB) / 2f), new(0.26f, 0.4f, MathF.Abs(zB - zA)));
    }
}
