using System.Numerics;
using Raylib_cs;

namespace Dustrun.Platform.Rendering;

/// <summary>
/// The one dynamic mesh a <see cref="MeshBatch"/> is drawn through: made at full size once, its buffers
/// rewritten with each batch. Create it with a window open; dispose it before the window closes.
/// </summary>
internal sealed class BatchMesh : IDisposable
{
    // Raylib's buffer slots of a mesh.
    private const int PositionBuffer = 0;
    private const int NormalBuffer = 2;
    private const int ColorBuffer = 3;
    private const int IndexBuffer = 6;

    private Mesh mesh;

    public BatchMesh()
    {
        // The arrays come from raylib's allocator because UnloadMesh frees them with it.
        mesh = new Mesh(MeshBatch.MaxVertices, MeshBatch.MaxIndices / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        Raylib.UploadMesh(ref mesh, true);
        ForgetCpuCopies();
    }

    /// <summary>Draws what <paramref name="batch"/> holds with <paramref name="material"/> (its tint should be white).</summary>
    public void Draw(MeshBatch batch, Material material)
    {
        if (batch.IsEmpty)
        {
            return;
        }

        int vertices = batch.VertexCount;
        Raylib.UpdateMeshBuffer(mesh, PositionBuffer, new ReadOnlySpan<Vector3>(batch.Positions, 0, vertices), 0);
        Raylib.UpdateMeshBuffer(mesh, NormalBuffer, new ReadOnlySpan<Vector3>(batch.Normals, 0, vertices), 0);
        Raylib.UpdateMeshBuffer(mesh, ColorBuffer, new ReadOnlySpan<Color32>(batch.Colors, 0, vertices), 0);
        Raylib.UpdateMeshBuffer(mesh, IndexBuffer, new ReadOnlySpan<ushort>(batch.Indices, 0, batch.IndexCount), 0);

        // Raylib draws triangleCount * 3 indices of the buffers as they stand.
        Mesh used = mesh;
        used.VertexCount = vertices;
        used.TriangleCount = batch.IndexCount / 3;
        Raylib.DrawMesh(used, material, Matrix4x4.Identity);
    }

    /// <summary>
    /// The buffers are rewritten from the batch's own arrays, so raylib's copies in main memory (2 MB) serve no
    /// draw; UnloadMesh passes over the emptied ones. The indices stay: raylib draws a mesh as indexed only
    /// while it has them.
    /// </summary>
    private unsafe void ForgetCpuCopies()
    {
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.TexCoords);
        Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
    }

    public void Dispose()
    {
        if (mesh.VaoId != 0)
        {
            Raylib.UnloadMesh(mesh);
            mesh = default;
        }
    }
}
