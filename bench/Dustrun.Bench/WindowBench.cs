using System.Diagnostics;
using Dustrun.Hosting;
using Dustrun.Platform;
using Dustrun.Race;

namespace Dustrun.Bench;

/// <summary>
/// The window's costs: start-up of the whole game to its first interactive frame (headless and in a window,
/// each a fresh process, so models, portraits, sounds, the window and its shaders are all in it), and the frame
/// time of a seeded race at 1280x720 with the full stadium. Budgets: 1.5 s to the first frame; 60 frames a
/// second, so a median frame under 16.7 ms. The window steps on real time, so the race is the seed's as far as
/// the frame times let it be; the software rasterizer shares the machine's cores, so the load is printed too.
/// </summary>
internal static class WindowBench
{
    private const int StartupRuns = 3;

    public static void Run()
    {
        StartUp("headless", "--headless");
        if (WindowHostLauncher.WhyNoDisplay() is { } why)
        {
            Console.WriteLine($"window start-up and frame time: SKIPPED, no display ({why}); run under Xvfb with DISPLAY set");
            return;
        }

        StartUp("window", null);
        RaceFrames();
    }

    /// <summary>
    /// Launches the game for one frame and times it from launch to exit: an upper bound on the time to the first
    /// interactive frame (it also holds the runtime's own start and the exit). The best of a few runs.
    /// </summary>
    private static void StartUp(string host, string? flag)
    {
        var times = new List<double>();
        for (int run = 0; run < StartupRuns; run++)
        {
            string folder = Directory.CreateTempSubdirectory("dustrun-bench-start-").FullName;
            try
            {
                var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Dustrun.dll"));
                if (flag is not null)
                {
                    start.ArgumentList.Add(flag);
                }

                foreach (string argument in new[] { "--frames", "1", "--seed", "7", "--data-dir", folder })
                {
                    start.ArgumentList.Add(argument);
                }

                var clock = Stopwatch.StartNew();
                using Process game = Process.Start(start)!;
                Task<string> output = game.StandardOutput.ReadToEndAsync();
                Task<string> errors = game.StandardError.ReadToEndAsync();
                game.WaitForExit();
                clock.Stop();
                if (game.ExitCode != 0)
                {
                    Console.WriteLine($"start-up ({host}): the game FAILED with exit code {game.ExitCode}: {errors.Result}{output.Result}");
                    return;
                }

                times.Add(clock.Elapsed.TotalMilliseconds);
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        }

        times.Sort();
        Console.WriteLine($"start-up to first interactive frame ({host}, launch to exit of a fresh process): {times[0]:F0} ms best, {times[^1]:F0} ms worst of {StartupRuns}");
    }

    /// <summary>A race of the autoplay bot in a 1280x720 window, every frame timed, unpaced so the cost shows.</summary>
    private static void RaceFrames()
    {
        string folder = Directory.CreateTempSubdirectory("dustrun-bench-window-").FullName;
        World? world = null;
        try
        {
            world = GameBoot.Prepare(new GameOptions { Seed = 7, DataDir = folder, Autoplay = true });
            var probe = new GameObject("FrameRecorder", world);
            FrameRecorder recorder = probe.AddComponent<FrameRecorder>();
            Behaviour.DontDestroyOnLoad(probe);
            WindowHostLauncher.Run(world, new HostOptions { WindowWidth = 1280, WindowHeight = 720 });

            List<double> frames = recorder.RaceFrames;
            if (frames.Count == 0)
            {
                Console.WriteLine("window frame time: FAILED, no race frame was recorded");
                return;
            }

            frames.Sort();
            string load = File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown";
            double median = frames[frames.Count / 2];
            double p99 = frames[Math.Min(frames.Count - 1, (int)(frames.Count * 0.99))];
            Console.WriteLine(
                $"window frame time (seeded race, 1280x720, full stadium, unpaced): median {median:F2} ms, 99th percentile {p99:F2} ms over {frames.Count} frames (load average {load}); budget 16.7 ms");
        }
        finally
        {
            world?.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }
}
