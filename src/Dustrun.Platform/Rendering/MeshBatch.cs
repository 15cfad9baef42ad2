using System.Numerics;

namespace Dustrun.Platform.Rendering;

/// <summary>
/// Many tinted draws of the small shared meshes gathered into one vertex list in world space. On the software
/// rasterizer a draw call costs as much as a few hundred vertices, and a stadium with its crowd is well over a
/// thousand small parts: drawn as a few big lists instead, the frame costs about half. The arrays are made once
/// and reused, so filling a batch allocates nothing.
/// </summary>
internal sealed class MeshBatch
{
    /// <summary>
    /// The most vertices one batch holds. A race frame sends up to about 34,000 vertices of parts in view, so it
    /// is drawn as two or three batches: each further draw costs the rasterizer about as much as a few hundred
    /// vertices, where room for the whole frame at once would keep megabytes of arrays and buffers for it.
    /// </summary>
    public const int MaxVertices = 16384;

    /// <summary>Three indices a vertex, as the parts of a race frame have on the whole (a ball a few more, a box fewer).</summary>
    public const int MaxIndices = MaxVertices * 3;

    public readonly Vector3[] Positions = new Vector3[MaxVertices];
    public readonly Vector3[] Normals = new Vector3[MaxVertices];
    public readonly Color32[] Colors = new Color32[MaxVertices];
    public readonly ushort[] Indices = new ushort[MaxIndices];

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public bool IsEmpty => IndexCount == 0;

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    /// <summary>
    /// Appends <paramref name="mesh"/> placed by <paramref name="world"/> and tinted; false, with nothing added,
    /// when it does not fit in what is left. A part squashed flat (a scale of 0) is dropped as drawn.
    /// </summary>
    public bool TryAdd(MeshGeometry mesh, in Matrix4x4 world, Color32 color)
    {
        int vertices = mesh.VertexCount;
        int indices = mesh.Indices.Length;
        if (VertexCount + vertices > MaxVertices || IndexCount + indices > MaxIndices)
        {
            return false;
        }

        // Normals go through the inverse transpose, as the shader did with matNormal: a squashed ball keeps
        // its normals square to its surface. They are normalized per pixel, so they need not be here.
        if (!Matrix4x4.Invert(world, out Matrix4x4 inverse))
        {
            return true;
        }

        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
        Vector3[] positions = mesh.Positions;
        Vector3[] normals = mesh.Normals;
        int first = VertexCount;
        for (int i = 0; i < vertices; i++)
        {
            Positions[first + i] = Vector3.Transform(positions[i], world);
            Normals[first + i] = Vector3.TransformNormal(normals[i], normalMatrix);
            Colors[first + i] = color;
        }

        ushort[] source = mesh.Indices;
        int at = IndexCount;
        for (int i = 0; i < indices; i++)
        {
            Indices[at + i] = (ushort)(first + source[i]);
        }

        VertexCount += vertices;
        IndexCount += indices;
        return true;
    }
}
