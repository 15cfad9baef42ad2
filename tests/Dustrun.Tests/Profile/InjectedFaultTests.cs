/*
 * Each test makes a good save with one race, then has the child process save two races while
 * strace makes one system call fail. The exit code and output show whether the child noticed, and
 * the files show what survived. SaveOnceUnder does the launch and skips the test where strace
 * cannot work.
 */
using Dustrun.Profile;

namespace Dustrun.Tests.Profile;

/// <summary>
/// The crash child saving once under strace, which fails a chosen system call of the save. Shows that
/// failures .NET would swallow (an fsync error) are noticed, and that each step's failure keeps the old file.
/// </summary>
public sealed class InjectedFaultTests : IDisposable
{
    private readonly TempDataFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Each row gives a system call, the error it returns and the text the child must print. With
    /// no when= part, strace fails each such call, not just the first.
    /// </summary>
    [SkippableTheory]
    [InlineData("fsync", "EIO", "fsync failed")]
    [InlineData("pwrite64", "ENOSPC", "could not write the new copy")]
    [InlineData("rename", "EACCES", "rename")]
    public void AFailedStepOfTheSaveIsReportedAndTheOldFileStays(string call, string error, string logged)
    {
        Assert.True(data.ProfileFile.Save(SampleProfiles.WithRaces(1)));
        byte[] before = File.ReadAllBytes(data.ProfileFile.SavePath);

        (int exitCode, string output) = SaveOnceUnder($"inject={call}:error={error}");

        Assert.Equal(1, exitCode);
        Assert.Contains(logged, output, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(data.ProfileFile.SavePath));
        // Looks for temporaries of the save or its backup, as a failed save must clear up after
        // itself.
        Assert.DoesNotContain(data.FileNames(), name => name.Contains(".fck.", StringComparison.Ordinal) && name.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void WithoutHardLinksTheBackupIsCopiedAndTheSaveSucceeds()
    {
        Assert.True(data.ProfileFile.Save(SampleProfiles.WithRaces(1)));
        byte[] before = File.ReadAllBytes(data.ProfileFile.SavePath);

        (int exitCode, string output) = SaveOnceUnder("inject=link:error=EPERM");

        Assert.True(exitCode == 0, output);
        // The backup must hold save 1 byte for byte, so refusing the link costs neither the old
        // copy nor the new save.
        Assert.Equal(before, File.ReadAllBytes(data.ProfileFile.BackupPath));
        Assert.Equal(2UL, data.ProfileFile.Load()!.racePlayed);
    }

    [SkippableFact]
    public void AFailedFolderFlushIsReportedThoughTheNewFileIsInPlace()
    {
        Assert.True(data.ProfileFile.Save(SampleProfiles.WithRaces(1)));

        // The first fsync is the new file's, the second the folder's.
        (int exitCode, string output) = SaveOnceUnder("inject=fsync:error=EIO:when=2");

        // Reported as a failure because a rename whose folder was not flushed may be lost in a
        // power cut, even though the new file can be read now.
        Assert.Equal(1, exitCode);
        Assert.Contains("folder could not be flushed", output, StringComparison.Ordinal);
        Assert.Equal(2UL, data.ProfileFile.Load()!.racePlayed);
    }

    private (int ExitCode, string Output) SaveOnceUnder(string injection)
    {
        // Tracing a trivial command first tells a machine that forbids tracing from a save that
        // really failed.
        Skip.If(CommandLine.Run("strace", "-o", "/dev/null", "true").ExitCode != 0, "strace cannot trace processes here");
        // -f follows the child's other threads, where .NET may make the calls. The trace goes to
        // /dev/null, so the output checked is the child's own.
        return CommandLine.Run("strace", "-f", "-qq", "-o", "/dev/null", "-e", injection, CommandLine.DotnetHost, CommandLine.CrasherPath, data.Folder, "--once", "2");
    }
}
