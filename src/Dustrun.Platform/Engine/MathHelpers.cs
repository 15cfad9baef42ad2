using System.Numerics;

namespace Dustrun.Platform;

/// <summary>Rotation helpers the scene needs that System.Numerics leaves out.</summary>
public static class MathHelpers
{
    /// <summary>
    /// The rotation whose forward (+z) axis points along <paramref name="direction"/> with +y kept up.
    /// A zero direction gives the identity rotation.
    /// </summary>
    public static Quaternion LookRotation(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        Vector3 f = Vector3.Normalize(direction);
        Vector3 up = MathF.Abs(Vector3.Dot(f, Vector3.UnitY)) > 0.9999f ? Vector3.UnitZ : Vector3.UnitY;
        Vector3 right = Vector3.Normalize(Vector3.Cross(up, f));
        Vector3 newUp = Vector3.Cross(f, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            newUp.X, newUp.Y, newUp.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Moves <paramref name="current"/> toward <paramref name="target"/> by at most <paramref name="maxDistance"/>, never past it.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 delta = target - current;
        float distance = delta.Length();
        if (distance <= maxDistance || distance < 1e-9f)
        {
            return target;
        }

        return current + (delta / distance * maxDistance);
    }

    public static float Clamp01(float value) => value < 0 ? 0 : value > 1 ? 1 : value;
}
