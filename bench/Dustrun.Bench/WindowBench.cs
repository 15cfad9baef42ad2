using System.Diagnostics;
using System.Globalization;
using Dustrun.Hosting;
using Dustrun.Platform;

namespace Dustrun.Bench;

/// <summary>
/// The window's costs, each against a bare Raylib-cs window of the same package version run beside it, so the
/// figures hold on a loaded machine: start-up of the whole game to its first frame (fresh processes, the game
/// and the bare window in turn, launch to exit), and at each window size the frame time of seeded races with the
/// full stadium and the resident memory after them. Budgets: start-up at most twice the bare window's; a race
/// frame's 99th percentile under 8.3 ms (120 frames a second) up to 1920x1080 and under 11.1 ms (90 a second)
/// above, up to 3840x2160; resident memory at most 1.6 times the bare window's of the same size. The software
/// rasterizer shares the machine's cores, so the load is printed too.
/// </summary>
internal static class WindowBench
{
    public const double StartUpBudget = 2.0;
    public const double MemoryBudget = 1.6;

    /// <summary>The sizes measured unless one is asked for: the default window, full HD, 1440p and 4K.</summary>
    public static readonly WindowSize[] Sizes =
        [WindowSize.Default, new WindowSize(1920, 1080), new WindowSize(2560, 1440), new WindowSize(3840, 2160)];

    /// <summary>The 99th percentile a race frame must stay under: 120 frames a second up to full HD, 90 above.</summary>
    public static double FrameBudgetMs(WindowSize size) =>
        (long)size.Width * size.Height <= 1920L * 1080 ? 1000.0 / 120.0 : 1000.0 / 90.0;

    // Frames the bare window draws before its memory is read: its resident set is flat after the first few.
    private const int BareFrames = 600;

    public static void Run(BenchOptions options)
    {
        StartUpHeadless(options.StartUpRuns);
        if (WindowHostLauncher.WhyNoDisplay() is { } why)
        {
            Console.WriteLine($"window start-up, frame time and memory: SKIPPED, no display ({why}); run under Xvfb with DISPLAY set");
            return;
        }

        StartUpAgainstBareWindow(options.StartUpRuns);
        if (options.StartUpOnly)
        {
            return;
        }

        foreach (WindowSize size in options.Size is { } one ? [one] : Sizes)
        {
            RacesInWindow(size, options.Races);
        }
    }

    /// <summary>
    /// The child process of <see cref="RacesInWindow"/>: plays seeded races of the autoplay bot in a window of
    /// <paramref name="size"/>, every race frame timed, unpaced so the cost shows; prints one result line.
    /// </summary>
    public static int RaceChild(WindowSize size, int races)
    {
        string folder = Directory.CreateTempSubdirectory("dustrun-bench-window-").FullName;
        World? world = null;
        try
        {
            world = GameBoot.Prepare(new GameOptions { Seed = 7, DataDir = folder, Autoplay = true, LogToConsole = false });
            var probe = new GameObject("FrameRecorder", world);
            FrameRecorder recorder = probe.AddComponent<FrameRecorder>();
            recorder.Races = races;
            Behaviour.DontDestroyOnLoad(probe);
            WindowHostLauncher.Run(world, new HostOptions { WindowWidth = size.Width, WindowHeight = size.Height });

            List<double> frames = recorder.RaceFrames;
            if (frames.Count == 0 || recorder.ResidentAfterRace.Count == 0)
            {
                Console.WriteLine("FAILED no race frame was recorded");
                return 1;
            }

            frames.Sort();
            double median = frames[frames.Count / 2];
            double p99 = frames[Math.Min(frames.Count - 1, (int)(frames.Count * 0.99))];
            List<long> resident = recorder.ResidentAfterRace;
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"RESULT {median:F2} {p99:F2} {frames.Count} {resident[0]} {resident[^1]} {resident.Count} {GC.GetGCMemoryInfo().HeapSizeBytes / 1024}"));
            return 0;
        }
        finally
        {
            world?.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void StartUpHeadless(int runs)
    {
        var times = new List<double>();
        for (int run = 0; run < runs; run++)
        {
            times.Add(TimeGameStart("--headless"));
        }

        Console.WriteLine($"start-up to first frame (headless, launch to exit of a fresh process): median {Median(times):F0} ms of {runs}");
    }

    /// <summary>
    /// The game and a bare window, each launched for one frame and timed from launch to exit, in turn: an upper
    /// bound on the time to the first frame (the runtime's own start and the exit are in both).
    /// </summary>
    private static void StartUpAgainstBareWindow(int runs)
    {
        // One of each first, so neither pays for a cold disk cache.
        TimeGameStart(null);
        TimeBareStart();
        var game = new List<double>();
        var bare = new List<double>();
        var ratios = new List<double>();
        for (int run = 0; run < runs; run++)
        {
            double g = TimeGameStart(null);
            double b = TimeBareStart();
            game.Add(g);
            bare.Add(b);
            ratios.Add(g / b);
        }

        double ratio = Median(ratios);
        Console.WriteLine(
            $"start-up to first frame (window, launch to exit of a fresh process): game median {Median(game):F0} ms, bare Raylib-cs window median {Median(bare):F0} ms; " +
            $"ratio {ratio:F2} (median of {runs} pairs, {Min(ratios):F2} to {Max(ratios):F2}; load average {Load()}); budget {StartUpBudget:F1}{Verdict(ratio <= StartUpBudget)}");
    }

    private static void RacesInWindow(WindowSize size, int races)
    {
        long bareKb = BareResidentKilobytes(size);
        string[] result = RunChild(size, races);
        if (result.Length < 8)
        {
            Console.WriteLine($"window races ({size.Width}x{size.Height}): FAILED {string.Join(' ', result)}");
            return;
        }

        double median = Parse(result[1]);
        double p99 = Parse(result[2]);
        long frames = (long)Parse(result[3]);
        long firstKb = (long)Parse(result[4]);
        long lastKb = (long)Parse(result[5]);
        long heapKb = (long)Parse(result[7]);
        string load = Load();
        Console.WriteLine(
            $"window frame time ({size.Width}x{size.Height}, seeded race{(races == 1 ? "" : "s")}, full stadium, unpaced): median {median:F2} ms, 99th percentile {p99:F2} ms over {frames} frames " +
            $"(load average {load}); budget 99th percentile under {FrameBudgetMs(size):F1} ms{Verdict(p99 < FrameBudgetMs(size))}");
        double memoryRatio = lastKb / (double)bareKb;
        Console.WriteLine(
            $"resident memory ({size.Width}x{size.Height}): {Mb(firstKb)} after the first race, {Mb(lastKb)} after {races} (managed heap {Mb(heapKb)}); " +
            $"bare Raylib-cs window {Mb(bareKb)}; ratio {memoryRatio:F2}; budget {MemoryBudget:F1}{Verdict(memoryRatio <= MemoryBudget)}");
    }

    private static string[] RunChild(WindowSize size, int races)
    {
        ProcessStartInfo start = Dotnet(Path.Combine(AppContext.BaseDirectory, "Dustrun.Bench.dll"));
        foreach (string argument in new[] { "--window-race", $"{size.Width}x{size.Height}", "--races", races.ToString(CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(argument);
        }

        (int exit, string output, string errors) = RunToEnd(start);
        string? line = output.Split('\n').LastOrDefault(l => l.StartsWith("RESULT ", StringComparison.Ordinal));
        return exit == 0 && line is not null ? line.Split(' ') : ["exit", exit.ToString(CultureInfo.InvariantCulture), errors, output];
    }

    private static long BareResidentKilobytes(WindowSize size)
    {
        ProcessStartInfo start = Dotnet(BareWindowPath());
        foreach (string argument in new[] { "--frames", BareFrames.ToString(CultureInfo.InvariantCulture), "--size", $"{size.Width}x{size.Height}", "--unpaced", "--report-memory" })
        {
            start.ArgumentList.Add(argument);
        }

        (_, string output, _) = RunToEnd(start);
        string? line = output.Split('\n').FirstOrDefault(l => l.StartsWith("resident-kb ", StringComparison.Ordinal));
        return line is null ? 1 : long.Parse(line.AsSpan(12).Trim(), CultureInfo.InvariantCulture);
    }

    private static double TimeGameStart(string? flag)
    {
        string folder = Directory.CreateTempSubdirectory("dustrun-bench-start-").FullName;
        try
        {
            ProcessStartInfo start = Dotnet(GamePath());
            if (flag is not null)
            {
                start.ArgumentList.Add(flag);
            }

            foreach (string argument in new[] { "--frames", "1", "--seed", "7", "--data-dir", folder })
            {
                start.ArgumentList.Add(argument);
            }

            return Time(start);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static double TimeBareStart() => Time(Dotnet(BareWindowPath()));

    private static double Time(ProcessStartInfo start)
    {
        var clock = Stopwatch.StartNew();
        (int exit, string output, string errors) = RunToEnd(start);
        clock.Stop();
        if (exit != 0)
        {
            throw new InvalidOperationException($"{start.FileName} {string.Join(' ', start.ArgumentList)} FAILED with exit code {exit}: {errors}{output}");
        }

        return clock.Elapsed.TotalMilliseconds;
    }

    private static (int Exit, string Output, string Errors) RunToEnd(ProcessStartInfo start)
    {
        using Process child = Process.Start(start)!;
        Task<string> output = child.StandardOutput.ReadToEndAsync();
        Task<string> errors = child.StandardError.ReadToEndAsync();
        child.WaitForExit();
        return (child.ExitCode, output.Result, errors.Result);
    }

    private static ProcessStartInfo Dotnet(string assembly)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(assembly);
        return start;
    }

    /// <summary>The bare window's build output beside this bench's, same configuration and framework.</summary>
    private static string BareWindowPath() => BuiltBeside(Path.Combine("bench", "Dustrun.BareWindow"), "Dustrun.BareWindow.dll");

    /// <summary>
    /// The game as its own build left it, as `dotnet run` starts it: in Release its assemblies are precompiled
    /// for this machine there, and its native libraries sit beside them, which this bench's copy does not have.
    /// </summary>
    private static string GamePath() => BuiltBeside(Path.Combine("src", "Dustrun"), "Dustrun.dll");

    /// <summary>A project's build output of the same configuration and framework as this bench's.</summary>
    private static string BuiltBeside(string project, string assembly)
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = output.Name;
        string configuration = output.Parent!.Name;
        string repository = output.Parent.Parent!.Parent!.Parent!.Parent!.FullName;
        string path = Path.Combine(repository, project, "bin", configuration, framework, assembly);
        return File.Exists(path) ? path : throw new FileNotFoundException($"{assembly} is not built; build the solution first.", path);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        int mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    private static double Min(List<double> values) => values.Min();

    private static double Max(List<double> values) => values.Max();

    private static double Parse(string text) => double.Parse(text, CultureInfo.InvariantCulture);

    private static string Mb(long kilobytes) => string.Create(CultureInfo.InvariantCulture, $"{kilobytes / 1024.0:F0} MB");

    private static string Verdict(bool within) => within ? " (within)" : " (OVER)";

    private static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown";
}
