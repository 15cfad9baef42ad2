namespace Dustrun.Platform.Rendering;

/// <summary>One unit geometry per <see cref="MeshShape"/>, built once and shared by every draw of that shape.</summary>
internal sealed class MeshLibrary
{
    private readonly MeshGeometry[] geometries;

    public MeshLibrary()
    {
        var shapes = Enum.GetValues<MeshShape>();
        geometries = new MeshGeometry[shapes.Length];
        foreach (MeshShape shape in shapes)
        {
            geometries[(int)shape] = PrimitiveMeshes.Build(shape);
        }
    }

    public MeshGeometry this[MeshShape shape] => geometries[(int)shape];

    public int VertexCount(MeshShape shape) => geometries[(int)shape].VertexCount;
}
