using System.Diagnostics;

namespace Dustrun.Tests.Rendering;

/// <summary>
/// Runs the built game in a child process with a window (raylib ends its process on a driver failure, and that
/// must fail one test, not the whole run) and returns its exit code and what it wrote.
/// </summary>
internal static class GameRun
{
    /// <summary>The game built beside the tests: the test project references it, so it is always the current one.</summary>
    public static string GameAssembly => Path.Combine(AppContext.BaseDirectory, "Dustrun.dll");

    public static (int ExitCode, string Output) Run(TimeSpan timeout, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(GameAssembly);
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using Process game = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        Task<string> output = game.StandardOutput.ReadToEndAsync();
        Task<string> errors = game.StandardError.ReadToEndAsync();
        if (!game.WaitForExit(timeout))
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
            throw new TimeoutException($"The game did not finish within {timeout}.\n{errors.Result}");
        }

        game.WaitForExit();
        return (game.ExitCode, output.Result + errors.Result);
    }
}
