using System.Numerics;

namespace Dustrun.Platform.Rendering;

/// <summary>
/// A generous cone around a camera's view, wide enough for any window shape up to ultra-wide, used to leave out
/// meshes that cannot be on screen. A unit primitive fits in a sphere of radius 0.87 before its scale.
/// </summary>
internal readonly struct ViewCone
{
    // The widest aspect the window may take (ultra-wide 21:9 and a little more).
    private const float MaxAspect = 2.6f;

    private readonly Vector3 eye;
    private readonly Vector3 forward;
    private readonly float sinHalf;
    private readonly float cosHalf;

    public ViewCone(Vector3 eye, Vector3 forward, float verticalFovDegrees)
    {
        this.eye = eye;
        this.forward = float.IsFinite(forward.X) ? forward : Vector3.UnitZ;
        float halfV = verticalFovDegrees * MathF.PI / 360f;
        float halfH = MathF.Atan(MathF.Tan(halfV) * MaxAspect);

        // The cone must hold the corners of the view too.
        float half = MathF.Min(MathF.Atan(MathF.Sqrt((MathF.Tan(halfH) * MathF.Tan(halfH)) + (MathF.Tan(halfV) * MathF.Tan(halfV)))), 1.55f);
        sinHalf = MathF.Sin(half);
        cosHalf = MathF.Cos(half);
    }

    public bool Sees(in Matrix4x4 world)
    {
        // Before the first frame sets a camera, draw everything.
        if (cosHalf == 0 && sinHalf == 0)
        {
            return true;
        }

        var center = new Vector3(world.M41, world.M42, world.M43);
        float sx = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        float sy = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        float sz = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        float radius = MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz))) * 0.87f;

        Vector3 to = center - eye;
        float along = Vector3.Dot(to, forward);
        float across = MathF.Sqrt(MathF.Max(0, to.LengthSquared() - (along * along)));

        // Distance from the sphere's centre to the cone's surface, signed positive outside.
        float outside = (across * cosHalf) - (along * sinHalf);
        return outside <= radius;
    }
}
