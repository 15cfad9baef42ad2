using System.Numerics;

namespace Dustrun.Platform.Rendering;

/// <summary>
/// Builds the unit primitives of <see cref="MeshShape"/> by hand. On the software rasterizer the vertex count
/// sets the frame time, so the round shapes are deliberately coarse (10 segments around, 8 rings on a sphere);
/// every model shares these few meshes and tints them per draw.
/// </summary>
public static class PrimitiveMeshes
{
    public const int Segments = 10;
    public const int SphereRings = 8;
    public const int TorusSegments = 12;
    public const int TorusTubeSegments = 8;
    public const int CoarseSegments = 6;
    public const int CoarseRings = 4;

    /// <summary>Cells along each side of the plane.</summary>
    public const int PlaneCells = 8;

    /// <summary>Strips along the length of a beam.</summary>
    public const int BeamSlices = 8;

    /// <summary>Tube radius of the unit torus; its centre line has radius 0.5 minus this.</summary>
    public const float TorusTube = 0.125f;

    public static MeshGeometry Build(MeshShape shape) => shape switch
    {
        MeshShape.Cube => Box(1),
        MeshShape.Beam => Box(BeamSlices),
        MeshShape.Sphere => Lathe(SphereProfile(SphereRings), Segments),
        MeshShape.Cylinder => Lathe(CylinderProfile(), Segments),
        MeshShape.Cone => Lathe(ConeProfile(), Segments),
        MeshShape.Hemisphere => Lathe(HemisphereProfile(SphereRings / 2), Segments),
        MeshShape.Capsule => Lathe(CapsuleProfile(SphereRings / 2), Segments),
        MeshShape.Plane => Plane(),
        MeshShape.Torus => Lathe(TorusProfile(TorusTubeSegments), TorusSegments),
        MeshShape.CoarseSphere => Lathe(SphereProfile(CoarseRings), CoarseSegments),
        MeshShape.CoarseCylinder => Lathe(CylinderProfile(), CoarseSegments),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "No such primitive."),
    };

    /// <summary>
    /// Sweeps a profile once around the Y axis. The profile runs along the outside from bottom to top
    /// (counter-clockwise in the radius-height plane), so the swept triangles face outwards. Vertices are
    /// shared wherever they can be: the software rasterizer transforms each indexed vertex once, so the
    /// seam is closed without a duplicate column and a pole or cap centre is a single vertex.
    /// </summary>
    internal static MeshGeometry Lathe(IReadOnlyList<LatheProfilePoint> profile, int segments)
    {
        var positions = new List<Vector3>(profile.Count * segments);
        var normals = new List<Vector3>(positions.Capacity);
        var texCoords = new List<Vector2>(positions.Capacity);
        var rows = new int[profile.Count][];
        for (int row = 0; row < profile.Count; row++)
        {
            LatheProfilePoint point = profile[row];
            float v = 1f - ((float)row / (profile.Count - 1));
            if (row > 0 && point == profile[0])
            {
                // A closed profile (the torus) ends where it began.
                rows[row] = rows[0];
                continue;
            }

            rows[row] = new int[segments];
            if (point.Radius == 0f && point.NormalRadial == 0f)
            {
                // On the axis with a straight-up or straight-down normal: every column is the same vertex.
                Array.Fill(rows[row], positions.Count);
                positions.Add(new Vector3(0f, point.Y, 0f));
                normals.Add(new Vector3(0f, MathF.Sign(point.NormalY), 0f));
                texCoords.Add(new Vector2(0.5f, v));
                continue;
            }

            for (int column = 0; column < segments; column++)
            {
                float angle = column * MathF.Tau / segments;
                float cos = MathF.Cos(angle);
                float sin = MathF.Sin(angle);
                rows[row][column] = positions.Count;
                positions.Add(new Vector3(point.Radius * cos, point.Y, point.Radius * sin));
                normals.Add(Vector3.Normalize(new Vector3(point.NormalRadial * cos, point.NormalY, point.NormalRadial * sin)));
                texCoords.Add(new Vector2((float)column / segments, v));
            }
        }

        var indices = new List<ushort>(profile.Count * segments * 6);
        for (int row = 0; row + 1 < profile.Count; row++)
        {
            for (int column = 0; column < segments; column++)
            {
                int next = (column + 1) % segments;
                int a = rows[row][column];
                int b = rows[row][next];
                int c = rows[row + 1][column];
                int d = rows[row + 1][next];
                AddTriangle(indices, positions, a, c, b);
                AddTriangle(indices, positions, b, c, d);
            }
        }

        return new MeshGeometry(positions.ToArray(), normals.ToArray(), texCoords.ToArray(), indices.ToArray());
    }

    private static void AddTriangle(List<ushort> indices, List<Vector3> positions, int a, int b, int c)
    {
        // Rows on the axis collapse a quad's edge to a point, and a hard edge repeats a row in place;
        // skip the empty triangles that leaves.
        if (positions[a] == positions[b] || positions[b] == positions[c] || positions[a] == positions[c])
        {
            return;
        }

        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    private static List<LatheProfilePoint> SphereProfile(int rings)
    {
        var profile = new List<LatheProfilePoint>(rings + 1);
        AddArc(profile, rings, -MathF.PI / 2f, MathF.PI / 2f, 0f, 0.5f);
        return profile;
    }

    private static List<LatheProfilePoint> HemisphereProfile(int rings)
    {
        var profile = new List<LatheProfilePoint>(rings + 3)
        {
            new(0f, 0f, 0f, -1f),
            new(0.5f, 0f, 0f, -1f),
        };
        AddArc(profile, rings, 0f, MathF.PI / 2f, 0f, 0.5f);
        return profile;
    }

    private static List<LatheProfilePoint> CapsuleProfile(int ringsPerEnd)
    {
        // Ends are half-ellipsoids 0.5 across and 0.25 tall; the normal of an ellipse point
        // (a cos t, b sin t) is (cos t / a, sin t / b).
        const float halfStraight = 0.25f;
        const float endHeight = 0.25f;
        var profile = new List<LatheProfilePoint>((ringsPerEnd + 1) * 2);
        for (int i = 0; i <= ringsPerEnd; i++)
        {
            float t = (-MathF.PI / 2f) + (i * (MathF.PI / 2f) / ringsPerEnd);
            profile.Add(new(0.5f * PoleCos(t), -halfStraight + (endHeight * MathF.Sin(t)), PoleCos(t) / 0.5f, MathF.Sin(t) / endHeight));
        }

        for (int i = 0; i <= ringsPerEnd; i++)
        {
            float t = i * (MathF.PI / 2f) / ringsPerEnd;
            profile.Add(new(0.5f * PoleCos(t), halfStraight + (endHeight * MathF.Sin(t)), PoleCos(t) / 0.5f, MathF.Sin(t) / endHeight));
        }

        return profile;
    }

    private static List<LatheProfilePoint> CylinderProfile() =>
    [
        new(0f, -0.5f, 0f, -1f),
        new(0.5f, -0.5f, 0f, -1f),
        new(0.5f, -0.5f, 1f, 0f),
        new(0.5f, 0.5f, 1f, 0f),
        new(0.5f, 0.5f, 0f, 1f),
        new(0f, 0.5f, 0f, 1f),
    ];

    private static List<LatheProfilePoint> ConeProfile()
    {
        // The side's normal leans up by the slope: radius 0.5 over height 1.
        return
        [
            new(0f, -0.5f, 0f, -1f),
            new(0.5f, -0.5f, 0f, -1f),
            new(0.5f, -0.5f, 1f, 0.5f),
            new(0f, 0.5f, 1f, 0.5f),
        ];
    }

    private static List<LatheProfilePoint> TorusProfile(int tubeSegments)
    {
        const float centerLine = 0.5f - TorusTube;
        var profile = new List<LatheProfilePoint>(tubeSegments + 1);
        for (int i = 0; i <= tubeSegments; i++)
        {
            float t = i * MathF.Tau / tubeSegments;
            float cos = i == tubeSegments ? 1f : MathF.Cos(t);
            float sin = i == tubeSegments ? 0f : MathF.Sin(t);
            profile.Add(new(centerLine + (TorusTube * cos), TorusTube * sin, cos, sin));
        }

        return profile;
    }

    private static void AddArc(List<LatheProfilePoint> profile, int steps, float from, float to, float centerY, float radius)
    {
        for (int i = 0; i <= steps; i++)
        {
            float t = from + (i * (to - from) / steps);
            profile.Add(new(radius * PoleCos(t), centerY + (radius * MathF.Sin(t)), PoleCos(t), MathF.Sin(t)));
        }
    }

    // cos(pi/2) is not quite 0 in floats; a pole must sit exactly on the axis so its empty triangles are found.
    private static float PoleCos(float angle)
    {
        float cos = MathF.Cos(angle);
        return MathF.Abs(cos) < 1e-6f ? 0f : cos;
    }

    /// <summary>
    /// A unit box whose faces along X are cut into <paramref name="slices"/> equal strips across X (the cube is
    /// one slice). Fog is worked out per vertex, so a long part seen from its middle needs vertices there too.
    /// </summary>
    private static MeshGeometry Box(int slices)
    {
        var mesh = new GridMesh();
        Span<Vector3> faceNormals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (Vector3 n in faceNormals)
        {
            // Two edges of the face with u x v = n, so the corners run counter-clockwise seen from outside.
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? new Vector3(n.Y, 0f, 0f) : new Vector3(-n.Z, 0f, n.X);
            Vector3 v = Vector3.Cross(n, u);
            mesh.AddFace(n * 0.5f, n, u, v, n.X == 0f ? slices : 1, 1);
        }

        return mesh.Build();
    }

    /// <summary>The unit plane as a grid, so per-vertex fog follows the distance across a big field.</summary>
    private static MeshGeometry Plane()
    {
        var mesh = new GridMesh();

        // The cube's top face at y = 0: counter-clockwise seen from above (+Y).
        mesh.AddFace(Vector3.Zero, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, PlaneCells, PlaneCells);
        return mesh.Build();
    }

    /// <summary>Flat faces made of grids of quads, gathered into one mesh.</summary>
    private sealed class GridMesh
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Vector2> texCoords = new();
        private readonly List<ushort> indices = new();

        /// <summary>A unit square face centred on <paramref name="centre"/>, spanned by u and v (each reaching 0.5 out).</summary>
        public void AddFace(Vector3 centre, Vector3 normal, Vector3 u, Vector3 v, int cellsU, int cellsV)
        {
            int first = positions.Count;
            for (int j = 0; j <= cellsV; j++)
            {
                float t = (2f * j / cellsV) - 1f;
                for (int i = 0; i <= cellsU; i++)
                {
                    float s = (2f * i / cellsU) - 1f;
                    positions.Add(centre + (((s * u) + (t * v)) * 0.5f));
                    normals.Add(normal);
                    texCoords.Add(new Vector2((s + 1f) * 0.5f, (t + 1f) * 0.5f));
                }
            }

            int row = cellsU + 1;
            for (int j = 0; j < cellsV; j++)
            {
                for (int i = 0; i < cellsU; i++)
                {
                    int a = first + (j * row) + i;
                    int b = a + 1;
                    int c = b + row;
                    int d = a + row;
                    indices.AddRange([(ushort)a, (ushort)b, (ushort)c, (ushort)a, (ushort)c, (ushort)d]);
                }
            }
        }

        public MeshGeometry Build() => new(positions.ToArray(), normals.ToArray(), texCoords.ToArray(), indices.ToArray());
    }
}
