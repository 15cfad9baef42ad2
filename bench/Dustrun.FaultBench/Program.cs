using System.CommandLine;
using System.Diagnostics;

namespace Dustrun.FaultBench;

/// <summary>
/// The fault soak: runs the real game headless as child processes and does to it what a disk, a terminal or a
/// second copy can do: kills at random moments, failed system calls on every data file, every data file damaged
/// in every way, two copies on one folder, a hostile picture host. Each mode prints its cases, how many survived, gold made and lost,
/// torn files, crashes and lost profiles, then the faults it found. Exit 0 when every case survived.
///   dotnet run --project bench/Dustrun.FaultBench -c Release -- --mode all --kills 1000
/// </summary>
internal static class Program
{
    private static readonly string[] Modes = ["kills", "inject", "damage", "copies", "pictures", "all"];

    private static int Main(string[] args)
    {
        var mode = new Option<string>("--mode") { Description = "kills, inject, damage, copies, pictures or all", DefaultValueFactory = _ => "all" };
        var kills = new Option<int>("--kills") { Description = "How many kills the kill loop makes", DefaultValueFactory = _ => 1000 };
        var lanes = new Option<int>("--lanes") { Description = "Cases run side by side", DefaultValueFactory = _ => 4 };
        var seed = new Option<int>("--seed") { Description = "Seed of the kill moments, the damage and the bot", DefaultValueFactory = _ => 1 };
        var maxDelay = new Option<int>("--max-delay-ms") { Description = "Kills come at a random moment up to this long after the start", DefaultValueFactory = _ => 1500 };
        var trials = new Option<int>("--copies") { Description = "How many times two copies are started together", DefaultValueFactory = _ => 6 };
        var gamePath = new Option<string?>("--game") { Description = "The game's Dustrun.dll (the one built beside this bench unless given)" };
        var faultLines = new Option<int>("--faults") { Description = "How many faults each mode lists", DefaultValueFactory = _ => 15 };
        var root = new RootCommand("Dustrun fault soak") { mode, kills, lanes, seed, maxDelay, trials, gamePath, faultLines };
        ParseResult parsed = root.Parse(args);
        if (parsed.Errors.Count > 0 || !Modes.Contains(parsed.GetValue(mode)) || parsed.GetValue(kills) < 0 || parsed.GetValue(lanes) < 1)
        {
            foreach (System.CommandLine.Parsing.ParseError error in parsed.Errors)
            {
                Console.Error.WriteLine(error.Message);
            }

            Console.Error.WriteLine("usage: Dustrun.FaultBench [--mode kills|inject|damage|copies|pictures|all] [--kills N] [--lanes N] [--seed N] [--max-delay-ms N] [--copies N] [--game DLL] [--faults N]");
            return 2;
        }

        if (args.Contains("--help") || args.Contains("-h"))
        {
            return parsed.Invoke();
        }

        string game = parsed.GetValue(gamePath) ?? GameBesideThisBench();
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"the game is not built at {game}");
            return 2;
        }

        var child = new GameChild(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", game);
        string chosen = parsed.GetValue(mode)!;
        int seedValue = parsed.GetValue(seed);
        int laneCount = parsed.GetValue(lanes);
        Console.WriteLine($"game: {game}");
        var tallies = new List<Tally>();
        if (chosen is "kills" or "all")
        {
            tallies.Add(Timed(() => KillLoop.Run(child, parsed.GetValue(kills), laneCount, seedValue, parsed.GetValue(maxDelay)), parsed.GetValue(faultLines)));
        }

        if (chosen is "inject" or "all")
        {
            tallies.Add(Timed(() => InjectedFailures.Run(child, laneCount, seedValue), parsed.GetValue(faultLines)));
        }

        if (chosen is "damage" or "all")
        {
            tallies.Add(Timed(() => DamageMatrix.Run(child, laneCount, seedValue), parsed.GetValue(faultLines)));
        }

        if (chosen is "copies" or "all")
        {
            tallies.Add(Timed(() => TwoCopies.Run(child, parsed.GetValue(trials), seedValue), parsed.GetValue(faultLines)));
        }

        if (chosen is "pictures" or "all")
        {
            tallies.Add(Timed(() => HostilePictures.Run(), parsed.GetValue(faultLines)));
        }

        Console.WriteLine();
        foreach (Tally tally in tallies)
        {
            tally.Print(Console.Out, faultLines: 0);
        }

        return tallies.All(tally => tally.Clean) ? 0 : 1;
    }

    private static Tally Timed(Func<Tally> mode, int faultLines)
    {
        var clock = Stopwatch.StartNew();
        Tally tally = mode();
        tally.Print(Console.Out, faultLines);
        Console.WriteLine($"  ({clock.Elapsed.TotalSeconds:F0} s)");
        return tally;
    }

    /// <summary>The game's build output of this bench's configuration, found from the solution's root.</summary>
    private static string GameBesideThisBench()
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string configuration = output.Parent!.Name;
        DirectoryInfo? root = output;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Dustrun.slnx")))
        {
            root = root.Parent;
        }

        return root is null ? "Dustrun.dll" : Path.Combine(root.FullName, "src", "Dustrun", "bin", configuration, output.Name, "Dustrun.dll");
    }
}
