/*
 * Follows a kept race on each way it can travel to another player. PlayAndKeep plays a race in the
 * harness under the "player" folder and returns its record from the race book, which the tests
 * then export, write to a file or turn into a code. Replays are run in a separate process, through
 * the command methods, or in a second harness with a "friend" folder, and the end reached is
 * compared with the kept checksum. Refusals have to come with a reason and leave no output behind.
 */
using Dustrun.Hosting;
using Dustrun.Race;
using Dustrun.Shared;
using Dustrun.Tests.Harness;
using Dustrun.Tests.Rendering;

namespace Dustrun.Tests.Race;

/// <summary>Kept races sent between players: files, codes, the command line, a drop on the window, a paste.</summary>
public sealed class ReplaySendingTests : IDisposable
{
    /// <summary>
    /// A new name for each test instance keeps tests from reading each other's race books.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "dustrun-tests", "send-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that never write leave no folder, and deleting a missing one would throw.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private ReplayRecord PlayAndKeep(int seed)
    {
        using var h = new GameHarness(seed: seed, dataFolder: Path.Combine(folder, "player"));
        h.Racer("Rhino").Bet = 7;
        h.RaceToWinnerScreen();
        h.CloseWinnerScreen();
        // The record is read before the using declaration disposes the harness on return.
        return RaceBook.ReplayOf(HistoryManager.instance.Book!.Races[^1]).Record!;
    }

    /// <summary>
    /// Builds the line that a headless replay prints: racer names in finishing order, then the
    /// checksum padded to 16 hex digits, so 0xab reads 0x00000000000000ab.
    /// </summary>
    private static string Line(ReplayRecord kept) =>
        "replay: " + string.Join(' ', kept.Order.Select(i => ((PlayerType)i).ToString())) + $" checksum 0x{kept.Checksum:x16}";

    [Fact]
    public void An_exported_race_and_its_code_print_the_same_end_in_a_process_of_their_own()
    {
        ReplayRecord kept = PlayAndKeep(41);
        string file = Path.Combine(folder, "race" + ReplayFile.Extension);
        var output = new StringWriter();
        var error = new StringWriter();

        // Race 1 is the only one in the book, since the folder is new and a single race was
        // played.
        Assert.Equal(0, ReplayCommands.Export(Path.Combine(folder, "player"), 1, file, output, error));
        Assert.Equal(ReplayRecord.Size, new FileInfo(file).Length);
        // The export prints the code after ", code ", so the second part of the split is the code
        // alone.
        string code = output.ToString().Trim().Split(", code ")[1];

        (int exit, string printed) = GameRun.Run(TimeSpan.FromSeconds(60), "--headless", "--replay", file);
        Assert.Equal(0, exit);
        Assert.Equal(Line(kept), printed.Trim());

        (int codeExit, string fromCode) = GameRun.Run(TimeSpan.FromSeconds(60), "--headless", "--replay", code, "--data-dir", Path.Combine(folder, "friend"));
        // The code run has a data folder of its own, so the race can come only from the code and
        // not from the player's book.
        Assert.Equal(0, codeExit);
        Assert.Equal(Line(kept), fromCode.Trim());
    }

    [Fact]
    public void A_damaged_file_a_foreign_version_and_a_missing_race_are_refused()
    {
        ReplayRecord kept = PlayAndKeep(42);
        string damaged = Path.Combine(folder, "damaged" + ReplayFile.Extension);
        byte[] bytes = kept.Encode();
        // One bit is flipped after encoding, so the stored check no longer matches.
        bytes[30] ^= 1;
        File.WriteAllBytes(damaged, bytes);
        // Encoding this record gives it a valid check, which leaves the version as the sole ground
        // for refusal.
        var foreign = new ReplayRecord(RaceSimulation.Version + 1, kept.Seed, kept.Odds, kept.Bets, kept.Order, kept.FinishSteps, kept.Checksum);
        string other = Path.Combine(folder, "other" + ReplayFile.Extension);
        File.WriteAllBytes(other, foreign.Encode());

        var output = new StringWriter();
        var error = new StringWriter();
        Assert.Equal(ReplayCommands.RefusedExitCode, ReplayCommands.PrintReplay(damaged, output, error));
        Assert.Equal(ReplayCommands.RefusedExitCode, ReplayCommands.PrintReplay(other, output, error));
        Assert.Equal(ReplayCommands.RefusedExitCode, ReplayCommands.Export(Path.Combine(folder, "player"), 99, Path.Combine(folder, "none"), output, error));
        string said = error.ToString();
        Assert.Contains("replay refused: the replay is damaged", said);
        Assert.Contains($"race core version {RaceSimulation.Version + 1}; this game runs version {RaceSimulation.Version}", said);
        Assert.Contains("race 99 is not in the race book", said);
        Assert.Empty(output.ToString());
        // A refused export must not leave an empty or partial file at the target.
        Assert.False(File.Exists(Path.Combine(folder, "none")));
    }

    [Fact]
    public void A_file_dropped_on_the_window_and_a_pasted_code_play_in_the_scene()
    {
        ReplayRecord kept = PlayAndKeep(43);
        string file = Path.Combine(folder, "sent" + ReplayFile.Extension);
        File.WriteAllBytes(file, kept.Encode());
        using var h = new GameHarness(seed: 5, dataFolder: Path.Combine(folder, "friend"));
        ReplayViewer viewer = h.Director.gameObject.GetComponent<ReplayViewer>()!;

        // Dropped files and pasted text are only set on the input here; the next step is what
        // makes the viewer pick them up.
        h.World.Input.Dropped = [file];
        h.Step();
        Assert.True(viewer.Playing, viewer.Refusal);
        Assert.Equal(kept.Checksum, viewer.Record!.Checksum);
        h.Press(Dustrun.Platform.Key.Escape);
        Assert.False(viewer.Playing);

        h.World.Input.Pasted = ReplayCode.Encode(kept);
        h.Step();
        Assert.True(viewer.Playing, viewer.Refusal);
        // Seeking to the last step brings the scene's own simulation to the end, where its
        // checksum must equal the kept one.
        viewer.SeekTo(viewer.Timeline!.Steps);
        Assert.Equal(kept.Checksum, h.Director.Runner.Simulation.Checksum);
        viewer.Close();

        h.World.Input.Pasted = ReplayCode.Encode(kept)![..^2] + "zz";
        h.Step();
        Assert.False(viewer.Playing);
        Assert.True(h.Get<Dustrun.Platform.TextLabel>("ReplayNotice").gameObject.activeInHierarchy);
        // Watching someone else's race adds nothing to the friend's own book.
        Assert.Empty(HistoryManager.instance.Book!.Races);
    }

    /// <summary>
    /// The first request has a word where the race number belongs, the second lacks the target
    /// file.
    /// </summary>
    [Theory]
    [InlineData("--export-replay", "one", "file")]
    [InlineData("--export-replay", "3")]
    public void A_bad_export_request_prints_the_usage(params string[] args)
    {
        var error = new StringWriter();
        Assert.Equal(CommandLine.UsageExitCode, CommandLine.Run(args, _ => 0, new StringWriter(), error));
        Assert.Contains("usage:", error.ToString());
    }
}
