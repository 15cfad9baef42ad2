/*
 * Plays the new-player flow through GameHarness on an empty temporary folder, from the name prompt
 * to the save on disk. NameTheProfile drives the name field with pointer and keyboard input and
 * confirms it, after which the tests compare the screen with what ProfileFile.Load reads back.
 * xUnit builds a new instance of the class for each test case, so no case sees a save left by
 * another. Two harnesses opened one after the other on the same folder stand for a restart of the
 * app.
 */
using Dustrun.Autoplay;
using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Shared;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Profile;

/// <summary>A first start asks for a name, makes the starting profile, and the next start of the app finds it.</summary>
public sealed class NewPlayerTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("dustrun-newplayer-").FullName;

    /// <summary>
    /// Each harness is a using local of its test method, so it is already disposed when the folder
    /// is deleted under it.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_first_start_asks_for_a_name_and_nothing_else_can_be_pressed()
    {
        using var h = new GameHarness(dataFolder: folder, newPlayer: true);

        Assert.True(h.Director.InputPanel.gameObject.activeInHierarchy);
        Assert.False(h.Director.LoadingPanel.gameObject.activeSelf);
        // Showing the prompt must not write a save; the file appears only once a name is
        // confirmed.
        Assert.False(File.Exists(h.ProfileFile.SavePath));
        Assert.True(h.IsClickable("ConfirmNameButton"));
        Assert.False(h.IsClickable("StartButton"));
        Assert.False(h.IsClickable("ProfileButton"));
    }

    [Fact]
    public void The_confirmed_name_makes_a_saved_profile_with_100_gold_and_no_races()
    {
        using var h = new GameHarness(dataFolder: folder, newPlayer: true);

        NameTheProfile(h, "Zoë Hale");

        Assert.False(h.Director.InputPanel.gameObject.activeInHierarchy);
        Assert.Equal("100", h.Text("GoldText"));
        h.Click("ProfileButton");
        Assert.Equal("Zoë Hale", h.Text("PlayerName"));
        Assert.Equal("1", h.Text("Lvl"));
        Assert.Equal("0", h.Text("TotalPlayed"));
        Assert.Equal("0", h.Text("TotalWin"));
        Assert.Equal("0", h.Text("HighestWin"));
        Assert.Equal("0.00%", h.Text("WinPercentage"));

        PlayerDb saved = h.ProfileFile.Load()!;
        Assert.Equal(("Zoë Hale", 1, 0, 100UL, 0UL), (saved.playername, saved.lvl, saved.exp, saved.gold, saved.racePlayed));
        // The clock is read after the save, so the stored local-time ticks can be equal or earlier
        // but not later; one second of game time is allowed between them.
        ulong now = (ulong)h.Clock.GetLocalNow().DateTime.Ticks;
        Assert.InRange(saved.PlayingTime, now - TimeSpan.TicksPerSecond, now);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void An_empty_name_is_refused_on_screen_and_no_profile_is_made(string typed)
    {
        using var h = new GameHarness(dataFolder: folder, newPlayer: true);
        h.Type(typed);

        h.Click("ConfirmNameButton");

        Assert.False(File.Exists(h.ProfileFile.SavePath));
        Assert.True(h.Director.InputPanel.gameObject.activeInHierarchy);
        TextLabel message = h.Get<TextLabel>("nameFieldMessage");
        Assert.True(message.gameObject.activeInHierarchy);
        Assert.Equal(NameEntry.EmptyLine, message.text);

        // The refusal leaves the prompt usable. The spaces around the name are trimmed, so the
        // expected "Kira" holds even if the blanks typed before are still in the field.
        h.Type("  Kira ");
        h.Click("ConfirmNameButton");
        Assert.Equal("Kira", h.ProfileFile.Load()!.playername);
        Assert.False(h.Director.InputPanel.gameObject.activeInHierarchy);
    }

    [Fact]
    public void After_a_race_and_a_restart_of_the_app_the_same_profile_is_there_with_the_race_counted()
    {
        // The inner block disposes the first harness before the second one opens the same folder,
        // as a real exit and restart would.
        using (var first = new GameHarness(dataFolder: folder, newPlayer: true))
        {
            NameTheProfile(first, "Ann");
            first.Click("StartButton");

            // The start command counts the race on disk before it is run.
            Assert.Equal(1UL, first.ProfileFile.Load()!.racePlayed);
            first.RunUntil(() => first.WinnerScreenShown, GameHarness.RaceFrames);
            first.Click("WinnerCloseButton");
        }

        // The harness is again told newPlayer, yet no prompt may appear: the save found in the
        // folder decides.
        using var again = new GameHarness(dataFolder: folder, newPlayer: true);

        Assert.False(again.Director.InputPanel.gameObject.activeInHierarchy);
        Assert.True(again.IsClickable("StartButton"));
        Assert.Equal("100", again.Text("GoldText"));
        again.Click("ProfileButton");
        Assert.Equal("Ann", again.Text("PlayerName"));
        // The race was run without a stake, so it raises the races played to 1 while gold stays
        // 100 and the win rate stays zero.
        Assert.Equal("1", again.Text("TotalPlayed"));
        Assert.Equal("0.00%", again.Text("WinPercentage"));
    }

    [Fact]
    public void The_autoplay_bot_names_a_new_profile_and_starts_racing()
    {
        using var h = new GameHarness(dataFolder: folder, newPlayer: true);
        var bot = new GameObject("AutoplayBot", h.World).AddComponent<AutoplayBot>();

        // The bot names the profile, then stakes a few bets through the table before it starts.
        h.RunUntil(() => h.Director.isGameStart, 60 * 60);

        // The name has to match both in the running game and in the save, since either could be
        // set without the other.
        Assert.Equal(bot.profileName, PlayerData.instance.pname);
        Assert.Equal(bot.profileName, h.ProfileFile.Load()!.playername);
        Assert.False(h.Director.InputPanel.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// Goes through the real input path instead of setting the text. Press and release fall in
    /// separate steps so that the field sees a whole click and takes focus, which typing depends
    /// on. The checks on focus and text make a failure show up here and not later as a missing
    /// profile.
    /// </summary>
    private static void NameTheProfile(GameHarness h, string name)
    {
        TextField field = h.Get<TextField>("nameField");
        h.World.Input.Pointer = field.ScreenRect.Center;
        h.World.Input.PointerDown = true;
        h.Step();
        h.World.Input.PointerUp = true;
        h.Step();
        Assert.True(field.IsFocused);
        h.World.Input.Type(name);
        h.Step();
        Assert.Equal(name, field.text);
        h.Click("ConfirmNameButton");
    }
}
