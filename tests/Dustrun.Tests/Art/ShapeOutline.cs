/*
 * Supplies outline points of drawn parts so that tests can measure them. The tables hold
 * unit-sized shapes built once, Points picks the table for a shape, and WorldPoints carries it
 * through the renderer's matrix, which adds size, rotation and place.
 */
using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;

namespace Dustrun.Tests.Art;

/// <summary>Points on the outside of each unit primitive, enough to find a drawn part's extent in the world.</summary>
internal static class ShapeOutline
{
    private static readonly Vector3[] Box = Corners(0.5f);
    /// <summary>
    /// A corner at h lies h x √3 from the centre, so 0.5 / √3 puts the eight corners on the sphere
    /// of radius 0.5.
    /// </summary>
    private static readonly Vector3[] Ball = Axes(0.5f).Concat(Corners(0.5f / MathF.Sqrt(3f))).ToArray();
    private static readonly Vector3[] Tube = Ring(0.5f, 0.5f).Concat(Ring(0.5f, -0.5f)).ToArray();
    private static readonly Vector3[] Pointed = Ring(0.5f, -0.5f).Append(new Vector3(0, 0.5f, 0)).ToArray();
    private static readonly Vector3[] Pill = Ring(0.5f, 0.25f).Concat(Ring(0.5f, -0.25f)).Append(new Vector3(0, 0.5f, 0)).Append(new Vector3(0, -0.5f, 0)).ToArray();
    private static readonly Vector3[] Dome = Ring(0.5f, 0f).Append(new Vector3(0, 0.5f, 0)).ToArray();
    private static readonly Vector3[] Sheet = { new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f) };

    /// <summary>
    /// A torus borrows the cylinder's outline, and a shape not listed is treated as a flat sheet
    /// without thickness.
    /// </summary>
    public static Vector3[] Points(MeshShape shape) => shape switch
    {
        MeshShape.Cube or MeshShape.Beam => Box,
        MeshShape.Sphere => Ball,
        MeshShape.Cylinder or MeshShape.Torus => Tube,
        MeshShape.Cone => Pointed,
        MeshShape.Capsule => Pill,
        MeshShape.Hemisphere => Dome,
        _ => Sheet,
    };

    public static IEnumerable<Vector3> WorldPoints(MeshRenderer renderer)
    {
        Matrix4x4 m = renderer.transform.localToWorldMatrix;
        // The matrix is read at the call but the points are made on enumeration, so moving the
        // part in between does not change them.
        return Points(renderer.shape).Select(p => Vector3.Transform(p, m));
    }

    private static Vector3[] Corners(float h) =>
        (from x in new[] { -h, h } from y in new[] { -h, h } from z in new[] { -h, h } select new Vector3(x, y, z)).ToArray();

    private static Vector3[] Axes(float h) =>
        new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ }.Select(v => v * h).ToArray();

    /// <summary>
    /// Twelve points stand 30 degrees apart, so four of them fall on the X and Z axes and give the
    /// full width there.
    /// </summary>
    private static IEnumerable<Vector3> Ring(float radius, float y) =>
        Enumerable.Range(0, 12).Select(i => new Vector3(radius * MathF.Cos(i * MathF.Tau / 12), y, radius * MathF.Sin(i * MathF.Tau / 12)));
}
