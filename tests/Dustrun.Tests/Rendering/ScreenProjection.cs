/*
 * Turns a world point into window pixels with plain matrix maths, so tests can check the renderer
 * against a second calculation.
 */
using System.Numerics;

namespace Dustrun.Tests.Rendering;

/// <summary>Where a world point lands in a window, worked out independently of the renderer.</summary>
internal static class ScreenProjection
{
    /// <summary>
    /// The point must lie in front of the eye, since nothing here rejects one behind it. Y is
    /// flipped because window rows count downwards. The target itself lands in the middle: (640,
    /// 360) in a 1280 by 720 window.
    /// </summary>
    public static Vector2 Project(Vector3 point, Vector3 eye, Vector3 target, float fovYDegrees, int width, int height)
    {
        Matrix4x4 view = Matrix4x4.CreateLookAt(eye, target, Vector3.UnitY);
        Matrix4x4 projection = Matrix4x4.CreatePerspectiveFieldOfView(fovYDegrees * MathF.PI / 180f, (float)width / height, 0.1f, 800f);
        Vector4 clip = Vector4.Transform(new Vector4(point, 1f), view * projection);
        return new Vector2((clip.X / clip.W + 1f) * 0.5f * width, (1f - (clip.Y / clip.W)) * 0.5f * height);
    }

    public static Vector2 ProjectSample(Vector3 point, int width, int height) =>
        Project(point, SampleScene.CameraPosition, SampleScene.CameraTarget, SampleScene.FovY, width, height);
}
