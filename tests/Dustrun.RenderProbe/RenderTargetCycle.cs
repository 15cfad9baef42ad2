using System.Diagnostics;
using Dustrun.Platform.Rendering;
using Dustrun.Platform.Window;

namespace Dustrun.RenderProbe;

/// <summary>
/// Makes and frees render targets the way scene reloads do (a handful of pictures per load, all freed at the next
/// load) and reports how many hold GPU memory and how the process's memory moved. The software rasterizer keeps
/// its textures in process memory, so a target that is not really freed shows as growth.
/// </summary>
internal static class RenderTargetCycle
{
    public static int Run(RaylibWindow window, RaylibRenderer renderer, ProbeOptions options)
    {
        int loads = options.Number("loads", 40);
        int perLoad = options.Number("per-load", 8);
        int side = options.Number("side", 512);

        // --release 0 keeps every target, as the host did before it freed them: the growth a leak shows.
        bool release = options.Number("release", 1) == 1;
        var world = new WorldFrame();
        var ui = new UiFrame();
        var ids = new List<int>();

        long before = 0;
        for (int load = 0; load < loads; load++)
        {
            for (int i = 0; release && i < ids.Count; i++)
            {
                renderer.ReleaseRenderTarget(ids[i]);
            }

            ids.Clear();
            for (int i = 0; i < perLoad; i++)
            {
                int id = renderer.CreateRenderTarget(side, side);
                renderer.RenderWorldInto(id, world);
                ids.Add(id);
            }

            window.Poll();
            window.Present(renderer, world, ui);
            if (load == 1)
            {
                before = Resident();
            }
        }

        int released = ids[0] - 1;
        bool stale = true;
        try
        {
            renderer.RenderWorldInto(released, world);
            stale = false;
        }
        catch (ArgumentOutOfRangeException)
        {
        }

        Console.WriteLine($"live {renderer.LiveRenderTargets}");
        Console.WriteLine($"released-id-refused {(stale ? 1 : 0)}");
        Console.WriteLine($"resident-growth-mb {(Resident() - before) / (1024 * 1024)}");
        return 0;
    }

    private static long Resident()
    {
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        return self.WorkingSet64;
    }
}
