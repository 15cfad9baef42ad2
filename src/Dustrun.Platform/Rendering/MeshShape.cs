namespace Dustrun.Platform.Rendering;

/// <summary>The unit primitives every model is built from.</summary>
public enum MeshShape
{
    Cube,
    Sphere,
    Cylinder,
    Cone,
    Hemisphere,
    Capsule,
    Plane,
    Torus,
}
