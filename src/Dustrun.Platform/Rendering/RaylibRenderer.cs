using System.Numerics;
using Raylib_cs;

namespace Dustrun.Platform.Rendering;

/// <summary>
/// Draws a <see cref="WorldFrame"/> and then a <see cref="UiFrame"/> with raylib. Create it after the window
/// is open and dispose it before the window closes; everything it loads it unloads.
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    // A 200-unit track plus stands fits well inside; a near plane this far out keeps depth precise enough
    // for shadows lying 2 cm above the ground.
    private const double NearPlane = 0.1;
    private const double FarPlane = 800;

    private readonly FontAtlas font;
    private readonly MeshLibrary meshes;
    private readonly LitShader shader;
    private readonly SoftSpotTexture spot;
    private readonly GpuRenderTargets targets;
    private readonly ImageTexturePool images;
    private readonly ShapePainter shapes;
    private readonly TextPainter text;
    private readonly UiPainter ui;
    private readonly SkyPainter sky;
    private readonly WorldPainter world;
    private readonly unsafe delegate* unmanaged<void> flush;
    private bool disposed;

    /// <param name="fontPath">The display font (a TrueType file) every text is drawn with.</param>
    /// <param name="fallbackFontPath">A font for the scripts the display font lacks (Chinese, Japanese, Korean); none leaves them '?'.</param>
    public RaylibRenderer(string fontPath, string? fallbackFontPath = null)
        : this(() => FontAtlas.RenderDisplayFont(fontPath), fontPath, fallbackFontPath)
    {
    }

    /// <summary>With the display font rendered elsewhere, as on a worker while the window opened: waited for here.</summary>
    internal RaylibRenderer(Task<RasterizedFont> displayFont, string fontPath, string? fallbackFontPath)
        : this(() => displayFont.GetAwaiter().GetResult(), fontPath, fallbackFontPath)
    {
    }

    private RaylibRenderer(Func<RasterizedFont> displayFont, string fontPath, string? fallbackFontPath)
    {
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The renderer needs an open window: open RaylibWindow first.");
        }

        Rlgl.SetClipPlanes(NearPlane, FarPlane);
        font = new FontAtlas(displayFont(), fontPath, fallbackFontPath);
        meshes = new MeshLibrary();
        shader = new LitShader();
        spot = new SoftSpotTexture();
        targets = new GpuRenderTargets();
        shapes = new ShapePainter();
        text = new TextPainter(font);
        images = new ImageTexturePool();
        ui = new UiPainter(shapes, text, targets, images);
        sky = new SkyPainter(spot);
        world = new WorldPainter(meshes, shader, spot, ui, text, shapes);
        unsafe
        {
            flush = GpuFlush.Resolve();
        }
    }

    /// <summary>The display font's glyphs, for laying text out the way it will be drawn.</summary>
    public GlyphTable Glyphs => font.Glyphs;

    /// <summary>The pixel size the display font's glyphs are drawn from now; it follows the window's size.</summary>
    public int GlyphPixelSize => font.PixelSize;

    /// <summary>Mesh draws in the last world drawn.</summary>
    public int LastFrameMeshes => world.LastMeshes;

    /// <summary>Vertices those draws sent through the pipeline; the software rasterizer's main cost.</summary>
    public int LastFrameVertices => world.LastVertices;

    /// <summary>Vertices of one draw of a shape, for budgeting scenes.</summary>
    public int VertexCount(MeshShape shape) => meshes.VertexCount(shape);

    /// <summary>An off-screen picture of the given size; the id names it in draws and sprites.</summary>
    public int CreateRenderTarget(int width, int height) => targets.Create(width, height);

    /// <summary>Frees an off-screen picture; draws and sprites that still name its id show nothing.</summary>
    public void ReleaseRenderTarget(int id) => targets.Release(id);

    /// <summary>
    /// Keeps only the colours of an off-screen picture that is drawn for good (a portrait): its depth buffer is
    /// freed. Drawing into it again still works; it gets a depth buffer anew.
    /// </summary>
    public void FinishRenderTarget(int id) => targets.Finish(id);

    /// <summary>Off-screen pictures that hold GPU memory now.</summary>
    public int LiveRenderTargets => targets.LiveCount;

    /// <summary>
    /// Draws a world into a render target (the winner camera every frame, portraits once). With
    /// <see cref="WorldFrame.TransparentBackground"/> the picture keeps a clear background for panels.
    /// </summary>
    public void RenderWorldInto(int target, WorldFrame frame)
    {
        RenderTexture2D texture = targets.Open(target);
        Raylib.BeginTextureMode(texture);
        DrawWorld(frame, texture.Texture.Width, texture.Texture.Height);
        Raylib.EndTextureMode();
    }

    /// <summary>Draws one frame into the window; call between BeginDrawing and EndDrawing (RaylibWindow.Present does).</summary>
    public unsafe void Draw(WorldFrame worldFrame, UiFrame uiFrame)
    {
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        Letterbox box = Letterbox.For(width, height);
        font.Follow(box.Scale);
        DrawWorld(worldFrame, width, height);

        // PERF: the world goes to the renderer's workers now; they paint it while the interface is sent.
        Rlgl.DrawRenderBatchActive();
        if (flush != null)
        {
            flush();
        }

        var camera = new Camera2D { Offset = new Vector2(box.OffsetX, box.OffsetY), Target = Vector2.Zero, Rotation = 0f, Zoom = box.Scale };
        shapes.PixelsPerUnit = box.Scale;
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginMode2D(camera);
        ui.Draw(uiFrame);
        Raylib.EndMode2D();
        Rlgl.EnableBackfaceCulling();
        images.EndFrame();
    }

    /// <summary>
    /// Paints <paramref name="picture"/> into a square image of <paramref name="side"/> pixels with a clear
    /// background: the window's icon, drawn from the game's own art. The caller unloads the image.
    /// </summary>
    public Image PaintImage(Sprite picture, int side)
    {
        ArgumentNullException.ThrowIfNull(picture);
        RenderTexture2D target = Raylib.LoadRenderTexture(side, side);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            shapes.PixelsPerUnit = 1f;
            Rlgl.DisableBackfaceCulling();
            ui.Draw(UiDraw.Picture(new UiRect(0f, 0f, side, side), picture, Color32.White));

            // The batch is drawn when the texture mode ends: culling comes back only after it.
            Raylib.EndTextureMode();
            Rlgl.EnableBackfaceCulling();

            // A render texture comes back upside down.
            Image image = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            return image;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        world.Dispose();
        targets.Dispose();
        images.Dispose();
        spot.Dispose();
        shader.Dispose();
        font.Dispose();
    }

    private void DrawWorld(WorldFrame frame, int width, int height)
    {
        Camera3D camera = RaylibConversions.CameraOf(frame);
        if (frame.TransparentBackground)
        {
            Raylib.ClearBackground(new Color((byte)0, (byte)0, (byte)0, (byte)0));
        }
        else
        {
            Raylib.ClearBackground(frame.SkyHorizon.ToRaylib());
        }

        world.Draw(frame, camera, width, height, frame.TransparentBackground ? null : sky);
    }
}
