/*
 * Takes the data folder's lock, in the test process or through a real running game, then starts
 * another copy on the same folder and checks its exit code. Where files must stay untouched, a
 * snapshot is taken before and after the refused start and the two are compared. The lock comes
 * before the first snapshot, so that the lock file belongs to both. The last test also kills the
 * holder and takes the lock itself.
 */
using System.Diagnostics;
using Dustrun.Hosting;
using Dustrun.Platform;
using Dustrun.Tests.Profile;

namespace Dustrun.Tests.Hosting;

/// <summary>One copy per data folder: a second copy says the game is running and exits with its code, touching no file.</summary>
public sealed class SecondCopyTests : IDisposable
{
    private readonly SavedProfileFolder data = new(SavedProfileFolder.Profile(gold: 4321));

    /// <summary>
    /// Both files are there before any snapshot, so a start that appended to the log or cleaned up
    /// the leftover would show as a difference.
    /// </summary>
    public SecondCopyTests()
    {
        // What a start would write to or tidy away: the log, a temporary file left by a crash.
        File.WriteAllText(Path.Combine(data.Folder, Log.FileName), "GOLD +4221 win, balance 4321\n");
        File.WriteAllText(data.SavePath + ".4242-17.tmp", "left by a crash");
    }

    public void Dispose() => data.Dispose();

    [Fact]
    public void A_copy_started_on_a_held_folder_exits_with_its_code_and_leaves_every_file_as_it_was()
    {
        using DataFolderLock held = DataFolderLock.TryTake(data.Folder)!;
        Snapshot before = Snapshot.Of(data.Folder);

        // One race is enough to bring a copy that wrongly starts to an end, so the test fails on
        // the exit code and does not run on.
        int code = GameBoot.Run(new GameOptions { Headless = true, Autoplay = true, Races = 1, DataDir = data.Folder, LogToConsole = false });

        Assert.Equal(GameBoot.AlreadyRunningExitCode, code);
        Snapshot.Of(data.Folder).AssertSame(before);
    }

    /// <summary>
    /// Here the lock has to work between processes: the test holds it and a child process is
    /// refused.
    /// </summary>
    [Fact]
    public void The_built_game_as_a_second_copy_says_so_on_standard_error_and_changes_no_file()
    {
        using DataFolderLock held = DataFolderLock.TryTake(data.Folder)!;
        Snapshot before = Snapshot.Of(data.Folder);

        (int code, string said) = GameChild.Run(GameChild.Output.Captured, "--headless", "--autoplay", "--races", "1", "--data-dir", data.Folder);

        Assert.Equal(GameBoot.AlreadyRunningExitCode, code);
        Assert.Contains("Dustrun is already running with the data folder " + data.Folder, said, StringComparison.Ordinal);
        Snapshot.Of(data.Folder).AssertSame(before);
    }

    /// <summary>
    /// The race count is far beyond what the first copy can finish, so it is still playing when the
    /// second one starts.
    /// </summary>
    [Fact]
    public void A_running_game_holds_its_folder_against_a_second_and_a_kill_leaves_no_lock_behind()
    {
        using Process first = GameChild.Start(GameChild.Output.Captured, "--headless", "--autoplay", "--races", "100000", "--data-dir", data.Folder);
        try
        {
            // Both pipes are drained in the background; once a pipe nobody reads is full, the
            // first game would block on its next write.
            first.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
            first.StandardError.BaseStream.CopyToAsync(Stream.Null);
            Assert.True(WaitUntilHeld(first), "the first copy never took its folder");

            (int code, string said) = GameChild.Run(GameChild.Output.Captured, "--headless", "--autoplay", "--races", "1", "--data-dir", data.Folder);

            Assert.Equal(GameBoot.AlreadyRunningExitCode, code);
            Assert.Contains("already running", said, StringComparison.Ordinal);
        }
        finally
        {
            // A kill gives the game no chance to release anything itself. Kill returns before the
            // process is gone, so the wait must come before the lock is tried again. In the
            // finally block, it also ends the game when an assertion fails.
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }

        using DataFolderLock? after = DataFolderLock.TryTake(data.Folder);
        Assert.NotNull(after);
        Assert.Null(after.Problem);
    }

    /// <summary>
    /// Polls by trying to take the lock: null means somebody else holds it. Gives up with false
    /// when the first copy exits or the timeout passes.
    /// </summary>
    private bool WaitUntilHeld(Process first)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < GameChild.Timeout && !first.HasExited)
        {
            // A probe that gets the lock gives it back at the end of this block, before the sleep,
            // or it would itself keep the first copy out.
            using (DataFolderLock? probe = DataFolderLock.TryTake(data.Folder))
            {
                if (probe is null)
                {
                    return true;
                }
            }

            Thread.Sleep(20);
        }

        return false;
    }

    /// <summary>Every file and folder under a folder, with its bytes and its last write time.</summary>
    private sealed record Snapshot(Dictionary<string, (byte[] Bytes, DateTime Written)> Files, string[] Folders)
    {
        /// <summary>
        /// Paths are relative to the folder, and the folder list is sorted because enumeration
        /// promises no order and the arrays are compared in sequence.
        /// </summary>
        public static Snapshot Of(string folder) => new(
            Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
                .ToDictionary(path => Path.GetRelativePath(folder, path), path => (Bytes(path), File.GetLastWriteTimeUtc(path))),
            Directory.EnumerateDirectories(folder, "*", SearchOption.AllDirectories).Select(path => Path.GetRelativePath(folder, path)).Order().ToArray());

        // The held lock file refuses every open of the runtime (each asks for a lock of its own); it is empty, and
        // its length and time are compared like every other file's.
        private static byte[] Bytes(string path) =>
            Path.GetFileName(path) == DataFolderLock.FileName && new FileInfo(path).Length == 0 ? [] : File.ReadAllBytes(path);

        public void AssertSame(Snapshot before)
        {
            // Comparing the names first catches added and missing files, and makes the lookups by
            // name below certain to succeed.
            Assert.Equal(before.Files.Keys.Order(), Files.Keys.Order());
            foreach ((string name, (byte[] bytes, DateTime written)) in before.Files)
            {
                Assert.True(bytes.AsSpan().SequenceEqual(Files[name].Bytes), name + " changed");
                // The write time exposes a file that was rewritten with the same bytes.
                Assert.Equal(written, Files[name].Written);
            }

            Assert.Equal(before.Folders, Folders);
        }
    }
}
