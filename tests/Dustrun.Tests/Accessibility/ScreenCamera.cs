using System.Collections.Concurrent;
using Dustrun.Hosting;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Platform.Window;
using Dustrun.Tests.Rendering;

namespace Dustrun.Tests.Accessibility;

/// <summary>
/// Draws a headless game's world and interface in a real 1920x1080 window, as the window host does, and hands
/// back the pixels with the interface's drawing list of that frame: where every text, fill and ring was drawn.
/// The window and its GL context belong to one thread of their own; a test's game is stepped on its own thread
/// and only drawn on that one. One window for a test class (a fixture), so a class pays for opening it once.
/// </summary>
public class ScreenCamera : IDisposable
{
    public const int Width = 1920;
    public const int Height = 1080;

    private readonly int width;
    private readonly int height;

    private readonly BlockingCollection<Action> work = new();
    private readonly Thread thread;
    private readonly string folder = Directory.CreateTempSubdirectory("dustrun-screens-").FullName;
    private readonly SceneDrawer drawer = new();
    private readonly WorldFrame screen = new();
    private readonly WorldFrame offscreen = new();
    private readonly UiFrame ui = new();
    private readonly List<Camera> cameras = new();
    private readonly List<int> madeTargets = new();
    private RaylibWindow? window;
    private RaylibRenderer? renderer;
    private World? drawnWorld;
    private RenderTextureUsage targets = new();
    private int shots;

    public ScreenCamera()
        : this(Width, Height)
    {
    }

    protected ScreenCamera(int width, int height)
    {
        this.width = width;
        this.height = height;
        Why = RaylibWindow.WhyNoDisplay();
        thread = new Thread(Serve) { IsBackground = true, Name = "screen camera" };
        if (Why is null)
        {
            thread.Start();
            On(() =>
            {
                window = new RaylibWindow();
                window.Open("Dustrun screens", width, height);
                renderer = new RaylibRenderer(WindowHostLauncher.FontPath, WindowHostLauncher.FallbackFontPath);
            });
        }
    }

    /// <summary>Why no window can be opened here, or null.</summary>
    public string? Why { get; }

    /// <summary>Draws <paramref name="world"/> as it stands after its last frame; <paramref name="name"/> names the kept picture.</summary>
    public Shot Take(World world, string name)
    {
        Shot? shot = null;
        On(() => shot = Draw(world, name));
        return shot!;
    }

    /// <summary>Draws <paramref name="world"/> and hands back only its pixels, kept nowhere.</summary>
    public PngPicture Pixels(World world)
    {
        PngPicture? picture = null;
        On(() => picture = Draw(world, "frame", keep: false).Picture);
        return picture!;
    }

    private Shot Draw(World world, string name, bool keep = true)
    {
        RaylibWindow w = window!;
        RaylibRenderer r = renderer!;
        if (!ReferenceEquals(world, drawnWorld))
        {
            // A new game: the pictures the last one drew into go back.
            foreach (int id in madeTargets)
            {
                r.ReleaseRenderTarget(id);
            }

            madeTargets.Clear();
            targets = new RenderTextureUsage();
            drawnWorld = world;
        }

        world.Ui.SetCanvas(Letterbox.For(width, height).Canvas);
        world.PrepareDraw();
        cameras.Clear();
        world.FindAll(cameras);
        Camera? main = null;
        foreach (Camera cam in cameras)
        {
            if (cam.targetTexture is { } texture)
            {
                if (!cam.isActiveAndEnabled && texture.BackendId < 0)
                {
                    continue;
                }

                if (texture.BackendId < 0)
                {
                    int id = r.CreateRenderTarget(texture.Width, texture.Height);
                    targets.Record(texture, id);
                    madeTargets.Add(id);
                }

                if (cam.isActiveAndEnabled && !(cam.renderOnce && cam.HasRendered))
                {
                    drawer.FillWorld(world, cam, offscreen);
                    r.RenderWorldInto(texture.BackendId, offscreen);
                    cam.HasRendered = true;
                }
            }
            else if (main is null && cam.isMain && cam.isActiveAndEnabled)
            {
                main = cam;
            }
        }

        if (main is not null)
        {
            drawer.FillWorld(world, main, screen);
        }
        else
        {
            screen.ClearDraws();
        }

        SceneDrawer.FillUi(world, ui, (float)world.Time.unscaledTime);
        w.Present(r, screen, ui);
        string? kept = keep ? Kept : null;
        string path = Path.Combine(kept ?? folder, $"{shots++:D3}-{name}.png");
        w.SaveScreenshot(path);
        PngPicture picture = PngPicture.Read(path);
        if (kept is null)
        {
            File.Delete(path);
        }

        var texts = new List<DrawnText>();
        var draws = new List<UiDraw>(ui.Draws);
        for (int i = 0; i < draws.Count; i++)
        {
            UiDraw d = draws[i];
            if (d.Kind == UiDrawKind.Text && d.Text is { Length: > 0 } text && d.Color.A > 0)
            {
                TextPlacement place = TextLayout.Place(r.Glyphs, text, d.Rect, d.FontSize, d.Align);
                float scale = place.FontSize / r.Glyphs.BaseSize;
                float capTop = place.Y + (r.Glyphs.CapTop * scale);
                float capBottom = place.Y + (r.Glyphs.CapBottom * scale);
                float pad = (capBottom - capTop) * 0.3f;
                var ink = new UiRect(place.X, capTop - pad, place.Width, capBottom - capTop + (2 * pad));
                texts.Add(new DrawnText(i, text, ink, place.FontSize, d.Color, d.Effect));
            }
        }

        return new Shot(name, picture, draws, texts);
    }

    /// <summary>A folder the pictures are kept in to look at ($DUSTRUN_TEST_SHOTS), or null.</summary>
    private static string? Kept =>
        Environment.GetEnvironmentVariable("DUSTRUN_TEST_SHOTS") is { Length: > 0 } keep ? Directory.CreateDirectory(keep).FullName : null;

    private void On(Action action)
    {
        Exception? failed = null;
        using var done = new ManualResetEventSlim();
        work.Add(() =>
        {
            try
            {
                action();
            }
            catch (Exception ex)
            {
                failed = ex;
            }
            finally
            {
                done.Set();
            }
        });
        done.Wait();
        if (failed is not null)
        {
            throw new InvalidOperationException("Drawing failed: " + failed.Message, failed);
        }
    }

    private void Serve()
    {
        foreach (Action action in work.GetConsumingEnumerable())
        {
            action();
        }
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (Why is null)
        {
            On(() =>
            {
                foreach (int id in madeTargets)
                {
                    renderer?.ReleaseRenderTarget(id);
                }

                renderer?.Dispose();
                window?.Close();
            });
            work.CompleteAdding();
            thread.Join();
        }

        work.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}

/// <summary>A text as it was drawn: the box its letters cover, in window pixels, the size they were drawn at and their colour.</summary>
public sealed record DrawnText(int DrawIndex, string Text, UiRect Ink, float FontSize, Color32 Color, TextEffect Effect);

/// <summary>One frame of the game: its pixels, the interface's drawing list and the texts in it.</summary>
public sealed record Shot(string Name, PngPicture Picture, IReadOnlyList<UiDraw> Draws, IReadOnlyList<DrawnText> Texts);
