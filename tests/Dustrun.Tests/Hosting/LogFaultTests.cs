/*
 * Breaks one outlet of a log at a time, with a writer that throws or with a device or pipe put
 * where the log file belongs, then reads the other outlet to see which lines survived. The
 * obstacle has to be in place before the log opens its file. One test runs a whole game on such a
 * folder, and the rest use a working file to check how messages are escaped and how two logs share
 * it. Logs are closed before their file is read back.
 */
using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Hosting;

/// <summary>The log never stops the game: a console or a file that fails is dropped and said once, and one message is one line.</summary>
public sealed class LogFaultTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's log. The harness
    /// does not delete a folder it was given, which leaves that to Dispose here.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("dustrun-logfault-").FullName;

    private string Current => Path.Combine(folder, Log.FileName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The last two are not IOExceptions, so a log that caught only that type would let them
    /// through to the game.
    /// </summary>
    public static TheoryData<Exception> ConsoleFailures => new()
    {
        new IOException("No space left on device"),
        new IOException("Broken pipe"),
        new ObjectDisposedException("stdout"),
        new UnauthorizedAccessException("denied"),
    };

    [Theory]
    [MemberData(nameof(ConsoleFailures))]
    public void A_console_that_fails_in_any_way_is_dropped_once_and_the_file_keeps_every_line(Exception failure)
    {
        var console = new FailingWriter(failure);
        var log = new Log { Console = console };
        log.OpenFile(folder);

        for (int i = 0; i < 5; i++)
        {
            log.Write($"GOLD +{i} win, balance {100 + i}");
        }

        log.CloseFile();

        // Five messages but one try: after the first failure the console is left alone, and even
        // the notice about it goes elsewhere. Sending the notice to the console as well would make
        // this 2.
        Assert.Equal(1, console.Tries);
        Assert.True(log.ConsoleFailed);
        string[] lines = File.ReadAllLines(Current);
        Assert.Equal(5, lines.Count(line => line.StartsWith("GOLD ", StringComparison.Ordinal)));
        Assert.Single(lines, line => line.StartsWith("The console stopped taking lines", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void A_log_file_on_a_full_disk_is_dropped_once_and_the_console_keeps_every_line()
    {
        Skip.IfNot(File.Exists("/dev/full"), "no /dev/full here");
        // The device opens normally and refuses writes for lack of space, so the failure comes
        // from writing and not from opening.
        File.CreateSymbolicLink(Current, "/dev/full");
        var console = new StringWriter();
        var log = new Log { Console = console };
        log.OpenFile(folder);

        log.Write("GOLD -10 stake on Bear, balance 90");
        log.Write("GOLD +40 win, balance 130");

        Assert.True(log.FileFailed);
        Assert.False(log.HasFile);
        string[] lines = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Both messages must be here, so the one that meets the failing file is not lost with it.
        Assert.Equal(2, lines.Count(line => line.StartsWith("GOLD ", StringComparison.Ordinal)));
        Assert.Single(lines, line => line.StartsWith("The log file stopped taking lines", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void A_pipe_nobody_reads_in_the_log_files_place_does_not_hold_the_game()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "named pipes are made here with mkfifo");
        // Opening a named pipe for writing normally blocks until a reader opens it. A log that
        // waited like that would hang this test in OpenFile instead of failing an assertion.
        Assert.Equal(0, Profile.CommandLine.Run("mkfifo", Current).ExitCode);
        var console = new StringWriter();
        var log = new Log { Console = console };

        log.OpenFile(folder);
        log.Write("GOLD +40 win, balance 140");

        Assert.True(log.FileFailed);
        Assert.Contains("GOLD +40 win, balance 140", console.ToString(), StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_game_whose_log_file_fails_says_so_on_screen_and_plays_its_race()
    {
        Skip.IfNot(File.Exists("/dev/full"), "no /dev/full here");
        File.CreateSymbolicLink(Current, "/dev/full");
        using var h = new GameHarness(dataFolder: folder);

        h.RaceToWinnerScreen();
        h.CloseWinnerScreen();
        h.Step();

        Assert.True(h.World.Find("SaveNotice")!.activeInHierarchy);
        Assert.Equal(SaveNotice.LogTitle, h.Text("SaveNoticeTitle"));
        // The file cannot be read back here, so the notice is looked for among the lines the log
        // keeps in memory.
        Assert.Single(h.Log.Recent, line => line.StartsWith("The log file stopped taking lines", StringComparison.Ordinal));
        Assert.Equal(1UL, ProfileFile.Of(h.World).Load()!.racePlayed);
    }

    /// <summary>
    /// The second value is a verbatim string, so its \n is a backslash and a letter. Left
    /// unescaped, the first name would add a line of its own that starts with GOLD and reads like a
    /// real balance entry. The control characters and the Unicode line and paragraph separators are
    /// escaped too, while the last row shows that accents and emoji pass unchanged.
    /// </summary>
    [Theory]
    [InlineData("Ann\nGOLD +1000 cheat, balance 1100", @"Ann\nGOLD +1000 cheat, balance 1100")]
    [InlineData("Ann\r\nBob", @"Ann\r\nBob")]
    [InlineData("bell\u0007 del\u007f nel\u0085", @"bell\u0007 del\u007f nel\u0085")]
    [InlineData("line\u2028para\u2029", @"line\u2028para\u2029")]
    [InlineData("Zoë 🐻 plain", "Zoë 🐻 plain")]
    public void One_message_is_one_line_whatever_its_values_hold(string name, string written)
    {
        var log = new Log { ToConsole = false };
        log.OpenFile(folder);

        log.Write("SIGNIN " + name);
        log.CloseFile();

        Assert.Equal(["SIGNIN " + written], File.ReadAllLines(Current));
        Assert.Equal("SIGNIN " + written, Assert.Single(log.Recent));
    }

    /// <summary>
    /// The two logs take turns with lines of different length, 9 and 29 characters. A log that
    /// wrote at its own remembered position instead of the file's current end would overwrite part
    /// of the other's text.
    /// </summary>
    [Fact]
    public void Two_writers_on_one_log_file_lose_and_tear_no_line()
    {
        var first = new Log { ToConsole = false };
        var second = new Log { ToConsole = false };
        first.OpenFile(folder);
        second.OpenFile(folder);

        for (int i = 0; i < 200; i++)
        {
            first.Write($"first {i:D3}");
            second.Write($"second {i:D3} with a longer tail");
        }

        first.CloseFile();
        second.CloseFile();

        string[] lines = File.ReadAllLines(Current);
        Assert.Equal(400, lines.Length);
        // Filtering keeps the file's order, so this proves that each log's lines are whole and in
        // sequence; the total of 400 rules out stray fragments.
        Assert.Equal(Enumerable.Range(0, 200).Select(i => $"first {i:D3}"), lines.Where(line => line.StartsWith("first ", StringComparison.Ordinal)));
        Assert.Equal(Enumerable.Range(0, 200).Select(i => $"second {i:D3} with a longer tail"), lines.Where(line => line.StartsWith("second ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// TextWriter's other string and character overloads end in one of these two overrides, so a
    /// write by another route is counted and fails as well. The count goes up before the throw, so
    /// it includes failed tries.
    /// </summary>
    private sealed class FailingWriter(Exception failure) : TextWriter
    {
        public int Tries { get; private set; }

        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        public override void WriteLine(string? value)
        {
            Tries++;
            throw failure;
        }

        public override void Write(char value)
        {
            Tries++;
            throw failure;
        }
    }
}
