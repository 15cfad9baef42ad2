using System.Globalization;
using System.Text;
using Dustrun.Platform;
using Dustrun.Race;
using Dustrun.Shared;

namespace Dustrun.Hosting;

/// <summary>
/// The command line's kept races: --export-replay RACE FILE writes race RACE of the race book to FILE, and
/// --headless --replay FILE (a replay file, or a race's code) runs it in the race core and prints how it ended.
/// </summary>
public static class ReplayCommands
{
    /// <summary>The exit code of a kept race that was refused (damaged, another version, not as kept, not found).</summary>
    public const int RefusedExitCode = 1;

    public static int Export(string dataFolder, ulong race, string file, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var log = new Log { ToConsole = false };
        RaceBook book = RaceBook.Open(dataFolder, log);
        RaceRecord? kept = null;
        foreach (RaceRecord entry in book.Races)
        {
            kept = entry.Race == race ? entry : kept;
        }

        if (kept is null)
        {
            error.WriteLine($"race {race} is not in the race book of {dataFolder}");
            return RefusedExitCode;
        }

        ReplayReading reading = RaceBook.ReplayOf(kept);
        if (reading.Record is null)
        {
            error.WriteLine($"race {race} cannot be exported: {reading.Problem}");
            return RefusedExitCode;
        }

        if (!ReplayFile.TryWrite(file, reading.Record, log, out string failure))
        {
            error.WriteLine($"race {race} could not be written to {file}: {failure}");
            return RefusedExitCode;
        }

        string code = ReplayCode.Encode(reading.Record) is { } text ? ", code " + text : string.Empty;
        output.WriteLine($"race {race} written to {file}{code}");
        return 0;
    }

    /// <summary>Runs the kept race in <paramref name="source"/> (a file, or a code) and prints its order and checksum.</summary>
    public static int PrintReplay(string source, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var core = new RaceSimulation(RaceCourse.Standard);
        ReplayReading reading = Open(source, core);
        string? problem = reading.Problem ?? reading.Record!.RunsAsKept(core);
        if (problem is not null)
        {
            error.WriteLine("replay refused: " + problem);
            return RefusedExitCode;
        }

        var line = new StringBuilder("replay:");
        foreach (int racer in reading.Record!.Order)
        {
            line.Append(' ').Append(((PlayerType)racer).ToString());
        }

        line.Append(CultureInfo.InvariantCulture, $" checksum 0x{core.Checksum:x16}");
        output.WriteLine(line.ToString());
        return 0;
    }

    /// <summary>A file when one is at <paramref name="source"/>, else <paramref name="source"/> read as a race's code.</summary>
    public static ReplayReading Open(string source, RaceSimulation core)
    {
        ArgumentNullException.ThrowIfNull(source);
        return File.Exists(source) || source.Length > ReplayCode.MaxLength || source.Contains(Path.DirectorySeparatorChar, StringComparison.Ordinal)
            ? ReplayFile.Read(source, core)
            : ReplayCode.Decode(source, core);
    }
}
