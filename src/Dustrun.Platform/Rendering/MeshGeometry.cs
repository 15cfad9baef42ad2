using System.Numerics;

namespace Dustrun.Platform.Rendering;

/// <summary>
/// A triangle mesh on the CPU before it is uploaded: indexed, counter-clockwise seen from outside,
/// with unit normals and texture coordinates.
/// </summary>
public sealed class MeshGeometry
{
    public MeshGeometry(Vector3[] positions, Vector3[] normals, Vector2[] texCoords, ushort[] indices)
    {
        if (normals.Length != positions.Length || texCoords.Length != positions.Length)
        {
            throw new ArgumentException("Every vertex needs a position, a normal and a texture coordinate.");
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("Indices must come in whole triangles.", nameof(indices));
        }

        Positions = positions;
        Normals = normals;
        TexCoords = texCoords;
        Indices = indices;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] TexCoords { get; }
    public ushort[] Indices { get; }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;
}
