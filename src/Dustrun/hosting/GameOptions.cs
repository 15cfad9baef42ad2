namespace Dustrun.Hosting;

/// <summary>The run as the command line asked for it.</summary>
public sealed class GameOptions
{
    public bool Headless { get; init; }

    public int? Seed { get; init; }

    public string? DataDir { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>The shared game server to play on (--services URL); null for the game services of this machine.</summary>
    public Uri? Services { get; init; }

    public int Races { get; init; }

    public int Frames { get; init; }

    public string? Screenshot { get; init; }

    public WindowSize? Size { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>A kept race to watch: a replay file or a race's code (--replay).</summary>
    public string? Replay { get; init; }

    /// <summary>Window only: a pad played from a list (<see cref="Platform.PadScript"/>), for pictures without a pad at hand.</summary>
    public Platform.PadScript? Pad { get; init; }

    /// <summary>Race number and file of --export-replay RACE FILE.</summary>
    public (ulong Race, string File)? ExportReplay { get; init; }

    /// <summary>The local clock; tests bring a fake one.</summary>
    public TimeProvider? Clock { get; init; }

    /// <summary>
    /// Headless, yet with the game's sounds made and left unopened to a device, so a test can mix them offline
    /// and listen. A headless game otherwise makes no sounds at all.
    /// </summary>
    public bool MixSoundOffline { get; init; }

    /// <summary>Detail lines in the log, and the renderer's and sound device's own notes (--verbose).</summary>
    public bool Verbose { get; init; }

    /// <summary>Whether log lines also go to the console (tests keep it quiet).</summary>
    public bool LogToConsole { get; init; } = true;
}
