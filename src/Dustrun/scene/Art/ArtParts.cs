using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;

namespace Dustrun.Scene.Art;

/// <summary>The two building blocks of every model: a drawn primitive and an empty pivot to turn parts about.</summary>
internal static class ArtParts
{
    public static Transform Part(Transform parent, string name, MeshShape shape, Color32 color, Vector3 position, Vector3 scale) =>
        Part(parent, name, shape, color, position, scale, Quaternion.Identity);

    public static Transform Part(Transform parent, string name, MeshShape shape, Color32 color, Vector3 position, Vector3 scale, Quaternion rotation)
    {
        GameObject go = GameObject.Create(name, parent);
        go.layer = parent.gameObject.layer;
        Transform t = go.transform;
        t.localPosition = position;
        t.localScale = scale;
        t.localRotation = rotation;
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.shape = shape;
        renderer.color = color;
        return t;
    }

    /// <summary>
    /// A part and its mirror image: the first at <paramref name="left"/> (the -z side), the second reflected to +z.
    /// </summary>
    public static void Pair(Transform parent, string name, MeshShape shape, Color32 color, Vector3 left, Vector3 scale, Quaternion rotation)
    {
        Part(parent, name + "L", shape, color, left, scale, rotation);
        Part(parent, name + "R", shape, color, Mirror(left), scale, Mirror(rotation));
    }

    public static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>The same turn seen in a mirror across the animal's middle (the xy plane).</summary>
    public static Quaternion Mirror(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    public static Transform Pivot(Transform parent, string name, Vector3 position)
    {
        GameObject go = GameObject.Create(name, parent);
        go.layer = parent.gameObject.layer;
        go.transform.localPosition = position;
        return go.transform;
    }

    /// <summary>The turn of <see cref="Euler"/>, given in degrees.</summary>
    public static Quaternion Degrees(float aboutX, float aboutY, float aboutZ) =>
        Euler(new Vector3(aboutX, aboutY, aboutZ) * (MathF.PI / 180f));

    /// <summary>
    /// Angles in radians about the x, y and z axes. Models face +x, so z is the nose-up pitch (and a limb's
    /// forward swing), x the sideways roll and y the turn of the head. The swing about z is applied first.
    /// </summary>
    public static Quaternion Euler(Vector3 radians) => Quaternion.CreateFromYawPitchRoll(radians.Y, radians.X, radians.Z);
}
