/*
 * Copies the platform's own colours, rectangles and camera settings field by field into the types
 * raylib and its shaders take, keeping no state.
 */
using System.Numerics;
using Raylib_cs;

namespace Dustrun.Platform.Rendering;

internal static class RaylibConversions
{
    public static Color ToRaylib(this Color32 color) => new(color.R, color.G, color.B, color.A);

    /// <summary>
    /// Alpha is dropped; a channel of 255 becomes 1, 51 becomes 0.2.
    /// </summary>
    public static Vector3 ToUnitVector(this Color32 color) => new(color.R / 255f, color.G / 255f, color.B / 255f);

    public static Rectangle ToRaylib(this UiRect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);

    public static Camera3D CameraOf(WorldFrame frame) => new()
    {
        Position = frame.Position,
        Target = frame.Target,
        Up = frame.Up,
        FovY = frame.FovY,
        Projection = CameraProjection.Perspective,
    };
}
