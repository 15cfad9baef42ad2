/*
 * Exercises Prefs on a temporary folder, which the constructor loads and Dispose deletes for each
 * test. Calling Load again on the same object plays a restart, since the values must then come
 * from disk. The later tests put something unreadable where the file belongs and check that it is
 * kept under a ".damaged-N" name, or left untouched when it cannot be moved.
 */
using Dustrun.Platform;
using Dustrun.Tests.Profile;

namespace Dustrun.Tests.Engine;

public sealed class PrefsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("dustrun-prefs-").FullName;
    private readonly Log log = new() { ToConsole = false };
    private readonly Prefs prefs;

    public PrefsTests()
    {
        prefs = new Prefs(log);
        prefs.Load(folder);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Missing_keys_read_as_their_defaults()
    {
        Assert.Equal(1, prefs.GetInt("AdsCounter", 1));
        Assert.Equal("0", prefs.GetString("isRacePlayed", "0"));
        Assert.False(prefs.HasKey("AdsCounter"));
    }

    [Fact]
    public void Values_survive_a_restart_and_deleted_keys_stay_deleted()
    {
        prefs.SetInt("AdsCounter", 3);
        // The largest unsigned 64-bit number, far beyond an int, must come back digit for digit as
        // text.
        prefs.SetString("isRacePlayed", "18446744073709551615");
        prefs.SetString("isShare", "1");
        prefs.DeleteKey("isShare");

        prefs.Load(folder);

        Assert.Equal(3, prefs.GetInt("AdsCounter", 1));
        Assert.Equal("18446744073709551615", prefs.GetString("isRacePlayed", "0"));
        Assert.Equal("0", prefs.GetString("isShare", "0"));
    }

    [Fact]
    public void Each_change_is_on_disk_at_once_with_no_temporary_left_behind()
    {
        prefs.SetInt("Rate", 10);

        Assert.Contains("\"Rate\": 10", File.ReadAllText(Path.Combine(folder, Prefs.FileName)), StringComparison.Ordinal);
        // A single file in the folder shows that the save left nothing beside the store itself.
        Assert.Single(Directory.GetFiles(folder));
    }

    [Fact]
    public void Damaged_files_moved_aside_in_the_same_second_keep_one_name_each_and_the_store_starts_empty()
    {
        string path = Path.Combine(folder, Prefs.FileName);
        File.WriteAllText(path, "{ not json");
        prefs.Load(folder);
        prefs.SetInt("Rate", 4);
        // Replaces the file just saved with Rate 4, so the next load meets a second damaged file.
        File.WriteAllText(path, "[1, 2");

        prefs.Load(folder);

        // The default 9 shows that the 4 held in memory before the load is gone as well.
        Assert.Equal(9, prefs.GetInt("Rate", 9));
        Assert.Equal("{ not json", File.ReadAllText(path + ".damaged-1"));
        Assert.Equal("[1, 2", File.ReadAllText(path + ".damaged-2"));
        // Loading moves the damaged file away and writes no new one; that waits for the next
        // change.
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void A_folder_where_the_file_belongs_is_moved_aside_and_the_store_saves_again()
    {
        string path = Path.Combine(folder, Prefs.FileName);
        Directory.CreateDirectory(path);

        prefs.Load(folder);
        prefs.SetInt("Rate", 4);

        Assert.True(Directory.Exists(path + ".damaged-1"));
        Assert.True(prefs.LastSaveSucceeded);
        prefs.Load(folder);
        Assert.Equal(4, prefs.GetInt("Rate", 9));
    }

    [SkippableFact]
    public void A_damaged_file_that_cannot_be_moved_aside_is_not_said_to_be_and_is_never_written_over()
    {
        string path = Path.Combine(folder, Prefs.FileName);
        File.WriteAllText(path, "{ not json");
        using ScratchMount? mount = ScratchMount.TryReadOnly(folder, out string why);
        Skip.If(mount is null, why);

        prefs.Load(folder);
        prefs.SetInt("Rate", 4);

        Assert.Equal("{ not json", File.ReadAllText(path));
        Assert.DoesNotContain(log.Recent, line => line.Contains("moved aside", StringComparison.Ordinal));
        Assert.Contains(log.Recent, line => line.Contains("stays where it is", StringComparison.Ordinal));
        // The store must report that it is not saving, as the Rate set above never reached the
        // disk.
        Assert.True(prefs.NotSaving);
    }
}
