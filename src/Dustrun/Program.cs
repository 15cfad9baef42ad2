/*
 * Begins startup profiling, then returns the command line's result as exit code.
 */
using Dustrun.Hosting;

namespace Dustrun;

internal static class Program
{
    private static int Main(string[] args)
    {
        StartUpProfile.Begin(args);
        return CommandLine.Run(args, GameBoot.Run, Console.Out, Console.Error);
    }
}
