/*
 * Exercises the save files for profile and settings on a real temporary folder: the backup kept on
 * each save, the moving aside of damaged files, and the clearing of leftovers. Tests prepare a
 * state by saving or by writing raw bytes to SavePath and BackupPath, then call Load or Save. They
 * judge by the file contents, the folder listing and the log. RacesIn tells the saves apart by the
 * race count each was given.
 */
using Dustrun.Platform;
using Dustrun.Profile;

namespace Dustrun.Tests.Profile;

public sealed class GuardedSaveFileTests : IDisposable
{
    /// <summary>
    /// Must not decode as a profile or as settings. The tests also compare it with the moved file
    /// to show that its content was kept.
    /// </summary>
    private static readonly byte[] Garbage = [0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0];

    /// <summary>
    /// The test framework creates a new instance of the class for each test, so every test starts
    /// with an empty folder.
    /// </summary>
    private readonly TempDataFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void TheSaveFileSitsAtTheLiteralPathAndHoldsExactlyTheEncodedBytes()
    {
        PlayerDb player = SampleProfiles.Full();

        Assert.True(data.ProfileFile.Save(player));

        // Spelled out instead of taken from SavePath: if the name changed, players' existing saves
        // would no longer be found, and a comparison with SavePath would not notice.
        string path = data.Paths.PersistentDataPath + "/W3zjKpoo9x9v4c81ie+WBdaOLKNF0SX1i7SK9Xs3ER=.fck";
        Assert.Equal(ProfileFile.EncodePlayer(player), File.ReadAllBytes(path));
        SampleProfiles.AssertSame(player, data.ProfileFile.Load()!);
    }

    [Fact]
    public void WithNoFileThereIsNoProfileAndNothingIsWrittenOrLogged()
    {
        Assert.Null(data.ProfileFile.Load());
        Assert.Null(data.SettingsFile.Load());

        Assert.Empty(data.FileNames());
        Assert.Empty(data.Log.Recent);
    }

    [Fact]
    public void EachSaveKeepsThePreviousGoodSaveAsTheBackup()
    {
        Assert.True(data.ProfileFile.Save(SampleProfiles.WithRaces(1)));
        // The first save has no predecessor, so there is nothing to back up yet.
        Assert.False(File.Exists(data.ProfileFile.BackupPath));

        Assert.True(data.ProfileFile.Save(SampleProfiles.WithRaces(2)));
        Assert.True(data.ProfileFile.Save(SampleProfiles.WithRaces(3)));

        Assert.Equal(3UL, RacesIn(data.ProfileFile.SavePath));
        Assert.Equal(2UL, RacesIn(data.ProfileFile.BackupPath));
        // The full listing also shows that no temporary file is left after three saves.
        Assert.Equal(["W3zjKpoo9x9v4c81ie+WBdaOLKNF0SX1i7SK9Xs3ER=.fck", "W3zjKpoo9x9v4c81ie+WBdaOLKNF0SX1i7SK9Xs3ER=.fck.bak"], data.FileNames());
    }

    [Fact]
    public void ADamagedSaveIsMovedAsideAndTheBackupIsLoaded()
    {
        Assert.True(data.ProfileFile.Save(SampleProfiles.WithRaces(1)));
        Assert.True(data.ProfileFile.Save(SampleProfiles.WithRaces(2)));
        // Keeps the first 100 bytes, as if writing had stopped partway.
        byte[] torn = File.ReadAllBytes(data.ProfileFile.SavePath)[..100];
        File.WriteAllBytes(data.ProfileFile.SavePath, torn);

        PlayerDb? loaded = data.ProfileFile.Load();

        Assert.Equal(1UL, loaded!.racePlayed);
        string movedTo = data.ProfileFile.SavePath + ".damaged-1";
        Assert.Equal(torn, File.ReadAllBytes(movedTo));
        Assert.Contains(data.Log.Recent, line => line.Contains(movedTo, StringComparison.Ordinal) && line.Contains("truncated", StringComparison.Ordinal));
        // A second load still finds the profile, so recovering from the backup does not use it up.
        Assert.Equal(1UL, data.ProfileFile.Load()!.racePlayed);
    }

    [Fact]
    public void ASaveOverADamagedFileMovesItAsideAndLeavesTheBackupAlone()
    {
        Assert.True(data.ProfileFile.Save(SampleProfiles.WithRaces(1)));
        Assert.True(data.ProfileFile.Save(SampleProfiles.WithRaces(2)));
        File.WriteAllBytes(data.ProfileFile.SavePath, Garbage);

        Assert.True(data.ProfileFile.Save(SampleProfiles.WithRaces(3)));

        Assert.Equal(Garbage, File.ReadAllBytes(data.ProfileFile.SavePath + ".damaged-1"));
        Assert.Equal(3UL, RacesIn(data.ProfileFile.SavePath));
        // The backup still holds save 1. Save 2 was lost under the garbage, and pushing that
        // garbage into the backup would have destroyed the last good copy.
        Assert.Equal(1UL, RacesIn(data.ProfileFile.BackupPath));
    }

    /// <summary>
    /// With both files unusable, Load returns null, and each is renamed after its own path so that
    /// neither hides the other.
    /// </summary>
    [Fact]
    public void WhenNeitherTheSaveNorTheBackupDecodesThereIsNoProfileAndBothAreKeptAside()
    {
        File.WriteAllBytes(data.ProfileFile.SavePath, Garbage);
        File.WriteAllBytes(data.ProfileFile.BackupPath, [0]);

        Assert.Null(data.ProfileFile.Load());

        Assert.Equal(Garbage, File.ReadAllBytes(data.ProfileFile.SavePath + ".damaged-1"));
        Assert.Equal([0], File.ReadAllBytes(data.ProfileFile.BackupPath + ".damaged-1"));
        Assert.Contains(data.Log.Recent, line => line.Contains("No usable backup of the profile", StringComparison.Ordinal));
    }

    [Fact]
    public void AnOversizedSaveFileIsNotReadAndIsMovedAside()
    {
        // One byte over the limit, the smallest size that must be refused.
        File.WriteAllBytes(data.ProfileFile.SavePath, new byte[GuardedSaveFile<PlayerDb>.MaxFileBytes + 1]);

        Assert.Null(data.ProfileFile.Load());

        Assert.True(File.Exists(data.ProfileFile.SavePath + ".damaged-1"));
        Assert.Contains(data.Log.Recent, line => line.Contains("more than the", StringComparison.Ordinal));
    }

    /// <summary>
    /// The number in the suffix rises to one not yet taken, so the second damaged file becomes
    /// .damaged-2 and the first stays as evidence.
    /// </summary>
    [Fact]
    public void AMovedAsideFileIsNeverReplacedByALaterOne()
    {
        File.WriteAllBytes(data.ProfileFile.SavePath, [1]);
        Assert.Null(data.ProfileFile.Load());
        File.WriteAllBytes(data.ProfileFile.SavePath, [2]);
        Assert.Null(data.ProfileFile.Load());

        Assert.Equal([1], File.ReadAllBytes(data.ProfileFile.SavePath + ".damaged-1"));
        Assert.Equal([2], File.ReadAllBytes(data.ProfileFile.SavePath + ".damaged-2"));
    }

    /// <summary>
    /// A missing save is treated differently from a damaged one: Load returns null and does not
    /// fall back to the backup. Someone who deletes the save therefore starts afresh, with the old
    /// backup still on disk.
    /// </summary>
    [Fact]
    public void AMissingSaveIsANewProfileAndTheBackupStaysWhereItIs()
    {
        Assert.True(data.ProfileFile.Save(SampleProfiles.WithRaces(1)));
        Assert.True(data.ProfileFile.Save(SampleProfiles.WithRaces(2)));
        File.Delete(data.ProfileFile.SavePath);
        byte[] backup = File.ReadAllBytes(data.ProfileFile.BackupPath);

        Assert.Null(data.ProfileFile.Load());

        Assert.Equal(backup, File.ReadAllBytes(data.ProfileFile.BackupPath));
        Assert.Equal(["W3zjKpoo9x9v4c81ie+WBdaOLKNF0SX1i7SK9Xs3ER=.fck.bak"], data.FileNames());
    }

    [Fact]
    public void AFolderInTheSavesPlaceIsMovedAsideTheBackupIsUsedAndSavesLandAgain()
    {
        Assert.True(data.ProfileFile.Save(SampleProfiles.WithRaces(1)));
        Assert.True(data.ProfileFile.Save(SampleProfiles.WithRaces(2)));
        File.Delete(data.ProfileFile.SavePath);
        Directory.CreateDirectory(data.ProfileFile.SavePath);
        File.WriteAllBytes(Path.Combine(data.ProfileFile.SavePath, "inside"), [9]);
        // The same opened object does the load and the save after it, so the test covers recovery
        // within one session.
        GuardedSaveFile<PlayerDb> file = data.ProfileFile.Open();

        Assert.Equal(1UL, file.Load()!.racePlayed);
        Assert.True(file.Save(SampleProfiles.WithRaces(3)));

        // The folder is moved with its contents, not emptied or deleted.
        Assert.Equal([9], File.ReadAllBytes(Path.Combine(data.ProfileFile.SavePath + ".damaged-1", "inside")));
        Assert.Equal(3UL, RacesIn(data.ProfileFile.SavePath));
        Assert.Contains(data.Log.Recent, line => line.Contains("moved it aside to " + data.ProfileFile.SavePath + ".damaged-1", StringComparison.Ordinal));
    }

    [Fact]
    public void ASaveOfTheBytesTheFileAlreadyHoldsWritesNothing()
    {
        GuardedSaveFile<PlayerDb> file = data.ProfileFile.Open();
        Assert.True(file.Save(SampleProfiles.WithRaces(1)));
        Assert.True(file.Save(SampleProfiles.WithRaces(2)));

        // True means the file holds these bytes, not that a write took place.
        Assert.True(file.Save(SampleProfiles.WithRaces(2)));

        // Written again, the save would have pushed the first one out of the backup.
        Assert.Equal(1UL, RacesIn(data.ProfileFile.BackupPath));
        Assert.Equal(2UL, RacesIn(data.ProfileFile.SavePath));
    }

    [Fact]
    public void DamagedSettingsFallBackToTheirBackupAndThenToNone()
    {
        // The two saves swap the values of music and effects, so a MusicVolume of -80 can only
        // come from the first save, which is now the backup.
        Assert.True(data.SettingsFile.Save(new SettingsDb(0, 0, -80, 0)));
        Assert.True(data.SettingsFile.Save(new SettingsDb(0, 0, 0, -80)));
        File.WriteAllBytes(data.SettingsFile.SavePath, Garbage);

        Assert.Equal(-80, data.SettingsFile.Load()!.MusicVolume);
        // The damaged file was moved aside by the first load, and the backup must serve this one
        // as well.
        Assert.Equal(-80, data.SettingsFile.Load()!.MusicVolume);

        File.WriteAllBytes(data.SettingsFile.SavePath, Garbage);
        File.WriteAllBytes(data.SettingsFile.BackupPath, Garbage);
        Assert.Null(data.SettingsFile.Load());
        Assert.Equal(data.Paths.PersistentDataPath + "/Settings=.SET", data.SettingsFile.SavePath);
    }

    /// <summary>
    /// A stale temporary is named after the save or its backup, followed by a number, a dash, a
    /// number and .tmp. The kept names each miss that: no numbers, a letter in place of the first
    /// number, or a different base name.
    /// </summary>
    [Fact]
    public void StaleTemporaryFilesFromAnEarlierRunAreRemovedAndNothingElse()
    {
        string save = data.ProfileFile.SavePath;
        string[] stale = [save + ".4242-1.tmp", save + ".bak.4242-2.tmp", data.SettingsFile.SavePath + ".17-3.tmp"];
        string[] kept = [save, save + ".damaged-1", save + ".tmp", save + ".x-1.tmp", data.Paths.PersistentDataPath + "/notes.1-2.tmp"];
        foreach (string file in stale.Concat(kept))
        {
            File.WriteAllBytes(file, [7]);
        }

        // The profile file removes its two and leaves the settings file's one, so each cleans up
        // only under its own name.
        Assert.Equal(2, data.ProfileFile.RemoveStaleTemporaries());
        Assert.Equal(1, data.SettingsFile.RemoveStaleTemporaries());

        Assert.All(stale, file => Assert.False(File.Exists(file), file));
        Assert.All(kept, file => Assert.True(File.Exists(file), file));
    }

    [Fact]
    public void ASaveIntoAFolderThatCannotExistFailsIsLoggedAndDoesNotThrow()
    {
        // An ordinary file takes the place of the data folder, so nothing can be created beneath
        // it.
        string blocker = Path.Combine(data.Folder, "not-a-folder");
        File.WriteAllBytes(blocker, [1]);
        data.Paths.PersistentDataPath = blocker;

        Assert.False(data.ProfileFile.Save(SampleProfiles.Full()));
        Assert.False(data.SettingsFile.Save(new SettingsDb()));

        Assert.Contains(data.Log.Recent, line => line.StartsWith("Could not save the profile", StringComparison.Ordinal));
        Assert.Contains(data.Log.Recent, line => line.StartsWith("Could not save the settings", StringComparison.Ordinal));
        // The failed saves must not have replaced or altered the file in the way.
        Assert.Equal([1], File.ReadAllBytes(blocker));
    }

    /// <summary>
    /// Decodes the file directly instead of calling Load, which could move it aside or answer from
    /// the backup and so hide what is at this path.
    /// </summary>
    private static ulong RacesIn(string path) => ProfileFile.DecodePlayer(File.ReadAllBytes(path)).Value!.racePlayed;
}
