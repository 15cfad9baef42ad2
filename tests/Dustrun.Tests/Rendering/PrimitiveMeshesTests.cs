/*
 * Checks the meshes from PrimitiveMeshes.Build by their positions, normals and indices alone, so
 * no window is needed. Two tables give the expected extents and volumes; the other tests name
 * their shapes directly. Together they cover size, closed surfaces, winding against normals,
 * vertex spacing along the long shapes and the curve of the capsule's ends. Each test builds its
 * own mesh and leaves nothing behind for the next.
 */
using System.Numerics;
using Dustrun.Platform.Rendering;

namespace Dustrun.Tests.Rendering;

public sealed class PrimitiveMeshesTests
{
    public static TheoryData<MeshShape, float, float, float> Bounds => new()
    {
        // shape, lowest y, highest y, half width in x and z
        { MeshShape.Cube, -0.5f, 0.5f, 0.5f },
        { MeshShape.Sphere, -0.5f, 0.5f, 0.5f },
        { MeshShape.Cylinder, -0.5f, 0.5f, 0.5f },
        { MeshShape.Cone, -0.5f, 0.5f, 0.5f },
        { MeshShape.Hemisphere, 0f, 0.5f, 0.5f },
        { MeshShape.Capsule, -0.5f, 0.5f, 0.5f },
        { MeshShape.Plane, 0f, 0f, 0.5f },
        { MeshShape.Beam, -0.5f, 0.5f, 0.5f },
        { MeshShape.Torus, -PrimitiveMeshes.TorusTube, PrimitiveMeshes.TorusTube, 0.5f },
    };

    /// <summary>
    /// The plane is absent because a flat sheet encloses nothing. The capsule is a cylinder 0.5
    /// high (0.393) plus two caps that together form a sphere flattened to half its height (0.262),
    /// about 0.654 in all. The torus takes 0.5 less the tube as its ring radius, which puts its
    /// outer edge at 0.5.
    /// </summary>
    public static TheoryData<MeshShape, double> ClosedVolumes => new()
    {
        // The true solid's volume; coarse meshes come in a little under it.
        { MeshShape.Cube, 1.0 },
        { MeshShape.Beam, 1.0 },
        { MeshShape.Sphere, Math.PI / 6.0 },
        { MeshShape.Cylinder, Math.PI / 4.0 },
        { MeshShape.Cone, Math.PI / 12.0 },
        { MeshShape.Hemisphere, Math.PI / 12.0 },
        { MeshShape.Capsule, (Math.PI * 0.25 * 0.5) + (4.0 / 3.0 * Math.PI * 0.5 * 0.5 * 0.25) },
        { MeshShape.Torus, 2.0 * Math.PI * Math.PI * (0.5 - PrimitiveMeshes.TorusTube) * PrimitiveMeshes.TorusTube * PrimitiveMeshes.TorusTube },
    };

    [Theory]
    [MemberData(nameof(Bounds))]
    public void Each_shape_fills_its_unit_box(MeshShape shape, float bottom, float top, float halfWidth)
    {
        MeshGeometry mesh = PrimitiveMeshes.Build(shape);

        float lowest = float.MaxValue, highest = float.MinValue, widest = 0f;
        foreach (Vector3 p in mesh.Positions)
        {
            lowest = MathF.Min(lowest, p.Y);
            highest = MathF.Max(highest, p.Y);
            widest = MathF.Max(widest, p.X);
            Assert.True(MathF.Abs(p.X) <= halfWidth + 1e-5f && MathF.Abs(p.Z) <= halfWidth + 1e-5f, $"{shape}: {p} is outside the box");
        }

        // The loop only stops vertices from lying outside the box; these equalities also demand
        // that some vertex reaches the bottom, the top and the +X side, so a mesh that is too
        // small fails as well.
        Assert.Equal(bottom, lowest, 5);
        Assert.Equal(top, highest, 5);
        Assert.Equal(halfWidth, widest, 5);
    }

    [Theory]
    [MemberData(nameof(ClosedVolumes))]
    public void Closed_shapes_wind_outwards_and_enclose_their_volume(MeshShape shape, double volume)
    {
        MeshGeometry mesh = PrimitiveMeshes.Build(shape);

        // Divergence theorem: counter-clockwise triangles seen from outside add up to +volume, and only a
        // watertight surface gives the whole of it.
        double signed = 0;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[i]];
            Vector3 b = mesh.Positions[mesh.Indices[i + 1]];
            Vector3 c = mesh.Positions[mesh.Indices[i + 2]];
            // This is the signed volume of the tetrahedron between the triangle and the origin. In
            // the unit cube each of the 12 triangles has area 0.5 at distance 0.5 and adds 0.5 *
            // 0.5 / 3 = 1/12, which makes 1.
            signed += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }

        // Flat facets cut inside a curved surface, hence the room below; the sliver above is for
        // rounding. A sphere may come to between 0.445 and 0.524, while a mesh wound inside out
        // gives a negative sum and fails.
        Assert.InRange(signed, volume * 0.85, volume * 1.0001);
    }

    [Theory]
    [InlineData(MeshShape.Cube)]
    [InlineData(MeshShape.Sphere)]
    [InlineData(MeshShape.Cylinder)]
    [InlineData(MeshShape.Cone)]
    [InlineData(MeshShape.Hemisphere)]
    [InlineData(MeshShape.Capsule)]
    [InlineData(MeshShape.Plane)]
    [InlineData(MeshShape.Torus)]
    [InlineData(MeshShape.Beam)]
    public void Every_triangle_faces_the_way_its_vertex_normals_do(MeshShape shape)
    {
        MeshGeometry mesh = PrimitiveMeshes.Build(shape);

        Assert.NotEmpty(mesh.Indices);
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            int ia = mesh.Indices[i], ib = mesh.Indices[i + 1], ic = mesh.Indices[i + 2];
            // The cross product points to the side from which the corners run counter-clockwise,
            // and its length is twice the triangle's area.
            Vector3 face = Vector3.Cross(mesh.Positions[ib] - mesh.Positions[ia], mesh.Positions[ic] - mesh.Positions[ia]);
            // A triangle without area has no direction, so the comparison with the normals below
            // would mean nothing.
            Assert.True(face.Length() > 1e-7f, $"{shape}: triangle {i / 3} has no area");
            foreach (int v in new[] { ia, ib, ic })
            {
                Assert.Equal(1f, mesh.Normals[v].Length(), 3);
                // A positive dot product allows any angle under 90 degrees, because smooth shapes
                // share normals that lean away from the flat face.
                Assert.True(Vector3.Dot(face, mesh.Normals[v]) > 0f, $"{shape}: triangle {i / 3} faces against vertex {v}'s normal");
            }
        }
    }

    [Theory]
    [InlineData(MeshShape.Plane, PrimitiveMeshes.PlaneCells)]
    [InlineData(MeshShape.Beam, PrimitiveMeshes.BeamSlices)]
    public void Long_shapes_have_vertices_all_along_them_for_the_fog(MeshShape shape, int cells)
    {
        // The plane lies at y = 0, so all its vertices count; of the beam only those at the top, y
        // = 0.5, are taken.
        MeshGeometry mesh = PrimitiveMeshes.Build(shape);

        // The fog is worked out at vertices: no stretch of the top face along X may be left without one.
        List<float> along = mesh.Positions.Where(p => p.Y > 0.5f - 1e-5f || shape == MeshShape.Plane)
            .Select(p => p.X).Distinct().Order().ToList();
        // Both ends are checked first, since the gaps compared below say nothing about a stretch
        // before the first vertex or after the last.
        Assert.Equal(-0.5f, along[0], 5);
        Assert.Equal(0.5f, along[^1], 5);
        Assert.All(along.Zip(along.Skip(1)), pair => Assert.True(pair.Second - pair.First <= (1f / cells) + 1e-5f, $"{shape}: no vertex between x {pair.First} and {pair.Second}"));
    }

    [Fact]
    public void A_capsule_stretched_to_twice_its_width_has_round_ends()
    {
        MeshGeometry mesh = PrimitiveMeshes.Build(MeshShape.Capsule);

        // Scaled (1, 2, 1) the top end must be a hemisphere of radius 0.5 about y = 0.5.
        foreach (Vector3 p in mesh.Positions)
        {
            // The caps are built half as high as they are wide, from y = 0.25 to 0.5, and doubling
            // y makes them round: the tip (0, 0.5, 0) moves to (0, 1, 0), exactly 0.5 from the
            // centre.
            var stretched = new Vector3(p.X, p.Y * 2f, p.Z);
            // Vertices on the straight side and on the seam at 0.5 are left out; the small margin
            // keeps rounding from pulling them in.
            if (stretched.Y > 0.5f + 1e-4f)
            {
                Assert.Equal(0.5f, Vector3.Distance(stretched, new Vector3(0f, 0.5f, 0f)), 4);
            }
        }
    }
}
