/*
 * Plays one whole race in the game while its data folder is mounted read-only, then compares the
 * profile in memory with the file on disk. The test is skipped where the mount cannot be made.
 */
using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Profile;

/// <summary>A disk that refuses the save costs the player nothing: the old file stays, the game plays on.</summary>
public sealed class SaveFailureInGameTests
{
    [SkippableFact]
    public void A_race_started_on_a_read_only_folder_is_logged_keeps_the_old_file_and_runs_with_the_profile_in_memory()
    {
        using var saved = new SavedProfileFolder(SavedProfileFolder.Profile("Ann", played: 2));
        using var h = new GameHarness(dataFolder: saved.Folder);
        byte[] before = File.ReadAllBytes(saved.SavePath);
        // Emptied first, so the failure line found below can only come from this race.
        h.Log.ClearRecent();

        using (ScratchMount? mount = ScratchMount.TryReadOnly(saved.Folder, out string why))
        {
            Skip.If(mount is null, why);

            h.RaceToWinnerScreen();
            h.Click("WinnerCloseButton");
            h.Click("ProfileButton");

            // The folder was saved with 2 races played, so 3 shows that memory counted the race
            // although the save failed.
            Assert.Equal("3", h.Text("TotalPlayed"));
            Assert.Equal(3UL, PlayerData.instance.racePlayed);
            Assert.False(PlayerData.instance.LastSaveSucceeded);
            Assert.Contains(h.Log.Recent, line => line.StartsWith("Could not save the profile", StringComparison.Ordinal));
            Assert.Equal(before, File.ReadAllBytes(saved.SavePath));
        }

        Assert.Equal(before, File.ReadAllBytes(saved.SavePath));
    }
}
