using System.Numerics;
using Dustrun.Platform.Rendering;

namespace Dustrun.Tests.Rendering;

/// <summary>The coarse shapes stand in for their fine twins: the same box, as closed, far fewer vertices.</summary>
public sealed class CoarseMeshesTests
{
    [Theory]
    [InlineData(MeshShape.CoarseSphere, MeshShape.Sphere, 0.7)]
    [InlineData(MeshShape.CoarseCylinder, MeshShape.Cylinder, 0.8)]
    public void A_coarse_shape_fills_its_fine_twins_box_watertight_and_facing_out_with_far_fewer_vertices(MeshShape coarse, MeshShape fine, double share)
    {
        MeshGeometry mesh = PrimitiveMeshes.Build(coarse);
        MeshGeometry twin = PrimitiveMeshes.Build(fine);

        Assert.True(mesh.VertexCount * 3 < twin.VertexCount * 2, $"{coarse} has {mesh.VertexCount} vertices, {fine} {twin.VertexCount}");
        Assert.Equal(twin.Positions.Min(p => p.Y), mesh.Positions.Min(p => p.Y), 5);
        Assert.Equal(twin.Positions.Max(p => p.Y), mesh.Positions.Max(p => p.Y), 5);
        Assert.Equal(0.5f, mesh.Positions.Max(p => p.X), 5);
        Assert.All(mesh.Positions, p => Assert.True(new Vector2(p.X, p.Z).Length() <= 0.5f + 1e-5f, $"{p} is outside the box"));

        // Counter-clockwise seen from outside, the triangles' signed volumes add up to the solid's, a good share
        // of the fine one's; every triangle faces the way its vertices' normals do.
        double volume = 0;
        double fineVolume = 0;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[i]];
            Vector3 b = mesh.Positions[mesh.Indices[i + 1]];
            Vector3 c = mesh.Positions[mesh.Indices[i + 2]];
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
            Vector3 face = Vector3.Cross(b - a, c - a);
            Assert.True(face.Length() > 1e-7f, $"{coarse}: triangle {i / 3} has no area");
            Assert.All(new[] { mesh.Indices[i], mesh.Indices[i + 1], mesh.Indices[i + 2] }, v => Assert.True(Vector3.Dot(face, mesh.Normals[v]) > 0f));
        }

        for (int i = 0; i < twin.Indices.Length; i += 3)
        {
            fineVolume += Vector3.Dot(twin.Positions[twin.Indices[i]], Vector3.Cross(twin.Positions[twin.Indices[i + 1]], twin.Positions[twin.Indices[i + 2]])) / 6.0;
        }

        Assert.InRange(volume, fineVolume * share, fineVolume * 1.0001);
    }
}
