/*
 * Runs a whole game on a data folder whose disk refuses writes and compares the gold in memory
 * with the gold in the save file. ScratchMount brings the failure about, with a read-only bind
 * mount or a tiny tmpfs, and a test that cannot mount is skipped with the reason. BettingGame then
 * places stakes, which set off saves, and the harness steps or races the game before the
 * SaveNotice object is checked. The last theory needs no mount: it counts ProfileSaved events
 * during a single press.
 */
using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Race;
using Dustrun.Shared;
using Dustrun.Tests.Betting;

namespace Dustrun.Tests.Profile;

/// <summary>
/// Saves that fail are tried again at the next save: once the disk takes them again, the file holds the profile
/// in memory and the notice goes. Each press of the player's saves once.
/// </summary>
public sealed class SaveRetryInGameTests
{
    [SkippableFact]
    public void Once_the_folder_is_writable_again_the_next_save_lands_what_memory_holds_and_the_notice_goes()
    {
        using var saved = new SavedProfileFolder(SavedProfileFolder.Profile("Ann", gold: 300));
        using var game = new BettingGame(300, dataFolder: saved.Folder);
        byte[] before = File.ReadAllBytes(saved.SavePath);
        GameObject notice = game.H.World.Find("SaveNotice")!;
        // Leaving this block unmounts the folder, which is what makes it writable again for the
        // second stake.
        using (ScratchMount? mount = ScratchMount.TryReadOnly(saved.Folder, out string why))
        {
            Skip.If(mount is null, why);
            game.Stake("Dog", 50);
            game.H.Step();
            Assert.True(notice.activeInHierarchy);
            Assert.Equal(before, File.ReadAllBytes(saved.SavePath));
        }

        game.Stake("Bear", 20);
        game.H.Step();

        Assert.False(notice.activeInHierarchy);
        // 300 - 50 - 20 = 230: the stake whose own save failed is in the file too, because a save
        // writes the whole profile.
        Assert.Equal(230UL, game.SavedGold);
        Assert.Contains(game.H.Log.Recent, line => line == "The profile is saved again");
    }

    [SkippableFact]
    public void After_a_failed_save_neither_a_bet_nor_a_scene_reload_brings_the_older_file_back()
    {
        using var saved = new SavedProfileFolder(SavedProfileFolder.Profile("Ann", gold: 300));
        using var game = new BettingGame(300, dataFolder: saved.Folder);
        using ScratchMount? mount = ScratchMount.TryReadOnly(saved.Folder, out string why);
        // The mount is declared last and so disposed first: the folder is unmounted before
        // SavedProfileFolder deletes it.
        Skip.If(mount is null, why);

        game.Stake("Dog", 50);
        game.Stake("Bear", 50);
        Assert.Equal(200UL, game.Gold);
        game.H.RaceToWinnerScreen();
        game.H.CloseWinnerScreen();
        ulong afterRace = game.Gold;
        game.H.World.ReloadScene();
        game.H.Step(2);

        Assert.Equal(afterRace, game.Gold);
        Assert.Equal(game.Book.GoldMinimizer(afterRace), game.H.Text("GoldText"));
        // The file still holds the 300 from before the bets, so a reload that took its gold from
        // there would show in the checks above.
        Assert.Equal(300UL, game.SavedGold);
    }

    [SkippableFact]
    public void A_game_whose_disk_fills_up_plays_a_race_on_and_says_so()
    {
        using var saved = new SavedProfileFolder();
        using ScratchMount? mount = ScratchMount.TryTmpfs(saved.Folder, 256, out string why);
        Skip.If(mount is null, why);
        // Saved after mounting, because a mount hides whatever the folder held before.
        saved.Save(SavedProfileFolder.Profile("Ann", gold: 300));
        using var game = new BettingGame(300, dataFolder: saved.Folder);
        byte[] before = File.ReadAllBytes(saved.SavePath);
        // Filled once the game has started, so that start-up has room and the later saves are the
        // ones that fail.
        FillDisk(saved.Folder);

        game.Stake("Dog", 50);
        game.H.RaceToWinnerScreen();
        game.H.CloseWinnerScreen();

        Assert.Equal(1UL, game.Profile.racePlayed);
        Assert.True(game.H.World.Find("SaveNotice")!.activeInHierarchy);
        Assert.Equal(before, File.ReadAllBytes(saved.SavePath));
    }

    // Each press of the player's saves the profile exactly once, however many fields it changes.
    [Theory]
    [InlineData("stake")]
    [InlineData("refund")]
    [InlineData("start")]
    [InlineData("collect a payout")]
    public void One_press_saves_once(string press)
    {
        using var game = new BettingGame(300);
        var events = game.H.World.Get<GameEvents>();
        // The other presses need stakes in place. Seven runners are backed at 10 gold, 70 of the
        // 300, so a payout does not hang on one of them winning.
        if (press != "stake")
        {
            game.Stake("Dog", 10);
            game.Stake("Bear", 10);
            game.Stake("Rabbit", 10);
            game.Stake("Tiger", 10);
            game.Stake("Gorilla", 10);
            game.Stake("Penguin", 10);
            game.Stake("Rhino", 10);
        }

        if (press == "collect a payout")
        {
            game.H.RaceToWinnerScreen();
        }

        int saves = 0;
        // Subscribed after the setup, so the saves of the stakes and the race above are not
        // counted.
        events.ProfileSaved += () => saves++;
        switch (press)
        {
            case "stake":
                game.Open("Dog");
                game.Place(25);
                break;
            case "refund":
                game.H.Click("Refund_Dog");
                break;
            case "start":
                game.H.Click("StartButton");
                break;
            default:
                game.H.CloseWinnerScreen();
                break;
        }

        Assert.Equal(1, saves);
    }

    private static void FillDisk(string folder)
    {
        // A buffer size of 1 turns buffering off, so a full disk fails inside Write, where it is
        // caught, and not on dispose. The file stays behind to keep the space taken. Call this on
        // a size-limited mount: with 256 KB the loop ends within 64 blocks of 4096 bytes,
        // elsewhere it would fill the real disk.
        using var filler = new FileStream(Path.Combine(folder, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, 1);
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
