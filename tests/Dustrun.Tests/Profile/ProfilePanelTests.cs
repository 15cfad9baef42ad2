/*
 * Opens the profile panel with real clicks in a GameHarness and reads its labels back, starting
 * either from a profile saved beforehand or from the harness's own. The numbers written into the
 * save are known, so each label can be checked against them, including rounding. Other tests
 * follow the panel's visibility, stepping the game after a click before they look, because closing
 * and covering are checked only once 30 steps have passed.
 */
using System.Globalization;
using Dustrun.Profile;
using Dustrun.Shared;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Profile;

/// <summary>The profile panel of a saved profile: its six lines, its win rate and its close button.</summary>
public sealed class ProfilePanelTests
{
    /// <summary>
    /// Zero of zero has no quotient and must still show 0.00%. The rows 2 of 3 and 4 of 6 give the
    /// same rate from different counts.
    /// </summary>
    [Theory]
    [InlineData(3UL, 8UL, "37.50%")]
    [InlineData(0UL, 5UL, "0.00%")]
    [InlineData(2UL, 3UL, "66.67%")]
    [InlineData(4UL, 6UL, "66.67%")]
    [InlineData(1UL, 1UL, "100.00%")]
    [InlineData(1UL, 32UL, "3.13%")] // 3.125: half away from zero, not to even
    [InlineData(0UL, 0UL, "0.00%")]
    public void The_win_rate_has_two_decimals_also_before_any_race(ulong wins, ulong played, string shown)
    {
        using var saved = new SavedProfileFolder(SavedProfileFolder.Profile(played: played, wins: wins));
        using var h = new GameHarness(dataFolder: saved.Folder);

        h.Click("ProfileButton");

        Assert.Equal(shown, h.Text("WinPercentage"));
        Assert.Equal(played.ToString(CultureInfo.InvariantCulture), h.Text("TotalPlayed"));
        Assert.Equal(wins.ToString(CultureInfo.InvariantCulture), h.Text("TotalWin"));
    }

    [Fact]
    public void The_win_rate_takes_the_decimal_mark_of_the_players_culture()
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal("37,50%", WinRateText.Text(3, 8));
        }
        finally
        {
            // The culture is ambient state, so it is put back even when the assertion fails;
            // otherwise later code could format numbers the German way.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void The_panel_shows_the_saved_profile_and_closes_back_to_the_race_screen()
    {
        using var saved = new SavedProfileFolder(SavedProfileFolder.Profile("Kit", gold: 5_000, played: 41, wins: 12, highestWin: 1_250_000_000));
        using var h = new GameHarness(dataFolder: saved.Folder);
        Assert.Equal("5000", h.Text("GoldText"));

        h.Click("ProfileButton");
        Assert.True(h.Director.profilePanel.gameObject.activeInHierarchy);
        Assert.False(h.IsClickable("StartButton"));
        Assert.Equal("Kit", h.Text("PlayerName"));
        Assert.Equal("1", h.Text("Lvl"));
        // 1,250,000,000 is 1.25 billion, shown with one decimal; half rounds up to 1.3, where
        // rounding to even would give 1.2.
        Assert.Equal("1.3B", h.Text("HighestWin"));

        h.Click("ProfileCloseButton");
        h.Step(30);
        Assert.False(h.Director.profilePanel.gameObject.activeInHierarchy);
        Assert.True(h.IsClickable("StartButton"));
    }

    [Fact]
    public void The_rename_card_hides_the_profile_card_beneath_it_while_it_is_up()
    {
        using var h = new GameHarness();
        h.Click("ProfileButton");
        h.Step(30);
        var card = h.Get<Dustrun.Platform.Picture>("ProfileCard");
        Assert.Equal(1f, card.EffectiveAlpha);

        h.Click("RenameButton");
        h.Step(30);
        // The card is checked by its alpha, as it is hidden by fading to 0 and must be back at
        // exactly 1 after the rename card closes.
        Assert.Equal(0f, card.EffectiveAlpha);

        h.Click("RenameCloseButton");
        h.Step(30);
        Assert.Equal(1f, card.EffectiveAlpha);
    }

    [Fact]
    public void Opened_after_a_race_the_panel_counts_it()
    {
        using var h = new GameHarness();
        // Opening the panel once before the race matters: a panel that filled its lines only the
        // first time would still show the old count afterwards.
        h.Click("ProfileButton");
        h.Click("ProfileCloseButton");
        h.Step(30);

        h.RaceToWinnerScreen();
        h.Click("WinnerCloseButton");
        h.Click("ProfileButton");

        Assert.Equal("1", h.Text("TotalPlayed"));
    }
}
