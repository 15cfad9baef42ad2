using System.Globalization;
using Raylib_cs;

namespace Dustrun.BareWindow;

/// <summary>
/// A bare Raylib-cs window: opens, clears a number of frames, closes. The bench runs it beside the game to
/// turn the game's start-up time and resident memory into ratios that hold on a loaded machine.
/// Arguments: [--frames N] [--size WxH] [--unpaced] [--report-memory].
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        int frames = 1;
        int width = 1280;
        int height = 720;
        bool unpaced = false;
        bool reportMemory = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames" when i + 1 < args.Length:
                    frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--size" when i + 1 < args.Length:
                    string[] sides = args[++i].Split('x');
                    width = int.Parse(sides[0], CultureInfo.InvariantCulture);
                    height = int.Parse(sides[1], CultureInfo.InvariantCulture);
                    break;
                case "--unpaced":
                    unpaced = true;
                    break;
                case "--report-memory":
                    reportMemory = true;
                    break;
                default:
                    Console.Error.WriteLine("usage: Dustrun.BareWindow [--frames N] [--size WxH] [--unpaced] [--report-memory]");
                    return 2;
            }
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "bare window");
        Raylib.SetTargetFPS(unpaced ? 0 : 60);
        for (int frame = 0; frame < frames; frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.EndDrawing();
        }

        if (reportMemory)
        {
            // The same figure the bench reads for the game: the kernel's resident set, in kB.
            Console.WriteLine("resident-kb " + ResidentKilobytes().ToString(CultureInfo.InvariantCulture));
        }

        Raylib.CloseWindow();
        return 0;
    }

    private static long ResidentKilobytes()
    {
        foreach (string line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
            }
        }

        return 0;
    }
}
