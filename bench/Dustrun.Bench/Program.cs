using System.Diagnostics;
using Dustrun.Ads;
using Dustrun.Director;
using Dustrun.Hosting;
using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Race;

namespace Dustrun.Bench;

/// <summary>
/// Prints the game's measured costs: one race frame headless (time and bytes allocated), the race core's
/// whole races a second, one profile save, then the window's start-up, frame time and memory beside a bare window (see <see cref="WindowBench"/>).
/// Run with -c Release. Budgets: a median race frame within 20 microseconds and zero bytes allocated per race
/// frame; at least 1,000 whole races a second of the race core; about a millisecond per save.
/// </summary>
internal static class Program
{
    private const float FrameTime = 1f / 60f;

    private static int Main(string[] args)
    {
        if (BenchOptions.Parse(args, Console.Error) is not { } options)
        {
            return 2;
        }

        if (options.RaceChild is { } size)
        {
            return WindowBench.RaceChild(size, options.Races);
        }

        if (options.StartUpOnly)
        {
            WindowBench.Run(options);
            return 0;
        }

        string folder = Directory.CreateTempSubdirectory("dustrun-bench-").FullName;
        try
        {
            var startup = Stopwatch.StartNew();
            using World world = GameBoot.Prepare(new GameOptions { Headless = true, Seed = 7, DataDir = folder });
            world.Log.ToConsole = false;
            world.Tick(FrameTime);
            startup.Stop();
            Console.WriteLine($"start-up to first frame (headless, in this process): {startup.Elapsed.TotalMilliseconds:F1} ms");

            // A player's race: the first start's name entry confirmed, so the profile and its quests are there.
            _GameManager.instance.nameField.text = "Bench";
            _GameManager.instance.SaveInitialData();
            world.Tick(FrameTime);

            RaceFrames(world);
            RaceCore();
            ProfileSaves();
            WindowBench.Run(options);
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

        // PERF: the samples go into one array made before the first race, so measuring allocates nothing.
        var samples = new long[Races * 60 * 60];
        int frames = 0;
        long allocated = 0;
        long allocatingFrames = 0;
        // Two whole races first, unmeasured: the first finishes, podiums and winner screens size the lists and
        // buffers they keep (the delayed calls, the winners, the log), as any player's first races do.
        for (int race = -2; race < Races; race++)
        {
            bool measured = race >= 0;
            _GameManager.instance!.BtnStart();

            // The first frames of a race warm caches; measure the steady state.
            for (int i = 0; i < 10; i++)
            {
                world.Tick(FrameTime);
            }

            while (_GameManager.instance.isGameStart && !measured)
            {
                world.Tick(FrameTime);
            }

            while (_GameManager.instance.isGameStart && frames < samples.Length)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                world.Tick(FrameTime);
                samples[frames++] = Stopwatch.GetTimestamp() - t0;
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                allocated += bytes;
                allocatingFrames += bytes > 0 ? 1 : 0;
            }

            // Let the podium, winner screen and end of run pass before the next start.
            for (int i = 0; i < 60 * 3; i++)
            {
                world.Tick(FrameTime);
            }

            _GameManager.instance.EndofRunReset();
            world.Tick(FrameTime);

            // Every third race ends with the game-over ad, which holds game time: the player closes it.
            AdServices.Of(world).House.Close();
            world.Tick(FrameTime);
        }

        Array.Sort(samples, 0, frames);
        double median = Microseconds(samples[frames / 2]);
        double p99 = Microseconds(samples[Math.Min(frames - 1, (int)(frames * 0.99))]);

        // Rounded up, so a frame that allocates at all never reads as zero.
        long perFrame = (allocated + frames - 1) / frames;
        Console.WriteLine($"race frame (headless): median {median:F1} us, p99 {p99:F1} us");
        Console.WriteLine($"race frame allocations: {perFrame} bytes per frame");
        Console.WriteLine($"  over {frames} frames of {Races} races; {allocatingFrames} frames allocated, {allocated} bytes in all; budget 20 us median and 0 bytes");
    }

    // Whole races of the race core alone, one after another on this thread: seeds 1 to N, armed and run to the end.
    private static void RaceCore()
    {
        const int Races = 3000;
        var race = new RaceSimulation(RaceCourse.Standard);
        for (ulong seed = 1; seed <= 100; seed++)
        {
            race.Arm(seed);
            race.RunToEnd();
        }

        long steps = 0;
        long t0 = Stopwatch.GetTimestamp();
        for (ulong seed = 1; seed <= Races; seed++)
        {
            race.Arm(seed);
            steps += race.RunToEnd();
        }

        double seconds = (Stopwatch.GetTimestamp() - t0) / (double)Stopwatch.Frequency;
        Console.WriteLine($"race core: {Races / seconds:F0} races/s on one core");
        Console.WriteLine($"  {Races} whole races, {steps / Races} steps a race on average; budget at least 1,000 races/s");

        // A replay seeks back by running its race again from the start: the worst case is a seek to its end.
        double worst = 0;
        for (ulong seed = 1; seed <= 200; seed++)
        {
            long s0 = Stopwatch.GetTimestamp();
            race.Arm(seed);
            race.RunToEnd();
            worst = Math.Max(worst, (Stopwatch.GetTimestamp() - s0) * 1e3 / Stopwatch.Frequency);
        }

        Console.WriteLine($"replay seek (the race run again from its start to its end): worst {worst:F2} ms of 200; budget 200 ms");
    }

    private static double Microseconds(long ticks) => ticks * 1e6 / Stopwatch.Frequency;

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
