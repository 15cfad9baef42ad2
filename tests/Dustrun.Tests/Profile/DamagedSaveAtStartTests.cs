/*
 * Starts the whole game on a data folder prepared with a damaged save or a leftover temporary
 * file, then checks both what the player sees and what is left on disk. The folder must be ready
 * before GameHarness is built, because the start-up itself does the recovery under test.
 */
using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Profile;

/// <summary>A save file that does not decode at start-up is set aside, never written over, and the backup plays on.</summary>
public sealed class DamagedSaveAtStartTests
{
    [Fact]
    public void A_damaged_save_is_moved_aside_and_the_backup_is_loaded()
    {
        using var saved = new SavedProfileFolder(SavedProfileFolder.Profile("Ann", played: 7));
        // Saving 8 over 7 leaves 7 in the backup, so the counter tells which of the two files was
        // loaded.
        saved.Save(SavedProfileFolder.Profile("Ann", played: 8));
        byte[] damaged = File.ReadAllBytes(saved.SavePath)[..40];
        File.WriteAllBytes(saved.SavePath, damaged);

        using var h = new GameHarness(dataFolder: saved.Folder);

        // The name entry stays hidden only if start-up found a profile, here the one from the
        // backup.
        Assert.False(h.Director.InputPanel.gameObject.activeInHierarchy);
        h.Click("ProfileButton");
        Assert.Equal("Ann", h.Text("PlayerName"));
        Assert.Equal("7", h.Text("TotalPlayed"));

        // Single demands exactly one match, so a second file moved aside would fail as well.
        string movedTo = Assert.Single(Directory.GetFiles(saved.Folder), path => path.Contains("damaged", StringComparison.Ordinal));
        Assert.Equal(damaged, File.ReadAllBytes(movedTo));
        Assert.Contains(h.Log.Recent, line => line.Contains(movedTo, StringComparison.Ordinal));
    }

    [Fact]
    public void With_no_usable_backup_the_name_entry_comes_and_the_damaged_file_is_kept()
    {
        using var saved = new SavedProfileFolder();
        byte[] damaged = [0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 12];
        File.WriteAllBytes(saved.SavePath, damaged);

        using var h = new GameHarness(dataFolder: saved.Folder);
        Assert.True(h.Director.InputPanel.gameObject.activeInHierarchy);
        h.Type("Nell");
        h.Click("ConfirmNameButton");

        // Confirming the name saves a new profile with 100 gold at the usual path, which the
        // damaged file no longer occupies.
        Assert.Equal(100UL, h.ProfileFile.Load()!.gold);
        string movedTo = Assert.Single(Directory.GetFiles(saved.Folder), path => path.Contains("damaged", StringComparison.Ordinal));
        Assert.Equal(damaged, File.ReadAllBytes(movedTo));
    }

    [Fact]
    public void Temporary_files_left_by_a_killed_save_are_removed_at_start_up()
    {
        using var saved = new SavedProfileFolder(SavedProfileFolder.Profile());
        // The removable shape is the save path, two numbers joined by a dash, then .tmp.
        string stale = saved.SavePath + ".4242-1.tmp";
        File.WriteAllBytes(stale, [1, 2, 3]);

        using var h = new GameHarness(dataFolder: saved.Folder);

        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(saved.SavePath));
    }
}
