using System.Numerics;

namespace Dustrun.Platform.Rendering;

/// <summary>
/// The exact view of one camera into a picture of a known shape, as four side planes: what lies wholly outside
/// any of them cannot be seen. The scene's own cone is wide enough for any window; this one is as wide as the
/// picture being drawn, so parts just off its edges cost no vertices either.
/// </summary>
internal readonly struct ViewFrustum
{
    private readonly Vector4 left;
    private readonly Vector4 right;
    private readonly Vector4 top;
    private readonly Vector4 bottom;
    private readonly Vector3 eye;
    private readonly Vector3 forward;

    public ViewFrustum(Vector3 eye, Vector3 target, Vector3 up, float fovYDegrees, float aspect)
    {
        this.eye = eye;
        Vector3 f = target - eye;
        forward = f.LengthSquared() > 1e-12f ? Vector3.Normalize(f) : Vector3.UnitZ;
        Vector3 r = Vector3.Cross(forward, up);
        r = r.LengthSquared() > 1e-12f ? Vector3.Normalize(r) : Vector3.UnitX;
        Vector3 u = Vector3.Cross(r, forward);
        float tanY = MathF.Tan(fovYDegrees * MathF.PI / 360f);
        float tanX = tanY * MathF.Max(aspect, 1e-3f);

        // Inward normals of the side planes through the eye.
        left = Plane(Vector3.Normalize((r * 1f) + (forward * tanX)), eye);
        right = Plane(Vector3.Normalize((-r * 1f) + (forward * tanX)), eye);
        top = Plane(Vector3.Normalize((-u * 1f) + (forward * tanY)), eye);
        bottom = Plane(Vector3.Normalize((u * 1f) + (forward * tanY)), eye);
    }

    /// <summary>True unless the part placed by <paramref name="world"/> (a unit primitive) lies wholly outside.</summary>
    public bool Sees(in Matrix4x4 world)
    {
        var centre = new Vector3(world.M41, world.M42, world.M43);
        float sx = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        float sy = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        float sz = new Vector3(world.M31, world.M32, world.M33).LengthSquared();

        // A unit primitive fits in a ball of radius 0.87 (half the cube's diagonal) before its scale.
        float radius = MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz))) * 0.87f;
        if (Vector3.Dot(centre - eye, forward) < -radius)
        {
            return false;
        }

        return Inside(left, centre, radius) && Inside(right, centre, radius) && Inside(top, centre, radius) && Inside(bottom, centre, radius);
    }

    private static Vector4 Plane(Vector3 normal, Vector3 through) => new(normal, -Vector3.Dot(normal, through));

    private static bool Inside(Vector4 plane, Vector3 centre, float radius) =>
        (plane.X * centre.X) + (plane.Y * centre.Y) + (plane.Z * centre.Z) + plane.W >= -radius;
}
