using System.Numerics;
using Raylib_cs;

namespace Dustrun.Platform.Rendering;

/// <summary>One uploaded white mesh per <see cref="MeshShape"/>, shared by every draw of that shape.</summary>
internal sealed class MeshLibrary : IDisposable
{
    private readonly Mesh[] meshes;
    private readonly int[] vertexCounts;

    public MeshLibrary()
    {
        var shapes = Enum.GetValues<MeshShape>();
        meshes = new Mesh[shapes.Length];
        vertexCounts = new int[shapes.Length];
        foreach (MeshShape shape in shapes)
        {
            MeshGeometry geometry = PrimitiveMeshes.Build(shape);
            meshes[(int)shape] = Upload(geometry);
            vertexCounts[(int)shape] = geometry.VertexCount;
        }
    }

    public ref readonly Mesh this[MeshShape shape] => ref meshes[(int)shape];

    public int VertexCount(MeshShape shape) => vertexCounts[(int)shape];

    public void Dispose()
    {
        for (int i = 0; i < meshes.Length; i++)
        {
            if (meshes[i].VaoId != 0)
            {
                Raylib.UnloadMesh(meshes[i]);
                meshes[i] = default;
            }
        }
    }

    private static Mesh Upload(MeshGeometry geometry)
    {
        // The arrays come from raylib's allocator because UnloadMesh frees them with it.
        var mesh = new Mesh(geometry.VertexCount, geometry.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        geometry.Positions.AsSpan().CopyTo(mesh.VerticesAs<Vector3>());
        geometry.Normals.AsSpan().CopyTo(mesh.NormalsAs<Vector3>());
        geometry.TexCoords.AsSpan().CopyTo(mesh.TexCoordsAs<Vector2>());
        geometry.Indices.AsSpan().CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
