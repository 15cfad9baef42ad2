using Dustrun.Race;
using Dustrun.Tests.Profile;
using Corpus = Dustrun.RaceCorpus.RaceCorpus;

namespace Dustrun.Tests.Race;

/// <summary>
/// The race core against its corpus of 1,000 seeded races (Fixtures/races/corpus.txt): any change that alters
/// a race, by one step or one bit of state, fails here until the core's version is raised and the corpus
/// written again with tests/Dustrun.RaceCorpus ("write FILE"). The same races on two threads at once and in
/// a process of their own come out the same.
/// </summary>
public sealed class RaceCorpusTests
{
    private static readonly string FixturePath = Path.Combine(AppContext.BaseDirectory, "Fixtures", "races", "corpus.txt");

    [Fact]
    public void Every_race_of_the_corpus_runs_as_it_was_kept_for_this_version()
    {
        string[] kept = File.ReadAllLines(FixturePath);
        Assert.True(
            kept[0].StartsWith($"# race core version {RaceSimulation.Version},", StringComparison.Ordinal),
            $"the corpus was written for another version of the race core ({kept[0]}); this is version {RaceSimulation.Version}: write the corpus again");
        ulong[] seeds = Corpus.Seeds();
        Assert.Equal(seeds.Length, kept.Length - 1);
        var race = new RaceSimulation(RaceCourse.Standard);
        for (int i = 0; i < seeds.Length; i++)
        {
            string line = Corpus.Line(race, seeds[i]);
            Assert.True(
                line == kept[i + 1],
                $"race {i + 1} of the corpus ran differently:\n  kept {kept[i + 1]}\n  now  {line}\n" +
                "a change that alters races must raise RaceSimulation.Version and write the corpus again");
        }
    }

    [Fact]
    public void Two_threads_running_the_corpus_at_once_get_the_same_races()
    {
        ulong[] seeds = Corpus.Seeds();
        string[] RunAll()
        {
            var race = new RaceSimulation(RaceCourse.Standard);
            var lines = new string[seeds.Length];
            for (int i = 0; i < seeds.Length; i++)
            {
                lines[i] = Corpus.Line(race, seeds[i]);
            }

            return lines;
        }

        using var go = new Barrier(2);
        var results = new string[2][];
        var threads = new Thread[2];
        for (int t = 0; t < threads.Length; t++)
        {
            int slot = t;
            threads[t] = new Thread(() =>
            {
                go.SignalAndWait();
                results[slot] = RunAll();
            });
            threads[t].Start();
        }

        foreach (Thread thread in threads)
        {
            thread.Join();
        }

        string[] kept = File.ReadAllLines(FixturePath)[1..];
        Assert.Equal(kept, results[0]);
        Assert.Equal(kept, results[1]);
    }

    [Fact]
    public void A_process_of_its_own_gets_the_same_races()
    {
        (int exit, string output) = CommandLine.Run(CommandLine.DotnetHost, CorpusWriterPath, "print");

        Assert.Equal(0, exit);
        Assert.Equal(File.ReadAllText(FixturePath), output);
    }

    private static string CorpusWriterPath => Path.Combine(AppContext.BaseDirectory, "Dustrun.RaceCorpus.dll");
}
