/*
 * Runs one kill harness against two savers: the default one, which must show no faults, and one
 * started with --in-place, which must show some. The second run gives the first its meaning,
 * because a harness blind to torn files would pass both.
 */
using Xunit.Abstractions;

namespace Dustrun.Tests.Profile;

/// <summary>A child process that saves in a loop, killed with SIGKILL at random moments a few hundred times.</summary>
public class CrashTests
{
    private readonly ITestOutputHelper output;

    public CrashTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    [Fact]
    public void AKillAtAnyMomentLeavesTheLastCompletedSaveOrTheNextOne()
    {
        CrashReport report = CrashHarness.Run(saverFlag: null, lanes: 6, killsPerLane: 50, seed: 1);

        output.WriteLine($"{report.Kills} kills, {report.KillsMidSave} of them inside a save");
        Assert.Empty(report.Faults);
        // 6 lanes of 50 kills make 300, so a lane that stops early fails here.
        Assert.Equal(300, report.Kills);
        Assert.True(report.KillsMidSave > 0, "no kill landed inside a save: the harness proves nothing");
    }

    [Fact]
    public void TheSameHarnessCatchesASaverThatTruncatesAndWritesInPlace()
    {
        CrashReport report = CrashHarness.Run(saverFlag: "--in-place", lanes: 6, killsPerLane: 50, seed: 2);

        output.WriteLine($"{report.Kills} kills; faults: {string.Join(" | ", report.Faults)}");
        Assert.NotEmpty(report.Faults);
    }
}
