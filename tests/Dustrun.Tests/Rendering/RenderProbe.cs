using System.Collections.Concurrent;
using System.Diagnostics;

namespace Dustrun.Tests.Rendering;

/// <summary>
/// Runs the render probe (tests/Dustrun.RenderProbe) in a child process: raylib ends its process on a
/// driver failure, and that must fail one test, not the whole run.
/// </summary>
internal sealed class RenderProbe : IDisposable
{
    private readonly Process process;
    private readonly BlockingCollection<string> lines = new();
    private readonly ConcurrentQueue<string> errors = new();

    private RenderProbe(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                lines.CompleteAdding();
            }
            else
            {
                lines.Add(e.Data);
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                errors.Enqueue(e.Data);
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public static string RepositoryRoot { get; } = FindRoot();

    public static string FontPath => Path.Combine(RepositoryRoot, "src", "Dustrun", "assets", "fonts", "Comfortaa-Bold.ttf");

    public string Errors => string.Join('\n', errors);

    /// <summary>
    /// Starts the probe with the display font and the given arguments in a working folder; each environment
    /// entry sets a variable, or removes it when its value is null.
    /// </summary>
    public static RenderProbe Start(string workingFolder, IEnumerable<string> arguments, params (string Name, string? Value)[] environment)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = workingFolder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ProbeAssembly());
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        start.ArgumentList.Add("--font");
        start.ArgumentList.Add(FontPath);
        foreach ((string name, string? value) in environment)
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        return new RenderProbe(Process.Start(start) ?? throw new InvalidOperationException("The render probe did not start."));
    }

    /// <summary>Runs the probe to its end and returns its exit code and output lines.</summary>
    public static (int ExitCode, List<string> Output, string Errors) Run(
        string workingFolder, IEnumerable<string> arguments, params (string Name, string? Value)[] environment)
    {
        using RenderProbe probe = Start(workingFolder, arguments, environment);
        var output = new List<string>();
        while (probe.NextLine(TimeSpan.FromSeconds(90)) is { } line)
        {
            output.Add(line);
        }

        int exitCode = probe.WaitForExit(TimeSpan.FromSeconds(30));
        return (exitCode, output, probe.Errors);
    }

    /// <summary>The next line the probe printed, or null once it has closed its output or time is up.</summary>
    public string? NextLine(TimeSpan timeout) => lines.TryTake(out string? line, timeout) ? line : null;

    /// <summary>Reads lines until one satisfies <paramref name="match"/>; every line read is kept in <paramref name="seen"/>.</summary>
    public string? WaitFor(Func<string, bool> match, TimeSpan timeout, List<string> seen)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            string? line = NextLine(timeout - clock.Elapsed);
            if (line is null)
            {
                return null;
            }

            seen.Add(line);
            if (match(line))
            {
                return line;
            }
        }

        return null;
    }

    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException("The render probe did not finish in time.\n" + Errors);
        }

        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        process.Dispose();
        lines.Dispose();
    }

    private static string ProbeAssembly() => BuiltProbe.Value;

    // The tests do not reference the probe, so building them leaves it as it was: build it once per run,
    // in the tests' configuration, so it never draws with an older engine than the one under test.
    private static readonly Lazy<string> BuiltProbe = new(() =>
    {
        string configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        string project = Path.Combine(RepositoryRoot, "tests", "Dustrun.RenderProbe");
        var start = new ProcessStartInfo("dotnet", ["build", project, "-c", configuration, "-v", "q", "-nologo"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using Process build = Process.Start(start)!;
        string log = build.StandardOutput.ReadToEnd() + build.StandardError.ReadToEnd();
        build.WaitForExit();
        if (build.ExitCode != 0)
        {
            throw new InvalidOperationException("The render probe did not build:\n" + log);
        }

        return Path.Combine(project, "bin", configuration, "net10.0", "Dustrun.RenderProbe.dll");
    });

    private static string FindRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Dustrun.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new DirectoryNotFoundException("The repository root (Dustrun.slnx) is not above the test folder.");
    }
}
