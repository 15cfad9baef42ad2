/*
 * Damages the preferences file, its backup or both calendar copies on disk and checks that a
 * restart still knows what was claimed. Each test saves through one instance, spoils the files,
 * then loads a second instance from the same folder, which plays the part of the restarted game.
 * The order matters: the saves must be on disk before the damage, and the second load must come
 * after it. One helper spoils the preferences file in the ways its theory names; the other tests
 * write or delete files themselves.
 */
using Dustrun.Platform;
using Dustrun.Platform.Calendar;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Faults;

/// <summary>
/// The preferences (quest claim marks and counters) keep a backup as the save does, and the calendar's claim
/// lives in two files: damage to one copy pays nothing twice.
/// </summary>
public sealed class DamageNeverRepaysTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("dustrun-repay-").FullName;
    private readonly Log log = new() { ToConsole = false };

    /// <summary>
    /// xUnit builds a new instance for each case, so folders are not shared and this removes the
    /// moved-aside copies too. The harnesses on the folder are disposed inside the tests, before
    /// this runs.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string PrefsPath => Path.Combine(folder, Prefs.FileName);

    [Theory]
    [InlineData("cut short")]
    [InlineData("random bytes")]
    [InlineData("empty")]
    [InlineData("a folder")]
    [InlineData("another shape")]
    [InlineData("huge")]
    public void A_damaged_preferences_file_is_moved_aside_and_its_backup_keeps_the_claim_marks(string damage)
    {
        var prefs = new Prefs(log);
        prefs.Load(folder);
        prefs.SetString("5", "claimed");
        // A second save after the claim. Only key 5, from the first save, is expected back from
        // the backup; the check below does not ask for this newer value.
        prefs.SetString("isWinRace", "2");
        Damage(PrefsPath, damage);

        var restarted = new Prefs(log);
        restarted.Load(folder);

        Assert.Equal("claimed", restarted.GetString("5"));
        // File system entries rather than files, because in the "a folder" case the thing moved
        // aside is a directory.
        Assert.Single(Directory.GetFileSystemEntries(folder, Prefs.FileName + ".damaged-*"));
        // Recovery must also leave the path writable: the new value is saved and then read by a
        // third instance, together with the recovered claim.
        restarted.SetString("isWinRace", "3");
        Assert.True(restarted.LastSaveSucceeded);
        var again = new Prefs(log);
        again.Load(folder);
        Assert.Equal(("claimed", "3"), (again.GetString("5"), again.GetString("isWinRace")));
    }

    [Fact]
    public void A_preferences_file_that_parses_is_the_players_own()
    {
        var prefs = new Prefs(log);
        prefs.Load(folder);
        prefs.SetString("5", "claimed");
        prefs.SetString("6", "claimed");
        // Valid content without key 5. It loads as it stands, so the backup must not bring 5 back
        // and nothing is moved aside.
        File.WriteAllText(PrefsPath, "{\"Texts\":{\"6\":\"claimed\"}}");

        var restarted = new Prefs(log);
        restarted.Load(folder);

        Assert.Equal((string.Empty, "claimed"), (restarted.GetString("5"), restarted.GetString("6")));
        Assert.Empty(Directory.GetFileSystemEntries(folder, "*.damaged-*"));
    }

    [Fact]
    public void A_damaged_preferences_backup_is_moved_aside_and_never_replaced_by_a_damaged_file()
    {
        var prefs = new Prefs(log);
        prefs.Load(folder);
        prefs.SetString("5", "claimed");
        prefs.SetString("6", "claimed");
        File.WriteAllText(Prefs.BackupPathOf(PrefsPath), "{ cut");

        var restarted = new Prefs(log);
        restarted.Load(folder);

        Assert.Equal("{ cut", File.ReadAllText(Prefs.BackupPathOf(PrefsPath) + ".damaged-1"));
        Assert.False(File.Exists(Prefs.BackupPathOf(PrefsPath)));
        // The load left no backup, so this save has to make a new one. It must hold key 6, which
        // only the sound main file still had.
        restarted.SetString("7", "claimed");
        Assert.Contains("\"6\"", File.ReadAllText(Prefs.BackupPathOf(PrefsPath)), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("both gone")]
    [InlineData("both damaged")]
    public void With_every_copy_of_the_calendar_lost_a_day_claimed_today_is_not_paid_again(string loss)
    {
        // The block disposes the first harness before its files are deleted or overwritten.
        using (var h = new GameHarness(dataFolder: folder))
        {
            Assert.True(RewardCalendar.instance.ClaimPrize());
            h.Clock.Advance(TimeSpan.FromDays(1));
            h.Step();
            Assert.True(RewardCalendar.instance.ClaimPrize());
        }

        string calendar = Path.Combine(folder, CalendarStore.FileName);
        foreach (string copy in new[] { calendar, calendar + ".bak" })
        {
            if (loss == "both gone")
            {
                File.Delete(copy);
            }
            else
            {
                // The text names day 7 while the check below wants day 2, so neither copy may be
                // believed.
                File.WriteAllText(copy, "dustrun-calendar 1\nday 7\n");
            }
        }

        using var restarted = new GameHarness(dataFolder: folder);
        // The first run claimed, moved on one day and claimed again. One day forward from the new
        // harness's start is that second day, already paid.
        restarted.Clock.Advance(TimeSpan.FromDays(1));
        restarted.Step();
        Assert.Equal(2, RewardCalendar.instance.Progress.LastDay);
        Assert.False(RewardCalendar.instance.Status.CanClaim);
        Assert.False(RewardCalendar.instance.ClaimPrize());
    }

    private static void Damage(string path, string damage)
    {
        // Read before the switch, so the file must already have been saved, whichever damage is
        // chosen.
        byte[] bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "cut short":
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            case "random bytes":
                var noise = new byte[bytes.Length];
                // The fixed seed gives the same noise on every run, so a failure can be repeated.
                new Random(3).NextBytes(noise);
                File.WriteAllBytes(path, noise);
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "a folder":
                File.Delete(path);
                Directory.CreateDirectory(path);
                break;
            case "another shape":
                // Well-formed JSON, but an array where the preferences are an object.
                File.WriteAllText(path, "[1, 2, 3]");
                break;
            default:
                // "huge" lands here, as would any name not listed above: 1,048,577 zero bytes, one
                // more than 1 MiB.
                File.WriteAllBytes(path, new byte[(1 << 20) + 1]);
                break;
        }
    }
}
