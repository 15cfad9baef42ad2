using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;

namespace Dustrun.Scene;

/// <summary>Places one tinted unit primitive under a parent: the brick every model of the stadium is built from.</summary>
public static class MeshParts
{
    public static GameObject Add(Transform parent, string name, MeshShape shape, Vector3 position, Vector3 scale, Color32 color) =>
        Add(parent, name, shape, position, scale, color, Quaternion.Identity);

    public static GameObject Add(Transform parent, string name, MeshShape shape, Vector3 position, Vector3 scale, Color32 color, Quaternion rotation)
    {
        GameObject part = GameObject.Create(name, parent);
        part.transform.localPosition = position;
        part.transform.localScale = scale;
        part.transform.localRotation = rotation;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.shape = shape;
        renderer.color = color;
        return part;
    }

    /// <summary>A rotation about the x axis by <paramref name="degrees"/> (lays a standing shape along z).</summary>
    public static Quaternion TiltX(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    public static Quaternion TiltZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
}
