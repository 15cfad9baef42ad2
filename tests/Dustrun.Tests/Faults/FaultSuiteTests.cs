using Dustrun.FaultBench;
using Dustrun.Tests.Profile;
using Dustrun.Tests.Rendering;
using Xunit.Abstractions;

namespace Dustrun.Tests.Faults;

/// <summary>
/// A few cases of each mode of the fault bench (bench/Dustrun.FaultBench runs them all, and a thousand kills):
/// the game headless as a child, killed at random moments, failing system calls, damaged files, a second copy
/// on its folder, and the picture downloader against a hostile host. Each prints
/// its figures; every case must survive with no gold made or lost, no torn file, no crash and no lost profile.
/// </summary>
public sealed class FaultSuiteTests
{
    private readonly ITestOutputHelper output;

    public FaultSuiteTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    private static GameChild Game => new(CommandLine.DotnetHost, GameRun.GameAssembly);

    [Fact]
    public void Kills_at_random_moments_then_a_restart_lose_make_and_tear_nothing()
    {
        AssertClean(KillLoop.Run(Game, kills: 12, lanes: 3, seed: 7, maxDelayMs: 1200));
    }

    [SkippableFact]
    public void Failed_reads_writes_and_renames_of_the_data_files_lose_make_and_tear_nothing()
    {
        Skip.If(!InjectedFailures.StraceWorks(), "strace cannot trace processes here");
        string[] chosen =
        [
            "stakes.journal: every read,pread64 fails with EIO",
            "stakes.journal: every rename,renameat,renameat2 fails with EIO",
            "prefs.json: every read,pread64 fails with EIO",
            "calendar.txt: every write,pwrite64 fails with ENOSPC",
            "the 3. fsync,fdatasync fails with EIO",
            "the 5. rename fails with EIO",
        ];
        var cases = InjectedFailures.Cases().Where(item => chosen.Contains(item.Name)).ToList();
        Assert.Equal(chosen.Length, cases.Count);

        AssertClean(InjectedFailures.Run(Game, cases, lanes: 3, seed: 3));
    }

    [Fact]
    public void Damaged_data_files_lose_make_and_repay_nothing()
    {
        (string, string)[] cases =
        [
            ("W3zjKpoo9x9v4c81ie+WBdaOLKNF0SX1i7SK9Xs3ER=.fck", "wrong class"),
            ("W3zjKpoo9x9v4c81ie+WBdaOLKNF0SX1i7SK9Xs3ER=.fck.bak", "random bytes"),
            ("prefs.json", "truncated"),
            ("calendar.txt", "a directory"),
            ("Settings=.SET.bak", "huge"),
            ("stakes.journal", "wrong class"),
        ];

        AssertClean(DamageMatrix.Run(Game, cases, lanes: 3, seed: 5));
    }

    [Fact]
    public void Two_copies_on_one_folder_lose_make_and_tear_nothing()
    {
        AssertClean(TwoCopies.Run(Game, trials: 1, seed: 9));
    }

    [Fact]
    public void A_hostile_picture_host_ends_every_request_as_an_error_with_bounded_memory()
    {
        AssertClean(HostilePictures.Run(["huge", "lying chunk", "endless body", "bare line feeds", "garbage"]));
    }

    private void AssertClean(Tally tally)
    {
        var text = new StringWriter();
        tally.Print(text, faultLines: 20);
        output.WriteLine(text.ToString());
        Assert.True(tally.Cases > 0, text.ToString());
        Assert.True(tally.Clean, text.ToString());
    }
}
