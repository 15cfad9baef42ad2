using Dustrun.Platform;
using Dustrun.Profile;

namespace Dustrun.SaveCrasher;

/// <summary>
/// A child process for the crash tests: saves the profile over and over with races played counting up,
/// printing each number once its save has returned, until it is killed.
///   DATA_DIR               save with the game's saver
///   DATA_DIR --in-place    save the naive way (truncate the file and write it in place), to prove the test catches it
///   DATA_DIR --once N      one save with races played N; exit code 0 when it succeeded, 1 when it failed
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: Dustrun.SaveCrasher DATA_DIR [--in-place | --once N]");
            return 64;
        }

        var paths = new AppPaths();
        paths.UseDataFolder(args[0]);
        paths.EnsureFoldersExist();
        bool once = args.Length >= 3 && args[1] == "--once";
        var log = new Log { ToConsole = once };
        var file = new ProfileFile(paths, log);
        if (once)
        {
            return file.Save(Profile(ulong.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture))) ? 0 : 1;
        }

        bool inPlace = args.Length >= 2 && args[1] == "--in-place";
        file.RemoveStaleTemporaries();
        ulong racePlayed = file.Load()?.racePlayed ?? 0;
        Console.WriteLine("ready");
        while (true)
        {
            racePlayed++;
            PlayerDb player = Profile(racePlayed);
            if (inPlace)
            {
                File.WriteAllBytes(file.SavePath, ProfileFile.EncodePlayer(player));
            }
            else if (!file.Save(player))
            {
                return 1;
            }

            Console.WriteLine(racePlayed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    private static PlayerDb Profile(ulong racePlayed) =>
        new("Zoë", 1, 0, 18_446_744_073_709_551_615, racePlayed, racePlayed / 3, 2000, ["3", "11", "5", "2", "9", "8"], 638_712_345_678_901_234 + racePlayed);
}
