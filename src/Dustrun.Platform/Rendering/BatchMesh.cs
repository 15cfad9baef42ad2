using System.Numerics;
using Raylib_cs;

namespace Dustrun.Platform.Rendering;

/// <summary>
/// The one dynamic mesh a <see cref="MeshBatch"/> is drawn through: made at full size once, its buffers
/// rewritten with each batch. Create it with a window open; dispose it before the window closes.
/// </summary>
internal sealed class BatchMesh : IDisposable
{
    // Raylib's buffer slots of a mesh; those of the vertex attributes are also the shaders' attribute locations.
    private const int PositionBuffer = 0;
    private const int TexCoordBuffer = 1;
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
        mesh.AllocColors();
        mesh.AllocIndices();
        Raylib.UploadMesh(ref mesh, true);
        DropTexCoords();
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
    /// Raylib gives every mesh a buffer of texture coordinates, but the lit shader reads none: the attribute is
    /// switched off in the mesh's vertex array and the buffer freed, so UnloadMesh has nothing left there to free.
    /// </summary>
    private unsafe void DropTexCoords()
    {
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DisableVertexAttribute(TexCoordBuffer);
        Rlgl.DisableVertexArray();
        Rlgl.UnloadVertexBuffer(mesh.VboId[TexCoordBuffer]);
        mesh.VboId[TexCoordBuffer] = 0;
    }

    /// <summary>
    /// The buffers are rewritten from the batch's own arrays, so raylib's copies in main memory serve no draw;
    /// UnloadMesh passes over the emptied ones. Raylib reads a mesh's indices only when it uploads them and
    /// draws it as indexed while it has some, so one index is kept in place of the copy.
    /// </summary>
    private unsafe void ForgetCpuCopies()
    {
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.Colors);
        Raylib.MemFree(mesh.Indices);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.Colors = null;
        mesh.Indices = (ushort*)Raylib.MemAlloc(sizeof(ushort));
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
