using Dustrun.Profile;
using Dustrun.Tests.Rendering;

namespace Dustrun.Tests.Profile;

/// <summary>
/// The real game started under strace, which fails reads of the save file with EIO. A read error is not
/// damage: the intact save stays byte for byte under its own name, whether the retry gets it back or not.
/// </summary>
public sealed class ReadFaultAtStartTests
{
    // The first read fails and the second gets it: the game starts from it, not from the backup. Every read
    // fails: the game plays a whole race without ever writing over it, and says so.
    [SkippableTheory]
    [InlineData("1", "--frames 20", "", "from the backup")]
    [InlineData("1+", "--autoplay --races 1", "playing on without saving it this session", "moved")]
    public void An_EIO_on_reading_an_intact_save_at_start_up_leaves_it_byte_identical_under_its_own_name(string failedReads, string play, string said, string notSaid)
    {
        Skip.If(CommandLine.Run("strace", "-o", "/dev/null", "true").ExitCode != 0, "strace cannot trace processes here");
        using var saved = new SavedProfileFolder(SavedProfileFolder.Profile("Ann", gold: 500, played: 4));
        saved.Save(SavedProfileFolder.Profile("Ann", gold: 700, played: 5));
        byte[] before = File.ReadAllBytes(saved.SavePath);

        string[] arguments =
        [
            "-f", "-qq", "-o", "/dev/null", "-P", saved.SavePath, "-e", $"inject=pread64:error=EIO:when={failedReads}",
            CommandLine.DotnetHost, GameRun.GameAssembly, "--headless", "--seed", "5", "--data-dir", saved.Folder, .. play.Split(' '),
        ];
        (int exitCode, string output) = CommandLine.Run("strace", arguments);

        Assert.True(exitCode == 0, output);
        Assert.Equal(before, File.ReadAllBytes(saved.SavePath));
        Assert.DoesNotContain(Directory.GetFileSystemEntries(saved.Folder), path => path.Contains("damaged", StringComparison.Ordinal));
        Assert.Contains(said, output, StringComparison.Ordinal);
        Assert.DoesNotContain(notSaid, output, StringComparison.Ordinal);
    }
}
