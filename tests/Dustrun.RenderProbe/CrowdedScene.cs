/*
 * Fills a WorldFrame with a repeatable load: a camera, a ground plane, a grid of coloured shapes
 * and one shadow per lane. Everything derives from the loop index, so equal draw counts give equal
 * scenes and timings can be compared.
 */
using System.Numerics;
using Dustrun.Platform.Rendering;

namespace Dustrun.RenderProbe;

/// <summary>
/// A race-sized load for measuring: seven lanes of mixed primitives the way animals and stadium props use
/// them, seen from the race camera.
/// </summary>
internal static class CrowdedScene
{
    private static readonly MeshShape[] Mix =
    [
        MeshShape.Sphere, MeshShape.Capsule, MeshShape.Cube, MeshShape.Cylinder,
        MeshShape.Sphere, MeshShape.Cone, MeshShape.Hemisphere, MeshShape.Cube,
    ];

    public static void Fill(WorldFrame world, int draws)
    {
        world.ClearDraws();
        world.Position = new Vector3(-2f, 5f, 0.5f);
        world.Target = new Vector3(6f, 1.5f, 12f);
        world.FovY = 50f;
        world.AddMesh(MeshShape.Plane, Matrix4x4.CreateScale(400f, 1f, 400f), new Color32(112, 186, 84));
        // Starts at 1 because the ground plane is the first draw: 400 draws means the plane and
        // 399 shapes.
        for (int i = 1; i < draws; i++)
        {
            int lane = i % 7;
            int column = i / 7;
            var position = new Vector3(-6f + (column * 0.45f), 0.4f + (i % 3 * 0.35f), 6f + (lane * 1.6f));
            float size = 0.35f + (i % 5 * 0.08f);
            // Each channel stays within 80 to 249, since the remainder is at most 169, so the byte
            // casts lose nothing.
            var color = new Color32((byte)(80 + (i * 37 % 170)), (byte)(80 + (i * 59 % 170)), (byte)(80 + (i * 83 % 170)));
            world.AddMesh(Mix[i % Mix.Length], Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(i * 0.3f) * Matrix4x4.CreateTranslation(position), color);
        }

        // These seven shadows come on top of the draws count.
        for (int lane = 0; lane < 7; lane++)
        {
            world.AddShadow(new Vector3(4f, 0f, 6f + (lane * 1.6f)), 0.6f, 0.5f);
        }
    }
}
