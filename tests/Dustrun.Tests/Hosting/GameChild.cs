using System.Diagnostics;
using Dustrun.Tests.Rendering;

namespace Dustrun.Tests.Hosting;

/// <summary>
/// The built game in a child process, as a player starts it: its standard output captured, on a full disk
/// (/dev/full) or on a pipe whose reader has gone, and what it wrote to standard error.
/// </summary>
public static class GameChild
{
    public enum Output
    {
        Captured,
        FullDisk,
        ClosedPipe,
    }

    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    public static Process Start(Output output, params string[] arguments)
    {
        string dotnet = Profile.CommandLine.DotnetHost;
        ProcessStartInfo start;
        if (output == Output.FullDisk)
        {
            // The shell points standard output at the device and then becomes the game.
            start = new ProcessStartInfo("/bin/sh") { RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add("exec \"$0\" \"$@\" > /dev/full");
            start.ArgumentList.Add(dotnet);
        }
        else
        {
            start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        }

        start.ArgumentList.Add(GameRun.GameAssembly);
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        Process game = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        if (output == Output.ClosedPipe)
        {
            // Nobody reads: every write to standard output from here on fails with a broken pipe.
            game.StandardOutput.Close();
        }

        return game;
    }

    /// <summary>Runs the game to its end and returns its exit code and standard error (and output, when captured).</summary>
    public static (int ExitCode, string Said) Run(Output output, params string[] arguments)
    {
        using Process game = Start(output, arguments);
        Task<string> said = game.StandardError.ReadToEndAsync();
        Task<string> printed = output == Output.Captured ? game.StandardOutput.ReadToEndAsync() : Task.FromResult(string.Empty);
        if (!game.WaitForExit(Timeout))
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
            throw new TimeoutException($"The game did not finish within {Timeout}.\n{said.Result}");
        }

        game.WaitForExit();
        return (game.ExitCode, printed.Result + said.Result);
    }
}
