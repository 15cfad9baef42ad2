/*
 * Plays whole autoplay runs through GameBoot.Run and compares which racers finished, in log order.
 * Each call to Finishers gets a fresh temporary folder, so no profile saved by one run can change
 * the next, and Dispose deletes the folders after the test.
 */
using Dustrun.Hosting;
using Dustrun.Platform;

namespace Dustrun.Tests.Hosting;

public sealed class AutoplayRunTests : IDisposable
{
    private static readonly HashSet<string> RacerNames = ["Bear", "Rabbit", "Dog", "Gorilla", "Tiger", "Penguin", "Rhino"];
    private readonly List<string> folders = new();

    public void Dispose()
    {
        foreach (string folder in folders)
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Headless_autoplay_finishes_the_races_asked_for_and_a_seed_replays_the_same_finishes()
    {
        List<string> first = Finishers(seed: 1, races: 3);
        List<string> again = Finishers(seed: 1, races: 3);
        List<string> other = Finishers(seed: 2, races: 3);

        // Three races log nine names in all, and the next check compares them in order, not just
        // as a set.
        Assert.Equal(9, first.Count);
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    private List<string> Finishers(int seed, int races)
    {
        string folder = Directory.CreateTempSubdirectory("dustrun-autoplay-").FullName;
        folders.Add(folder);
        int code = GameBoot.Run(new GameOptions { Headless = true, Autoplay = true, Races = races, Seed = seed, DataDir = folder, LogToConsole = false, Verbose = true });

        // A failed run stops here, before its log is read.
        Assert.Equal(0, code);

        // Each finisher is a detail line of the verbose log.
        return File.ReadAllLines(Path.Combine(folder, Log.FileName)).Where(RacerNames.Contains).ToList();
    }
}
