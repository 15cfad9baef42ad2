using System.Diagnostics;
using Dustrun.Hosting;
using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Race;

namespace Dustrun.Bench;

/// <summary>
/// Prints the game's measured costs: start-up, one race frame headless (time and bytes allocated), one profile save.
/// Run with -c Release. Budgets: a few microseconds and zero bytes per race frame; about a millisecond per save.
/// </summary>
internal static class Program
{
    private const float FrameTime = 1f / 60f;

    private static int Main()
    {
        string folder = Directory.CreateTempSubdirectory("dustrun-bench-").FullName;
        try
        {
            var startup = Stopwatch.StartNew();
            using World world = GameBoot.Prepare(new GameOptions { Headless = true, Seed = 7, DataDir = folder });
            world.Log.ToConsole = false;
            world.Tick(FrameTime);
            startup.Stop();
            Console.WriteLine($"start-up to first frame (headless): {startup.Elapsed.TotalMilliseconds:F1} ms");

            RaceFrames(world);
            ProfileSaves();
            WindowBench.Run();
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void RaceFrames(World world)
    {
        const int Races = 20;
        long frames = 0;
        long allocated = 0;
        long allocatingFrames = 0;
        long ticks = 0;
        for (int race = 0; race < Races; race++)
        {
            _GameManager.instance!.BtnStart();

            // The first frames of a race warm caches; measure the steady state.
            for (int i = 0; i < 10; i++)
            {
                world.Tick(FrameTime);
            }

            while (_GameManager.instance.isGameStart)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                world.Tick(FrameTime);
                ticks += Stopwatch.GetTimestamp() - t0;
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                allocated += bytes;
                allocatingFrames += bytes > 0 ? 1 : 0;
                frames++;
            }

            // Let the podium, winner screen and end of run pass before the next start.
            for (int i = 0; i < 60 * 3; i++)
            {
                world.Tick(FrameTime);
            }

            _GameManager.instance.EndofRunReset();
            world.Tick(FrameTime);
        }

        double meanUs = ticks * 1e6 / Stopwatch.Frequency / frames;
        Console.WriteLine($"race frame (headless): {meanUs:F2} us mean over {frames} frames of {Races} races");
        Console.WriteLine($"race frame allocations: {(double)allocated / frames:F2} bytes per frame; {allocatingFrames} of {frames} frames allocated ({allocated} bytes in all)");
    }

    private static void ProfileSaves()
    {
        const int Saves = 300;
        PlayerData player = PlayerData.instance;
        for (int i = 0; i < 10; i++)
        {
            player.SaveData();
        }

        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < Saves; i++)
        {
            player.gold++;
            player.SaveData();
        }

        double meanMs = (Stopwatch.GetTimestamp() - t0) * 1e3 / Stopwatch.Frequency / Saves;
        string outcome = player.LastSaveSucceeded ? string.Empty : " (the last save FAILED: see the log)";
        Console.WriteLine($"profile save (encode, write, flush, rename, keep backup): {meanMs:F3} ms mean over {Saves} saves{outcome}");
    }
}
