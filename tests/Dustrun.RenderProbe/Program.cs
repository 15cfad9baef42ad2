/*
 * Runs one rendering probe per process: Main parses the options, asks whether there is a display,
 * opens the window and renderer, and hands both to the mode named in the options. DrawSample and
 * Measure live here, while the other modes go to InputReport, RenderTargetCycle and AtlasFollow.
 * Results are printed to standard output for the caller to read. The exit code is the mode's own
 * once one runs, 2 when the options do not parse, and 3 when no display is found.
 */
using System.Diagnostics;
using Dustrun.Platform.Rendering;
using Dustrun.Platform.Window;
using Dustrun.Tests.Rendering;

namespace Dustrun.RenderProbe;

internal static class Program
{
    private const int NoDisplayExit = 3;

    private static int Main(string[] args)
    {
        ProbeOptions options;
        try
        {
            options = ProbeOptions.Parse(args);
        }
        catch (ArgumentException error)
        {
            Console.Error.WriteLine(error.Message);
            return 2;
        }

        string? noDisplay = RaylibWindow.WhyNoDisplay();
        if (noDisplay is not null)
        {
            Console.Error.WriteLine(noDisplay);
            return NoDisplayExit;
        }

        var window = new RaylibWindow();
        window.Open("Dustrun render probe", options.Number("width", 1280), options.Number("height", 720));
        try
        {
            // Declared inside the try, so the renderer is disposed before the finally block closes
            // the window it draws to.
            using var renderer = new RaylibRenderer(options.Text("font"));
            return options.Mode switch
            {
                "scene" => DrawSample(window, renderer, options),
                "measure" => Measure(window, renderer, options),
                "input" => InputReport.Run(window, renderer, options),
                "targets" => RenderTargetCycle.Run(window, renderer, options),
                "atlas" => AtlasFollow.Run(window, renderer, options),
                _ => throw new ArgumentException($"Unknown mode \"{options.Mode}\"."),
            };
        }
        finally
        {
            window.Close();
        }
    }

    private static int DrawSample(RaylibWindow window, RaylibRenderer renderer, ProbeOptions options)
    {
        var frame = new SampleFrame(renderer, options.Number("finish-portrait", 0) == 1);
        int frames = options.Number("frames", 30);

        // Warm up: the first frames fill lists and the JIT; after that a frame must allocate nothing.
        frame.Run(window);
        frame.Run(window);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            frame.Run(window);
        }

        // Read before the screenshot and the printing, whose own allocations would otherwise
        // count. Only this thread's allocations are in the figure.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        window.SaveScreenshot(options.Text("out"));
        Console.WriteLine($"size {window.Width}x{window.Height}");
        // Integer division, so frames must be at least 1; 30 frames that allocate 2,400 bytes
        // together print 80.
        Console.WriteLine($"allocated-per-frame {allocated / frames}");
        Console.WriteLine($"vertices {renderer.LastFrameVertices}");
        return 0;
    }

    private static int Measure(RaylibWindow window, RaylibRenderer renderer, ProbeOptions options)
    {
        var world = new WorldFrame();
        var ui = new UiFrame();
        CrowdedScene.Fill(world, options.Number("draws", 400));
        SampleScene.FillUi(ui, renderer.CreateRenderTarget(SampleScene.PortraitSize, SampleScene.PortraitSize));
        // Zero lifts the frame rate cap, so the times show the work of a frame and not a wait for
        // the next one.
        window.SetTargetFps(0);
        // Thirty untimed frames first, so that start-up costs stay out of the figures.
        for (int i = 0; i < 30; i++)
        {
            window.Poll();
            window.Present(renderer, world, ui);
        }

        int frames = options.Number("frames", 200);
        var times = new double[frames];
        var clock = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            clock.Restart();
            window.Poll();
            window.Present(renderer, world, ui);
            times[i] = clock.Elapsed.TotalMilliseconds;
        }

        if (options.Number("shot", 0) == 1)
        {
            window.SaveScreenshot(options.Text("out"));
        }

        // Sorted so that an index is a percentile: of 200 frames, the median is times[100] and p95
        // is times[190].
        Array.Sort(times);
        Console.WriteLine($"size {window.Width}x{window.Height} draws {renderer.LastFrameMeshes} vertices {renderer.LastFrameVertices}");
        Console.WriteLine($"frame-ms mean {times.Average():F2} median {times[frames / 2]:F2} p95 {times[frames * 95 / 100]:F2}");
        return 0;
    }
}
