using Dustrun.Profile;
using Dustrun.Tests.Rendering;

namespace Dustrun.Tests.Profile;

/// <summary>
/// The real game started under strace, which fails reads of the save file with EIO. A read error is not
/// damage: the intact save stays byte for byte under its own name, whether the retry gets it back or not.
/// </summary>
public sealed class ReadFaultAtStartTests
{
    // The first read fails and the second gets it: the game plays on from that save (races 5, gold 700), not from
    // its backup (races 4, gold 500), and whatever it saves keeps the intact save as the backup.
    [SkippableFact]
    public void One_EIO_on_the_first_read_of_an_intact_save_at_start_up_costs_nothing()
    {
        using var saved = TwoSaves(out byte[] before);

        (int exitCode, string output) = RunGame(saved, saved.SavePath, "1", "--frames", "20");

        Assert.True(exitCode == 0, output);
        AssertNothingMovedAside(saved);
        Assert.DoesNotContain("from the backup", output, StringComparison.Ordinal);
        byte[] after = File.ReadAllBytes(saved.SavePath);
        PlayerDb played = ProfileFile.DecodePlayer(after).Value!;
        Assert.Equal((5UL, 700UL), (played.racePlayed, played.gold));

        // Unchanged, or (when start-up saved, as a fresh quest draw does) kept whole as the backup.
        Assert.True(after.AsSpan().SequenceEqual(before) || File.ReadAllBytes(saved.SavePath + ".bak").AsSpan().SequenceEqual(before));
    }

    // Every read fails: the game plays a whole race without ever writing over the file, and says so.
    [SkippableFact]
    public void A_save_that_stays_unreadable_is_never_written_over_and_the_game_says_so()
    {
        using var saved = TwoSaves(out byte[] before);

        (int exitCode, string output) = RunGame(saved, saved.SavePath, "1+", "--autoplay", "--races", "1");

        Assert.True(exitCode == 0, output);
        AssertNothingMovedAside(saved);
        Assert.Equal(before, File.ReadAllBytes(saved.SavePath));
        Assert.Contains("playing on without saving it this session", output, StringComparison.Ordinal);
        Assert.Contains("Race 1 finished", output, StringComparison.Ordinal);
    }

    // The same for the sound settings and the preferences: read errors leave them alone, byte for byte.
    [SkippableTheory]
    [InlineData("Settings=.SET", "The settings file is there but the disk would not give it up")]
    [InlineData("prefs.json", "Preferences file could not be read")]
    public void A_settings_or_preference_file_that_stays_unreadable_is_never_written_over(string name, string said)
    {
        using var saved = TwoSaves(out _);
        (int firstCode, string first) = CommandLine.Run(CommandLine.DotnetHost, GameRun.GameAssembly, "--headless", "--autoplay", "--races", "1", "--data-dir", saved.Folder);
        Assert.True(firstCode == 0, first);
        string path = Path.Combine(saved.Folder, name);
        byte[] before = File.ReadAllBytes(path);

        (int exitCode, string output) = RunGame(saved, path, "1+", "--autoplay", "--races", "1");

        Assert.True(exitCode == 0, output);
        AssertNothingMovedAside(saved);
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Contains(said, output, StringComparison.Ordinal);
        Assert.Contains("Race 1 finished", output, StringComparison.Ordinal);
    }

    private static SavedProfileFolder TwoSaves(out byte[] latest)
    {
        Skip.If(CommandLine.Run("strace", "-o", "/dev/null", "true").ExitCode != 0, "strace cannot trace processes here");
        var saved = new SavedProfileFolder(SavedProfileFolder.Profile("Ann", gold: 500, played: 4));
        saved.Save(SavedProfileFolder.Profile("Ann", gold: 700, played: 5));
        latest = File.ReadAllBytes(saved.SavePath);
        return saved;
    }

    private static void AssertNothingMovedAside(SavedProfileFolder saved) =>
        Assert.DoesNotContain(Directory.GetFileSystemEntries(saved.Folder), path => path.Contains("damaged", StringComparison.Ordinal));

    private static (int ExitCode, string Output) RunGame(SavedProfileFolder saved, string failing, string failedReads, params string[] play)
    {
        string[] arguments =
        [
            "-f", "-qq", "-o", "/dev/null", "-P", failing, "-e", $"inject=pread64:error=EIO:when={failedReads}",
            CommandLine.DotnetHost, GameRun.GameAssembly, "--headless", "--seed", "5", "--data-dir", saved.Folder, .. play,
        ];
        return CommandLine.Run("strace", arguments);
    }
}
