using System.Diagnostics;

namespace Dustrun.Tests.Profile;

/// <summary>Runs a system tool or the crash child and collects what it printed.</summary>
internal static class CommandLine
{
    public static (int ExitCode, string Output) Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string argument in arguments)
        {
            // Each argument is passed on as its own item, so spaces need no quoting.
            start.ArgumentList.Add(argument);
        }

        try
        {
            using Process process = Process.Start(start)!;
            // Standard error is drained while standard output is read; otherwise a child that
            // fills the error pipe would block and neither side would go on.
            Task<string> error = process.StandardError.ReadToEndAsync();
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode, output + error.Result);
        }
        catch (System.ComponentModel.Win32Exception missing)
        {
            // A program that cannot be started gives -1 and the system's message instead of an
            // exception.
            return (-1, missing.Message);
        }
    }

    /// <summary>The dotnet host that runs the tests, for starting the crash child.</summary>
    public static string DotnetHost => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    /// <summary>The crash child's build output beside this test project's, same configuration.</summary>
    public static string CrasherPath => BuildOutput(Path.Combine("tests", "Dustrun.SaveCrasher"), "Dustrun.SaveCrasher.dll");

    /// <summary>An assembly of another project of the solution, built beside this test project in the same configuration.</summary>
    public static string BuildOutput(string projectFolder, string assembly)
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = output.Name;
        string configuration = output.Parent!.Name;
        DirectoryInfo? root = output;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Dustrun.slnx")))
        {
            root = root.Parent;
        }

        Assert.NotNull(root);
        string path = Path.Combine(root.FullName, projectFolder, "bin", configuration, framework, assembly);
        Assert.True(File.Exists(path), $"{assembly} is not built at {path}");
        return path;
    }
}
