/*
 * Checks cloud saving and loading in the running game: what an upload holds, which record a load
 * chooses, and when nothing may change. Tests put a record into the cloud with CloudRecords.Write,
 * call LoadCloud or press the profile buttons, and step a few frames, since results show only
 * after frames have run. A load compares the save times the two records carry in PlayingTime and
 * offers both on the cloud save panel. The live profile is replaced only once the player chooses
 * the cloud record there.
 */
using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Race;
using Dustrun.Services;
using Dustrun.Tests.Betting;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Services;

public sealed class CloudSaveTests
{
    [Fact]
    public void A_placed_stake_reaches_the_cloud_with_the_save_files_bytes_a_save_time_and_the_seconds_played()
    {
        using var g = new BettingGame(gold: 100);
        g.H.Step(600);
        g.Stake("Dog", 25);
        g.H.Step(5);

        (var game, byte[] data) = CloudRecords.Read(g.H);
        // The upload must be the save file byte for byte, so the stake of 25 is already taken off
        // in both and the cloud reads 75.
        Assert.Equal(File.ReadAllBytes(g.H.ProfileFile.SavePath), data);
        Assert.Equal(75UL, SaveSystem.LoadPlayerCloud(data).gold);
        Assert.StartsWith("Save Time", game.Description, StringComparison.Ordinal);
        // The number follows the words directly, with no space or colon, and must parse as an
        // unsigned integer.
        Assert.True(ulong.TryParse(game.Description["Save Time".Length..], out _));
        double run = g.H.World.Time.unscaledTime;
        // Whole seconds are counted and the upload came a few frames before this reading, so the
        // stored time may lag slightly but must not run ahead.
        Assert.InRange(game.TotalTimePlayed.TotalSeconds, Math.Floor(run) - 2, Math.Floor(run));
        Assert.EndsWith(CloudSaving.SaveSuccess, g.H.Text("Statustext"), StringComparison.Ordinal);
    }

    [Fact]
    public void The_played_time_grows_by_the_seconds_since_the_previous_upload_not_by_the_whole_run_again()
    {
        using var h = new GameHarness();
        for (int upload = 0; upload < 4; upload++)
        {
            h.Step(60 * 10);
            // Saving twice in the same frame must add the elapsed seconds once. Over four rounds
            // of about ten seconds the total is near 40; adding the whole run at each round would
            // give 10 + 20 + 30 + 40 = 100.
            PlayerData.instance.SaveData();
            PlayerData.instance.SaveData();
            h.Step(5);
        }

        double run = h.World.Time.unscaledTime;
        Assert.InRange(CloudRecords.Read(h).Game.TotalTimePlayed.TotalSeconds, Math.Floor(run) - 1, Math.Floor(run));
    }

    [Fact]
    public void Signed_out_a_stake_is_saved_on_this_machine_and_nothing_reaches_the_cloud_or_the_status_line()
    {
        using var g = new BettingGame(gold: 100);
        g.H.Step(2);
        GoogleManager.instance.SignOut();
        // Taken after signing out, so the comparison below covers only what the stake does to the
        // status line.
        string status = g.H.Text("Statustext");
        g.Stake("Dog", 25);
        g.H.Step(5);
        Assert.Equal(75UL, g.SavedGold);
        Assert.Equal(status, g.H.Text("Statustext"));

        GoogleManager.instance.Signup2();
        g.H.Step(40);
        g.H.Click("SignInConfirmButton");
        g.H.Step(3);
        // The cloud still holds the 100 from before the stake, so neither the save made while
        // signed out nor signing in again has sent the 75.
        Assert.Equal(100UL, SaveSystem.LoadPlayerCloud(CloudRecords.Read(g.H).Data).gold);
    }

    [Fact]
    public void An_upload_and_a_load_started_together_each_take_their_own_path()
    {
        using var h = new GameHarness();
        h.Step(5);
        PlayerData.instance.gold = 321;
        // No frame is stepped between the two calls, so both are under way together. The success
        // status and the 321 gold prove the upload, and the open panel proves the load.
        CloudSaving.instance.SaveCloud();
        CloudSaving.instance.LoadCloud();
        h.Step(6);

        Assert.EndsWith(CloudSaving.SaveSuccess, h.Text("Statustext"), StringComparison.Ordinal);
        Assert.Equal(321UL, SaveSystem.LoadPlayerCloud(CloudRecords.Read(h).Data).gold);
        Assert.True(h.World.Find("CloudSavePanel")!.activeSelf);
    }

    [Fact]
    public void Two_records_saved_at_the_same_time_are_neither_tagged_newer()
    {
        using var h = new GameHarness(atMainMenu: true);
        h.Step(5);
        // The cloud record carries the local profile's own save time, which makes an exact tie.
        CloudRecords.Write(h, new PlayerDb("Elsewhere", 1, 0, 5000, 40, 12, 900, [], PlayerData.instance.PlayingTime));

        CloudSaving.instance.LoadCloud();
        h.Step(5);

        Assert.True(h.World.Find("CloudSavePanel")!.activeSelf);
        Assert.False(h.World.Find("CloudNewerTag")!.activeSelf);
        Assert.False(h.World.Find("LocalNewerTag")!.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_load_with_both_records_chooses_the_later_saved_and_shows_both(bool cloudLater)
    {
        using var h = new GameHarness(atMainMenu: true);
        h.Step(5);
        ulong local = PlayerData.instance.PlayingTime;
        // A difference of one either way is the smallest there is, so the choice cannot rest on a
        // margin, and the much larger cloud gold must not sway it.
        CloudRecords.Write(h, new PlayerDb("Elsewhere", 1, 0, 5000, 40, 12, 900, [], cloudLater ? local + 1 : local - 1));

        CloudSaving.instance.LoadCloud();
        h.Step(5);

        // CurrentData holds the record the load has chosen; the live profile is not touched by
        // that.
        Assert.Equal(cloudLater ? "Elsewhere" : GameHarness.ReturningPlayerName, CloudSaving.instance.CurrentData!.playername);
        Assert.True(h.World.Find("CloudSavePanel")!.activeSelf);
        Assert.Equal(("Elsewhere", "5000", "40"), (h.Text("CloudName"), h.Text("CloudGold"), h.Text("CloudRaces")));
        Assert.Equal(GameHarness.ReturningPlayerName, h.Text("LocalName"));
        Assert.Equal(cloudLater, h.World.Find("CloudNewerTag")!.activeSelf);
        Assert.Equal(!cloudLater, h.World.Find("LocalNewerTag")!.activeSelf);

        // Only looking changes nothing.
        Assert.Equal(100UL, PlayerData.instance.gold);
    }

    [Fact]
    public void A_load_with_only_a_cloud_record_chooses_it_and_says_so()
    {
        using var h = new GameHarness(newPlayer: true, atMainMenu: true);
        h.Step(5);
        // The save time of 1 is as good as the oldest possible, yet the record is chosen because
        // this machine has none to set against it.
        CloudRecords.Write(h, new PlayerDb("Elsewhere", 1, 0, 5000, 40, 12, 900, [], 1));

        CloudSaving.instance.LoadCloud();
        h.Step(5);

        Assert.Equal("Elsewhere", CloudSaving.instance.CurrentData!.playername);
        Assert.EndsWith(CloudSaving.LoadFromCloud, h.Text("Statustext"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_load_while_signed_out_falls_back_to_this_machines_profile()
    {
        using var h = new GameHarness();
        h.Step(3);
        GoogleManager.instance.SignOut();
        CloudSaving.instance.LoadCloud();
        h.Step(3);

        Assert.EndsWith(CloudSaving.LoadLocalSignedOut, h.Text("Statustext"), StringComparison.Ordinal);
        Assert.Equal(GameHarness.ReturningPlayerName, CloudSaving.instance.CurrentData!.playername);
        // Signed out there is no cloud record to compare with, so the panel stays closed.
        Assert.False(h.World.Find("CloudSavePanel")!.activeSelf);
    }

    [Fact]
    public void Using_the_cloud_save_keeps_the_local_profile_in_a_backup_and_makes_the_cloud_record_the_live_profile()
    {
        using var h = new GameHarness();
        h.Step(5);
        // The bytes are taken before the switch, because the save file itself is overwritten when
        // the cloud record is used.
        byte[] before = File.ReadAllBytes(h.ProfileFile.SavePath);
        CloudRecords.Write(h, new PlayerDb("Elsewhere", 1, 0, 5000, 40, 12, 900, ["7"], PlayerData.instance.PlayingTime + 1));
        h.Director.OpenProfile(h.Director.profilePanel);
        h.Step(30);

        h.Click("LoadCloudButton");
        h.Step(30);
        // Loading only shows the two records; this second press is what makes the switch.
        h.Click("UseCloudButton");
        h.Step(3);

        PlayerData p = PlayerData.instance;
        Assert.Equal(("Elsewhere", 5000UL, 40UL, 12UL, 900UL), (p.pname, p.gold, p.racePlayed, p.raceWins, p.highestWin));
        // The backup lies beside the save file under the same name plus a suffix, and must equal
        // the old file exactly.
        Assert.Equal(before, File.ReadAllBytes(h.ProfileFile.SavePath + CloudSaving.BeforeCloudSuffix));
        Assert.Equal(5000UL, h.ProfileFile.Load()!.gold);
        // The log gives the change and not the new sum: from 100 to 5000 is +4900.
        Assert.Contains(h.Log.Recent, line => line.StartsWith("GOLD +4900 cloud save loaded, balance 5000 #", StringComparison.Ordinal));
        Assert.Equal("Elsewhere", h.Text("PlayerName"));
        Assert.Equal("CLOUD SAVE LOADED", h.Text("CloudNote"));
        Assert.False(h.World.Find("CloudSavePanel")!.activeSelf);
    }

    [Fact]
    public void A_cloud_save_that_cannot_be_decoded_is_reported_and_changes_nothing()
    {
        using var h = new GameHarness();
        h.Step(5);
        // Eight raw bytes in place of an encoded profile, so the record exists but decoding it
        // fails.
        CloudRecords.Write(h, [0, 1, 2, 3, 4, 5, 6, 7]);
        byte[] saved = File.ReadAllBytes(h.ProfileFile.SavePath);

        CloudSaving.instance.LoadCloud();
        h.Step(5);

        Assert.EndsWith(CloudSaving.CloudUnreadable, h.Text("Statustext"), StringComparison.Ordinal);
        Assert.Null(CloudSaving.instance.CurrentData);
        Assert.False(h.World.Find("CloudSavePanel")!.activeSelf);
        Assert.Equal(100UL, PlayerData.instance.gold);
        Assert.Equal(saved, File.ReadAllBytes(h.ProfileFile.SavePath));
        // The unreadable record must stay in the cloud as it was and not be replaced by the local
        // profile.
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7], CloudRecords.Read(h).Data);
    }

    [Fact]
    public void The_cloud_save_is_not_taken_while_a_stake_is_out()
    {
        using var g = new BettingGame(gold: 100);
        g.H.Step(5);
        g.Stake("Dog", 25);
        g.H.Step(5);
        // With the highest possible save time the cloud record would win any comparison, so only
        // the stake still out can be what holds it back.
        CloudRecords.Write(g.H, new PlayerDb("Elsewhere", 1, 0, 5000, 40, 12, 900, [], ulong.MaxValue));

        CloudSaving.instance.LoadCloud();
        g.H.Step(5);

        Assert.False(g.H.World.Find("CloudSavePanel")!.activeSelf);
        Assert.Equal("TAKE BACK YOUR STAKES FIRST", g.H.Text("CloudNote"));
        // The balance is still 100 less the stake of 25; taking the cloud's 5000 now would leave
        // that stake belonging to a profile no longer in play.
        Assert.Equal(75UL, g.Gold);
    }
}
