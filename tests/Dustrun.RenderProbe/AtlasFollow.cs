using System.Diagnostics;
using Dustrun.Platform.Rendering;
using Dustrun.Platform.Window;
using Dustrun.Tests.Rendering;
using Raylib_cs;

namespace Dustrun.RenderProbe;

/// <summary>
/// Grows the window to 3840x2160 and shrinks it back while drawing the sample interface, and reports the pixel
/// size of the glyphs drawn before, after each change once the atlas has followed, in how many frames, and the
/// slowest frame meanwhile (the new atlas renders on a worker; only its upload is the window's).
/// </summary>
internal static class AtlasFollow
{
    private const int MostFrames = 900;

    public static int Run(RaylibWindow window, RaylibRenderer renderer, ProbeOptions options)
    {
        var world = new WorldFrame();
        var ui = new UiFrame();
        SampleScene.FillUi(ui, renderer.CreateRenderTarget(SampleScene.PortraitSize, SampleScene.PortraitSize));
        window.SetTargetFps(0);
        Draw(window, renderer, world, ui, 5);
        Console.WriteLine($"size {window.Width}x{window.Height} pixel-size {renderer.GlyphPixelSize}");

        Resize(window, renderer, world, ui, options.Number("grow-width", 3840), options.Number("grow-height", 2160), "grown");
        Resize(window, renderer, world, ui, 1280, 720, "shrunk");
        return 0;
    }

    private static void Resize(RaylibWindow window, RaylibRenderer renderer, WorldFrame world, UiFrame ui, int width, int height, string what)
    {
        Raylib.SetWindowSize(width, height);
        int before = renderer.GlyphPixelSize;
        double slowest = 0;
        var clock = new Stopwatch();
        for (int frame = 1; frame <= MostFrames; frame++)
        {
            clock.Restart();
            Draw(window, renderer, world, ui, 1);
            slowest = Math.Max(slowest, clock.Elapsed.TotalMilliseconds);

            // The first frames at the new size may still be laid out at the old one: wait for the window to say so.
            if (window.Width == width && window.Height == height && renderer.GlyphPixelSize != before)
            {
                Console.WriteLine($"{what} {window.Width}x{window.Height} pixel-size {renderer.GlyphPixelSize} after {frame} frames slowest-ms {slowest:F1}");
                return;
            }
        }

        Console.WriteLine($"{what} {window.Width}x{window.Height} pixel-size {renderer.GlyphPixelSize} unchanged after {MostFrames} frames");
    }

    private static void Draw(RaylibWindow window, RaylibRenderer renderer, WorldFrame world, UiFrame ui, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            window.Poll();
            window.Present(renderer, world, ui);
        }
    }
}
