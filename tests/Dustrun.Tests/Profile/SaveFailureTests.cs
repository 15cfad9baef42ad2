/*
 * Saves through ProfileFile and SettingsFile while a ScratchMount makes the folder read-only or
 * nearly full, and compares the files before and after. Each test first saves while writing still
 * works, so there is an older file to protect. The mount is a local of the test and is undone
 * before Dispose deletes the folder.
 */
using Dustrun.Platform;
using Dustrun.Profile;

namespace Dustrun.Tests.Profile;

/// <summary>A save that cannot complete says so, is logged and leaves the old file byte for byte.</summary>
public sealed class SaveFailureTests : IDisposable
{
    private readonly TempDataFolder data = new();

    public void Dispose() => data.Dispose();

    [SkippableFact]
    public void ASaveToAReadOnlyFolderFailsIsLoggedAndLeavesTheOldFiles()
    {
        Assert.True(data.ProfileFile.Save(SampleProfiles.WithRaces(1)));
        // The second save goes over an existing file, and the Load at the end must then return 2:
        // neither the first save nor the refused third.
        Assert.True(data.ProfileFile.Save(SampleProfiles.WithRaces(2)));
        Dictionary<string, byte[]> before = Snapshot();

        using (ScratchMount? mount = ScratchMount.TryReadOnly(data.Folder, out string why))
        {
            Skip.If(mount is null, why);
            // Proves that the mount really refuses writes, so the False results below come from
            // the disk.
            Assert.Throws<IOException>(() => File.WriteAllBytes(Path.Combine(data.Folder, "probe"), [1]));

            Assert.False(data.ProfileFile.Save(SampleProfiles.WithRaces(3)));
            Assert.False(data.SettingsFile.Save(new SettingsDb()));
        }

        Assert.Equal(before, Snapshot());
        Assert.Contains(data.Log.Recent, line => line.StartsWith("Could not save the profile", StringComparison.Ordinal) && line.Contains("Read-only", StringComparison.Ordinal));
        Assert.Equal(2UL, data.ProfileFile.Load()!.racePlayed);
    }

    [SkippableFact]
    public void ASaveToAFullDiskFailsIsLoggedAndLeavesTheOldFile()
    {
        using ScratchMount? mount = ScratchMount.TryTmpfs(data.Folder, 64, out string why);
        // Nothing is saved before this point, because the tmpfs covers whatever the folder held.
        Skip.If(mount is null, why);
        Assert.True(data.ProfileFile.Save(SampleProfiles.WithRaces(1)));
        byte[] before = File.ReadAllBytes(data.ProfileFile.SavePath);
        FillDisk();

        Assert.False(data.ProfileFile.Save(SampleProfiles.WithRaces(2)));

        Assert.Equal(before, File.ReadAllBytes(data.ProfileFile.SavePath));
        Assert.Contains(data.Log.Recent, line => line.StartsWith("Could not save the profile", StringComparison.Ordinal) && line.Contains("space", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(data.FileNames(), name => name.EndsWith(".tmp", StringComparison.Ordinal));
    }

    /// <summary>
    /// Maps each file name to its bytes, so a file added, removed or changed makes two snapshots
    /// differ.
    /// </summary>
    private Dictionary<string, byte[]> Snapshot() => data.FileNames().ToDictionary(name => name, name => File.ReadAllBytes(Path.Combine(data.Folder, name)));

    private void FillDisk()
    {
        // A buffer size of 1 turns buffering off: each block goes straight to the disk, and the
        // error comes from Write inside the try, not from closing the stream after it.
        using var filler = new FileStream(Path.Combine(data.Folder, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, 1);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(block);
            }
        }
        catch (IOException)
        {
            // The disk is full.
        }
    }
}
