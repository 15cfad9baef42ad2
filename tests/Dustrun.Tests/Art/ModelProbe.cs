using System.Numerics;
using Dustrun.Platform;

namespace Dustrun.Tests.Art;

/// <summary>Reads a built model the way a viewer would: which parts are drawn, where they reach, what they are.</summary>
internal static class ModelProbe
{
    public static List<MeshRenderer> DrawnParts(GameObject root)
    {
        var all = new List<MeshRenderer>();
        root.GetComponentsInChildren(all);
        return all.Where(r => r.gameObject.activeInHierarchy).ToList();
    }

    /// <summary>The world-space box around every drawn part.</summary>
    public static (Vector3 Min, Vector3 Max) Bounds(GameObject root) => Bounds(DrawnParts(root));

    public static (Vector3 Min, Vector3 Max) Bounds(IEnumerable<MeshRenderer> parts)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (Vector3 p in parts.SelectMany(ShapeOutline.WorldPoints))
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return (min, max);
    }

    /// <summary>The drawn part reaching furthest along <paramref name="direction"/>.</summary>
    public static MeshRenderer Extreme(GameObject root, Vector3 direction) =>
        DrawnParts(root).MaxBy(r => ShapeOutline.WorldPoints(r).Max(p => Vector3.Dot(p, direction)))!;

    /// <summary>True when <paramref name="part"/> hangs somewhere below a pivot named <paramref name="ancestor"/>.</summary>
    public static bool IsUnder(Behaviour part, string ancestor)
    {
        for (Transform? t = part.transform.parent; t is not null; t = t.parent)
        {
            if (t.gameObject.name == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    public static Transform Find(GameObject root, string name)
    {
        Transform? found = Search(root.transform, name);
        return found ?? throw new InvalidOperationException("No part named " + name);
    }

    /// <summary>How far a limb hanging from <paramref name="pivot"/> is swung forward, in radians.</summary>
    public static float Swing(Transform pivot)
    {
        Vector3 down = Vector3.Transform(-Vector3.UnitY, pivot.localRotation);
        return MathF.Atan2(down.X, -down.Y);
    }

    private static Transform? Search(Transform t, string name)
    {
        if (t.gameObject.name == name)
        {
            return t;
        }

        for (int i = 0; i < t.childCount; i++)
        {
            Transform? found = Search(t.GetChild(i), name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
