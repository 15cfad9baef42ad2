/*
 * Renders one world frame in a fixed sequence that depends on depth and blending state. Draw sorts
 * the meshes, sends the opaque ones through Add into a shared batch, lets the sky fill in behind
 * them, then does the same for the see-through ones. Shadows follow while the 3D camera and depth
 * buffer are still active; billboards come after 3D mode ends, as flat drawings at projected pixel
 * positions. The batch must be drawn and cleared before each change of stage, or parts would be
 * drawn under the wrong blending state.
 */
using System.Numerics;
using Raylib_cs;

namespace Dustrun.Platform.Rendering;

/// <summary>
/// The 3D pass: lit opaque meshes, the sky where they left the picture empty, see-through meshes, then blob
/// shadows over the ground, then camera-facing labels on top.
/// </summary>
internal sealed class WorldPainter : IDisposable
{
    /// <summary>
    /// Raises a shadow just above its given position, so it does not tie in the depth test with
    /// ground at that same height.
    /// </summary>
    private const float ShadowLift = 0.02f;

    private readonly MeshLibrary meshes;
    private readonly LitShader shader;
    private readonly SoftSpotTexture spot;
    private readonly UiPainter painter;
    private readonly TextPainter text;
    private readonly ShapePainter shapes;
    private readonly MeshBatch batch = new();
    private readonly DrawOrder drawOrder = new();
    private readonly BatchMesh batchMesh = new();
    /// <summary>
    /// Owned here, though its shader is borrowed. Null Maps mark it as already freed.
    /// </summary>
    private Material material;

    public WorldPainter(MeshLibrary meshes, LitShader shader, SoftSpotTexture spot, UiPainter painter, TextPainter text, ShapePainter shapes)
    {
        this.meshes = meshes;
        this.shader = shader;
        this.spot = spot;
        this.painter = painter;
        this.text = text;
        this.shapes = shapes;
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
    }

    /// <summary>
    /// Counts from the latest Draw, opaque and see-through together, of parts that passed the view
    /// test. They count parts, not GPU draw calls.
    /// </summary>
    public int LastMeshes { get; private set; }
    public int LastVertices { get; private set; }

    /// <summary>
    /// Sorting and shadow fog use the frame's position while culling and projection use the camera,
    /// so both must describe the same viewpoint.
    /// </summary>
    public unsafe void Draw(WorldFrame frame, Camera3D camera, int width, int height, SkyPainter? sky)
    {
        shader.Apply(frame);
        Raylib.BeginMode3D(camera);
        List<MeshDraw> draws = frame.Meshes;
        int drawn = 0;
        int vertices = 0;
        // Part colours travel in the batch, so the material stays white and does not tint them
        // further.
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        // Holds indices into draws: the first OpaqueCount are opaque, the rest see-through. The
        // list must not change until both loops are done.
        ReadOnlySpan<int> order = drawOrder.Sort(draws, frame.Position);
        // The aspect comes from the picture being drawn, and a height of 0 counts as 1 to avoid
        // dividing by zero.
        var view = new ViewFrustum(camera.Position, camera.Target, camera.Up, camera.FovY, (float)width / Math.Max(1, height));

        // PERF: opaque parts are drawn without blending, which would read back every pixel they cover for
        // nothing; what raylib holds is drawn first.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        for (int i = 0; i < drawOrder.OpaqueCount; i++)
        {
            Add(draws[order[i]], view, ref drawn, ref vertices);
        }

        // Draws the last, partly filled batch while blending is still off; clearing it keeps these
        // parts from being drawn again with the see-through ones.
        batchMesh.Draw(batch, material);
        batch.Clear();
        Rlgl.EnableColorBlend();
        // The sky comes after the opaque parts so it need only fill what they left open, and
        // before see-through parts so those blend over it.
        if (sky is not null)
        {
            Raylib.EndMode3D();
            sky.DrawBehind(frame, camera, width, height);
            Raylib.BeginMode3D(camera);
        }

        for (int i = drawOrder.OpaqueCount; i < order.Length; i++)
        {
            Add(draws[order[i]], view, ref drawn, ref vertices);
        }

        batchMesh.Draw(batch, material);
        batch.Clear();
        LastMeshes = drawn;
        LastVertices = vertices;
        DrawShadows(frame);
        Raylib.EndMode3D();
        DrawBillboards(frame, camera, width, height);
    }

    // PERF: every part goes into one world-space batch; a full batch is drawn and the next begun.
    private void Add(in MeshDraw draw, in ViewFrustum view, ref int drawn, ref int vertices)
    {
        if (!view.Sees(draw.World))
        {
            return;
        }

        MeshGeometry geometry = meshes[draw.Shape];
        // A refusal means the batch is full: it is drawn and emptied, then the part starts the
        // next one. Parts therefore keep their sorted order across batches, which blending relies
        // on.
        if (!batch.TryAdd(geometry, draw.World, draw.Color))
        {
            batchMesh.Draw(batch, material);
            batch.Clear();
            batch.TryAdd(geometry, draw.World, draw.Color);
        }

        drawn++;
        vertices += geometry.VertexCount;
    }

    /// <summary>
    /// Frees only the batch mesh and the material; the objects passed to the constructor stay with
    /// their owners.
    /// </summary>
    public unsafe void Dispose()
    {
        batchMesh.Dispose();
        if (material.Maps != null)
        {
            // The shader belongs to LitShader; hand the material back its default before freeing it.
            material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
            Raylib.UnloadMaterial(material);
            material = default;
        }
    }

    private void DrawShadows(WorldFrame frame)
    {
        List<BlobShadow> shadows = frame.Shadows;
        if (shadows.Count == 0)
        {
            return;
        }

        // Shadows neither hide each other nor the ground: test depth, write none. The batch must be drawn
        // before depth writing comes back on, since that is when the quads really reach the screen.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(spot.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < shadows.Count; i++)
        {
            BlobShadow shadow = shadows[i];
            // Fades the shadow by the frame's exponential-squared fog. With density 0.006 at
            // distance 100, fog is 0.6 and the factor exp(-0.36), about 0.70; strength 0.5 then
            // gives alpha 88.
            float fog = frame.FogDensity * Vector3.Distance(frame.Position, shadow.Position);
            float alpha = Math.Clamp(shadow.Strength, 0f, 1f) * MathF.Exp(-fog * fog) * 255f;
            // An alpha below 1 would be cut to 0 as a byte, so the quad would cost work and show
            // nothing.
            if (alpha < 1f || shadow.Radius <= 0f)
            {
                continue;
            }

            float x = shadow.Position.X;
            float y = shadow.Position.Y + ShadowLift;
            float z = shadow.Position.Z;
            float r = shadow.Radius;
            Rlgl.Color4ub(18, 22, 38, (byte)alpha);

            // Counter-clockwise seen from above.
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex3f(x - r, y, z - r);
            Rlgl.TexCoord2f(0f, 1f);
            Rlgl.Vertex3f(x - r, y, z + r);
            Rlgl.TexCoord2f(1f, 1f);
            Rlgl.Vertex3f(x + r, y, z + r);
            Rlgl.TexCoord2f(1f, 0f);
            Rlgl.Vertex3f(x + r, y, z - r);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void DrawBillboards(WorldFrame frame, Camera3D camera, int width, int height)
    {
        List<Billboard> billboards = frame.Billboards;
        if (billboards.Count == 0)
        {
            return;
        }

        Vector3 forward = camera.Target - camera.Position;
        // With target and eye at the same point there is no direction, and normalising would give
        // NaN.
        if (forward.LengthSquared() < 1e-8f)
        {
            return;
        }

        forward = Vector3.Normalize(forward);
        // Pixels covered by one unit at depth 1; dividing by 360 also halves the angle. At height
        // 1080 and 45 degrees this is about 1304, so a billboard 0.5 high at depth 10 is about 65
        // pixels.
        float pixelsPerUnitAtOne = height / (2f * MathF.Tan(camera.FovY * MathF.PI / 360f));
        // Sizes below are already pixels of the picture. The value is not put back afterwards, so
        // later drawing at another scale must set its own.
        shapes.PixelsPerUnit = 1f;
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < billboards.Count; i++)
        {
            Billboard billboard = billboards[i];
            // Depth is measured along the view direction, as perspective needs, not as straight
            // distance. The limit drops points behind the camera and keeps the division below away
            // from zero.
            float depth = Vector3.Dot(billboard.Position - camera.Position, forward);
            if (depth < 0.2f)
            {
                continue;
            }

            float size = billboard.Height * pixelsPerUnitAtOne / depth;
            if (size < 1f)
            {
                continue;
            }

            // Projects with the given picture size rather than the window's, so it also holds for
            // a render target.
            Vector2 centre = Raylib.GetWorldToScreenEx(billboard.Position, camera, width, height);
            var square = new UiRect(centre.X - (size * 0.5f), centre.Y - (size * 0.5f), size, size);
            if (billboard.Sprite is not null)
            {
                painter.DrawSprite(billboard.Sprite, square, billboard.SpriteTint);
            }

            if (billboard.Text is not null)
            {
                // Text shrinks to fit its rectangle's width, so the line is made eight pictures
                // wide around the centre to keep long labels at full size.
                var line = new UiRect(centre.X - (width * 4f), square.Y, width * 8f, size);
                text.Draw(billboard.Text, line, size, TextAlign.Center, billboard.TextColor, billboard.Effect, billboard.EffectColor);
            }
        }

        Rlgl.EnableBackfaceCulling();
    }
}
