using System.Globalization;
using System.Text;
using Dustrun.Platform;
using Dustrun.Race;

namespace Dustrun.RaceCorpus;

/// <summary>
/// The corpus of seeded races that holds the race core to its version: for each of 1,000 seeds (drawn from
/// SplitMix64 of a fixed value, so they cover the whole 64-bit range), the first three in order of arrival,
/// their finish steps and the race's final checksum, one race a line.
/// </summary>
public static class RaceCorpus
{
    public const int Races = 1000;
    private const ulong SeedOfSeeds = 2027;

    /// <summary>The corpus seeds, in order.</summary>
    public static ulong[] Seeds()
    {
        var mix = new SplitMix64(SeedOfSeeds);
        var seeds = new ulong[Races];
        for (int i = 0; i < seeds.Length; i++)
        {
            seeds[i] = mix.Next();
        }

        return seeds;
    }

    /// <summary>Runs one seed's race and writes its line: "seed first second third step step step checksum".</summary>
    public static string Line(RaceSimulation race, ulong seed)
    {
        ArgumentNullException.ThrowIfNull(race);
        race.Arm(seed);
        race.RunToEnd();
        var line = new StringBuilder(64);
        line.Append(CultureInfo.InvariantCulture, $"{seed:x16}");
        for (int place = 0; place < race.FinishCount; place++)
        {
            line.Append(' ').Append(race.Finisher(place).ToString(CultureInfo.InvariantCulture));
        }

        for (int place = 0; place < race.FinishCount; place++)
        {
            line.Append(' ').Append(race.Racers[race.Finisher(place)].FinishStep.ToString(CultureInfo.InvariantCulture));
        }

        line.Append(CultureInfo.InvariantCulture, $" {race.Checksum:x16}");
        return line.ToString();
    }

    /// <summary>The whole corpus as its file holds it: a heading naming the version, then one line a race.</summary>
    public static string Text()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"# race core version {RaceSimulation.Version}, standard course: seed, first three, their finish steps, final checksum\n");
        var race = new RaceSimulation(RaceCourse.Standard);
        foreach (ulong seed in Seeds())
        {
            text.Append(Line(race, seed)).Append('\n');
        }

        return text.ToString();
    }
}
