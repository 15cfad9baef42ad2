/*
 * Writes real log files into a temporary folder and reads them back after CloseFile. Between them
 * the tests cover turning over while running, turning over at start, and the Verbose switch.
 * LogRotation.Older names the earlier files, where a higher number means an older file.
 */
using Dustrun.Platform;

namespace Dustrun.Tests.Engine;

/// <summary>dustrun.log stays bounded however long the game runs, and detail lines only come when asked for.</summary>
public sealed class LogFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("dustrun-log-").FullName;

    private string Current => Path.Combine(folder, Log.FileName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_long_session_turns_the_file_over_keeping_the_last_few_each_bounded_and_no_line_lost_among_them()
    {
        // Each line is 26 characters plus its ending, so 100 lines need over 2600 bytes, while
        // three files of about 400 cannot hold them and the oldest must go.
        var log = new Log { ToConsole = false, MaxFileBytes = 400, KeptFiles = 2 };
        log.OpenFile(folder);
        for (int i = 0; i < 100; i++)
        {
            log.Write($"line {i:D3} of a long session");
        }

        log.CloseFile();

        Assert.False(File.Exists(LogRotation.Older(Current, 3)));
        string[] files = [LogRotation.Older(Current, 2), LogRotation.Older(Current, 1), Current];
        // The 40 spare bytes leave room for one line that crosses the limit.
        Assert.All(files, path => Assert.InRange(new FileInfo(path).Length, 0, 400 + 40));
        int[] kept = files.SelectMany(File.ReadAllLines).Select(line => int.Parse(line[5..8], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(99, kept[^1]);
        Assert.Equal(Enumerable.Range(kept[0], kept.Length), kept);
    }

    [Fact]
    public void A_file_left_full_by_the_last_run_is_turned_over_at_the_next_start()
    {
        // At 501 bytes this is already over the limit of 400, so opening it must turn it over
        // before "this run" is written.
        File.WriteAllText(Current, new string('x', 500) + "\n");
        File.WriteAllText(LogRotation.Older(Current, 1), "the run before\n");

        var log = new Log { ToConsole = false, MaxFileBytes = 400, KeptFiles = 3 };
        log.OpenFile(folder);
        log.Write("this run");
        log.CloseFile();

        Assert.Equal(["this run"], File.ReadAllLines(Current));
        Assert.StartsWith("xxx", File.ReadAllText(LogRotation.Older(Current, 1)), StringComparison.Ordinal);
        // The older file has moved from 1 to 2 to make room, not been overwritten.
        Assert.Equal("the run before\n", File.ReadAllText(LogRotation.Older(Current, 2)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Detail_lines_reach_the_log_only_when_it_is_verbose(bool verbose)
    {
        var log = new Log { ToConsole = false, Verbose = verbose };
        log.OpenFile(folder);
        log.Detail("DOWN");
        log.Write("GOLD +10 win, balance 110");
        log.CloseFile();

        string[] expected = verbose ? ["DOWN", "GOLD +10 win, balance 110"] : ["GOLD +10 win, balance 110"];
        Assert.Equal(expected, File.ReadAllLines(Current));
        Assert.Equal(expected, log.Recent);
    }
}
