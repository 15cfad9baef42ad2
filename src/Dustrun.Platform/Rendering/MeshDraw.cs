using System.Numerics;

namespace Dustrun.Platform.Rendering;

/// <summary>One unit primitive placed in the world and tinted.</summary>
public struct MeshDraw
{
    public MeshShape Shape;

    /// <summary>Object to world, System.Numerics row-vector order: Scale * Rotation * Translation.</summary>
    public Matrix4x4 World;

    /// <summary>
    /// Multiplies the white mesh. An alpha below 255 blends over whatever was drawn before it, so such draws
    /// belong at the end of the list; an alpha of 0 skips the draw.
    /// </summary>
    public Color32 Color;

    public MeshDraw(MeshShape shape, Matrix4x4 world, Color32 color)
    {
        Shape = shape;
        World = world;
        Color = color;
    }
}
