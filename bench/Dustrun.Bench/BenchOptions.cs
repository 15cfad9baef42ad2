using System.CommandLine;
using Dustrun.Hosting;

namespace Dustrun.Bench;

/// <summary>What the bench measures, from its command line: dotnet run --project bench/Dustrun.Bench -c Release -- [options].</summary>
internal sealed class BenchOptions
{
    public int StartUpRuns { get; init; } = 7;

    public int Races { get; init; } = 3;

    /// <summary>One window size to measure; every one of <see cref="WindowBench.Sizes"/> when null.</summary>
    public WindowSize? Size { get; init; }

    /// <summary>Only the start-up figures: no race frames, saves or window races.</summary>
    public bool StartUpOnly { get; init; }

    /// <summary>Set in the child process that plays the window races of one size.</summary>
    public WindowSize? RaceChild { get; init; }

    /// <summary>The options, or null with the reason written to <paramref name="error"/>.</summary>
    public static BenchOptions? Parse(string[] args, TextWriter error)
    {
        var startUpRuns = new Option<int>("--startup-runs") { Description = "Start-up pairs (game, bare window) to take the median of", DefaultValueFactory = _ => 7 };
        var races = new Option<int>("--races") { Description = "Races per window size; memory is read after the first and the last", DefaultValueFactory = _ => 3 };
        var size = new Option<string?>("--size") { Description = "Measure the window at this size only, WIDTHxHEIGHT (1280x720, 1920x1080, 2560x1440 and 3840x2160 unless given)" };
        var startUpOnly = new Option<bool>("--startup-only") { Description = "Measure only the start-up, headless and in a window beside the bare window" };
        var raceChild = new Option<string?>("--window-race") { Description = "Internal: play the window races at this size in this process", Hidden = true };
        var root = new RootCommand("Dustrun's measured costs") { startUpRuns, races, size, startUpOnly, raceChild };
        ParseResult parsed = root.Parse(args);
        WindowSize? chosen = parsed.GetValue(size) is { } text ? WindowSize.Parse(text) : null;
        WindowSize? child = parsed.GetValue(raceChild) is { } childText ? WindowSize.Parse(childText) : null;
        if (parsed.Errors.Count > 0 || parsed.GetValue(startUpRuns) < 1 || parsed.GetValue(races) < 1
            || (parsed.GetValue(size) is not null && chosen is null) || (parsed.GetValue(raceChild) is not null && child is null))
        {
            error.WriteLine("usage: Dustrun.Bench [--startup-runs N] [--races N] [--size WxH] [--startup-only]");
            return null;
        }

        return new BenchOptions { StartUpRuns = parsed.GetValue(startUpRuns), Races = parsed.GetValue(races), Size = chosen, StartUpOnly = parsed.GetValue(startUpOnly), RaceChild = child };
    }
}
