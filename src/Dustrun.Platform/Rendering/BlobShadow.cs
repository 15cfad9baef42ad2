using System.Numerics;

namespace Dustrun.Platform.Rendering;

/// <summary>A soft dark round patch on the ground under a character, drawn just above Position.Y.</summary>
public struct BlobShadow
{
    public Vector3 Position;
    public float Radius;

    /// <summary>Darkness at the centre, 0 (none) to 1 (black).</summary>
    public float Strength;

    public BlobShadow(Vector3 position, float radius, float strength)
    {
        Position = position;
        Radius = radius;
        Strength = strength;
    }
}
