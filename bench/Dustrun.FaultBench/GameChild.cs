using System.Diagnostics;
using System.Text;

namespace Dustrun.FaultBench;

/// <summary>Runs the game headless as a child process, optionally under strace, and collects its exit and output.</summary>
internal sealed class GameChild
{
    /// <summary>What a child killed with SIGKILL exits with, as the process API reports it.</summary>
    public const int KilledCode = 137;

    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(120);

    private readonly string dotnet;
    private readonly string game;

    public GameChild(string dotnet, string game)
    {
        this.dotnet = dotnet;
        this.game = game;
    }

    /// <summary>The bot playing on the folder.</summary>
    public static string[] Autoplay(string folder, int races, int seed) =>
        ["--headless", "--autoplay", "--races", races.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", folder];

    /// <summary>A start that plays nothing: it loads, gives back what a stop left, and exits.</summary>
    public static string[] Restart(string folder) => ["--headless", "--frames", "10", "--data-dir", folder];

    /// <summary>Runs to its end (or the run limit, then killed); strace arguments, when given, go in front.</summary>
    public Result Run(string[] gameArguments, string[]? strace = null) => Start(gameArguments, strace, killAfter: null);

    /// <summary>Starts the child and SIGKILLs it after the delay, wherever it is.</summary>
    public Result RunAndKill(string[] gameArguments, TimeSpan killAfter) => Start(gameArguments, null, killAfter);

    private Result Start(string[] gameArguments, string[]? strace, TimeSpan? killAfter)
    {
        ProcessStartInfo start;
        if (strace is null)
        {
            start = new ProcessStartInfo(dotnet);
        }
        else
        {
            start = new ProcessStartInfo("strace");
            foreach (string argument in strace)
            {
                start.ArgumentList.Add(argument);
            }

            start.ArgumentList.Add(dotnet);
        }

        start.ArgumentList.Add(game);
        foreach (string argument in gameArguments)
        {
            start.ArgumentList.Add(argument);
        }

        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        var output = new StringBuilder();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data is not null)
            {
                lock (output)
                {
                    output.Append(line.Data).Append('\n');
                }
            }
        };
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is not null)
            {
                lock (output)
                {
                    output.Append(line.Data).Append('\n');
                }
            }
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        bool killed = false;
        if (killAfter is { } delay && !process.WaitForExit(delay))
        {
            process.Kill(entireProcessTree: true);
            killed = true;
        }

        if (!process.WaitForExit(RunLimit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            lock (output)
            {
                return new Result(-1, killed, output.Append("(stopped at the run limit)\n").ToString());
            }
        }

        process.WaitForExit();
        lock (output)
        {
            return new Result(process.ExitCode, killed, output.ToString());
        }
    }

    public sealed record Result(int ExitCode, bool Killed, string Output);
}
