using Dustrun.Hosting;

namespace Dustrun;

internal static class Program
{
    private static int Main(string[] args) => CommandLine.Run(args, GameBoot.Run, Console.Out, Console.Error);
}
