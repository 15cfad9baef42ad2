/*
 * Checks the merging of many meshes into one batch, and the order in which draws are sorted.
 * TryAdd appends a part's vertices, already moved to world space and tinted, and shifts its
 * indices past the vertices before it. A part that does not fit is refused without leaving a
 * trace, and Clear makes room again. DrawOrder is tested apart from the batch: it returns indices
 * into the list of draws, not the draws themselves.
 */
using System.Numerics;
using Dustrun.Platform.Rendering;

namespace Dustrun.Tests.Rendering;

/// <summary>The world drawn as a few big batches must come out where, how lit and how tinted the single draws were.</summary>
public sealed class MeshBatchTests
{
    private static readonly MeshGeometry Cube = PrimitiveMeshes.Build(MeshShape.Cube);

    [Fact]
    public void A_part_lands_in_world_space_with_its_tint_and_its_triangles_renumbered_after_the_last()
    {
        var batch = new MeshBatch();
        Matrix4x4 first = Matrix4x4.CreateTranslation(10f, 0f, 0f);
        // With row vectors the leftmost matrix applies first: scale, then turn, then move. Another
        // order would scale or turn the offset as well.
        Matrix4x4 second = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 5f, -3f);
        var red = new Color32(200, 10, 10);
        var blue = new Color32(10, 10, 200, 128);

        Assert.True(batch.TryAdd(Cube, first, red));
        Assert.True(batch.TryAdd(Cube, second, blue));

        int n = Cube.VertexCount;
        Assert.Equal(2 * n, batch.VertexCount);
        Assert.Equal(2 * Cube.Indices.Length, batch.IndexCount);
        for (int i = 0; i < n; i++)
        {
            AssertNear(Vector3.Transform(Cube.Positions[i], first), batch.Positions[i]);
            AssertNear(Vector3.Transform(Cube.Positions[i], second), batch.Positions[n + i]);
            Assert.Equal(red, batch.Colors[i]);
            Assert.Equal(blue, batch.Colors[n + i]);
        }

        for (int i = 0; i < Cube.Indices.Length; i++)
        {
            Assert.Equal(Cube.Indices[i], batch.Indices[i]);
            // The second part's indices start again at 0 in its own mesh; without the added vertex
            // count they would draw the first part twice.
            Assert.Equal(Cube.Indices[i] + n, batch.Indices[Cube.Indices.Length + i]);
        }
    }

    [Fact]
    public void A_squashed_part_keeps_its_normals_square_to_its_surface()
    {
        // A ball squashed to a lens: a point on its rim slopes the normal the other way from the stretch.
        var batch = new MeshBatch();
        MeshGeometry ball = PrimitiveMeshes.Build(MeshShape.Sphere);
        Matrix4x4 squash = Matrix4x4.CreateScale(4f, 1f, 4f);
        batch.TryAdd(ball, squash, Color32.White);

        for (int i = 0; i < ball.VertexCount; i++)
        {
            Vector3 n = Vector3.Normalize(batch.Normals[i]);
            // Normals take the inverse of the scale: (0.6, 0.8, 0) becomes (0.15, 0.8, 0) before
            // normalising. Scaled by 4 like the positions it would lean outwards, no longer square
            // to the flattened surface.
            Vector3 expected = Vector3.Normalize(new Vector3(ball.Normals[i].X / 4f, ball.Normals[i].Y, ball.Normals[i].Z / 4f));
            AssertNear(expected, n);
        }
    }

    [Theory]
    [InlineData(MeshShape.Cube)] // runs out of vertices first
    [InlineData(MeshShape.Sphere)] // runs out of indices first
    public void A_full_batch_refuses_a_part_whole_and_takes_it_again_once_cleared(MeshShape shape)
    {
        MeshGeometry part = PrimitiveMeshes.Build(shape);
        var batch = new MeshBatch();
        // Whichever limit is reached first decides how many whole parts fit.
        int fits = Math.Min(MeshBatch.MaxVertices / part.VertexCount, MeshBatch.MaxIndices / part.Indices.Length);
        for (int i = 0; i < fits; i++)
        {
            Assert.True(batch.TryAdd(part, Matrix4x4.Identity, Color32.White));
        }

        int vertices = batch.VertexCount;
        Assert.False(batch.TryAdd(part, Matrix4x4.Identity, Color32.White));
        // Both counts must be unchanged after the refusal, which rules out vertices copied in
        // before the lack of room was noticed.
        Assert.Equal(vertices, batch.VertexCount);
        Assert.Equal(fits * part.Indices.Length, batch.IndexCount);
        // Only the first IndexCount entries belong to the batch. An index that overflowed its type
        // while being shifted would fall outside the range or break the earlier count of parts.
        Assert.All(batch.Indices.Take(batch.IndexCount), index => Assert.InRange(index, 0, vertices - 1));

        batch.Clear();
        Assert.True(batch.IsEmpty);
        Assert.True(batch.TryAdd(part, Matrix4x4.Identity, Color32.White));
    }

    [Fact]
    public void Opaque_parts_go_nearest_first_and_see_through_ones_last_in_their_own_order()
    {
        var order = new DrawOrder();
        Vector3 eye = Vector3.Zero;
        var draws = new List<MeshDraw>
        {
            Draw(30f, 255), Draw(5f, 128), Draw(10f, 255), Draw(1f, 0), Draw(20f, 255), Draw(2f, 200),
        };

        int[] sorted = order.Sort(draws, eye).ToArray();

        // The opaque draws at 10, 20 and 30 come first as 2, 4, 0. Draw 3 has alpha 0 and is left
        // out. Draws 1 and 5 keep their list order, although 5 is nearer.
        Assert.Equal([2, 4, 0, 1, 5], sorted);
    }

    /// <summary>
    /// The eye is at the origin, so the shift along Z is the distance that is sorted on.
    /// </summary>
    private static MeshDraw Draw(float distance, byte alpha) =>
        new(MeshShape.Cube, Matrix4x4.CreateTranslation(0f, 0f, distance), new Color32(255, 255, 255, alpha));

    /// <summary>
    /// Allows for float rounding in the transforms.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, found {actual}");
}
