using System.Numerics;

namespace Dustrun.Platform.Rendering;

/// <summary>One unit primitive placed in the world and tinted.</summary>
public struct MeshDraw
{
    public MeshShape Shape;

    /// <summary>Object to world, System.Numerics row-vector order: Scale * Rotation * Translation.</summary>
    public Matrix4x4 World;

    public Color32 Color;

    public MeshDraw(MeshShape shape, Matrix4x4 world, Color32 color)
    {
        Shape = shape;
        World = world;
        Color = color;
    }
}
