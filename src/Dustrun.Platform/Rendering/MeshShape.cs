namespace Dustrun.Platform.Rendering;

/// <summary>
/// The unit primitives every model is built from. Each fits the unit box centred on the origin:
/// cube 1x1x1; sphere of diameter 1; cylinder, cone and capsule 1 tall along +Y and 1 across;
/// plane 1x1 in XZ facing +Y; hemisphere the upper half of the unit sphere (flat side at y = 0);
/// torus lying in XZ, 1 across its outside and 0.25 thick.
/// </summary>
public enum MeshShape
{
    Cube,
    Sphere,
    Cylinder,
    Cone,
    Hemisphere,

    /// <summary>
    /// A cylinder with half-ellipsoid ends a quarter of its height each. Scaled to (d, 2d, d) the ends are
    /// exact hemispheres, the usual capsule; other heights keep a smooth, rounded pill.
    /// </summary>
    Capsule,
    Plane,
    Torus,

    /// <summary>A sphere of a third of the vertices, for small parts seen from afar (the crowd).</summary>
    CoarseSphere,

    /// <summary>A six-sided cylinder, for small parts seen from afar.</summary>
    CoarseCylinder,

    /// <summary>
    /// The unit cube cut into strips along X, for long parts (stands, walls, rails) that run past the camera:
    /// the fog is worked out at vertices, and a plain cube has none in the middle of a long face.
    /// </summary>
    Beam,
}
