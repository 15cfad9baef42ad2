/*
 * Credits gold through the running game and checks the result on screen, in memory and on disk.
 * Each test builds a GameHarness, calls SaveToGold on its director and loads the profile file
 * again to see what was really saved.
 */
using Dustrun.Profile;
using Dustrun.Shared;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Profile;

/// <summary>Every credit of gold shows on the counter and reaches the save file at once.</summary>
public sealed class GoldCreditTests
{
    [Fact]
    public void Crediting_25_on_100_shows_125_and_saves_125()
    {
        using var h = new GameHarness();

        h.Director.SaveToGold(25);
        h.Step();

        Assert.Equal("125", h.Text("GoldText"));
        Assert.Equal(125UL, h.ProfileFile.Load()!.gold);
    }

    [Fact]
    public void Crediting_nothing_still_refreshes_the_counter_and_saves()
    {
        using var h = new GameHarness();
        // Planted so that "100" can only appear if the credit of zero rewrites the text.
        h.Director.GoldText.text = "stale";
        ulong before = h.ProfileFile.Load()!.PlayingTime;
        // Lets game time pass, so that a fresh save carries a later PlayingTime than the one read
        // above.
        h.Step(30);

        h.Director.SaveToGold(0);

        Assert.Equal("100", h.Text("GoldText"));
        PlayerDb saved = h.ProfileFile.Load()!;
        Assert.Equal(100UL, saved.gold);
        Assert.Equal((ulong)h.Clock.GetLocalNow().DateTime.Ticks, saved.PlayingTime);
        Assert.True(saved.PlayingTime > before);
    }

    /// <summary>
    /// Plain ulong addition would wrap to 4 in the first case and to 0 in the other two.
    /// </summary>
    [Theory]
    [InlineData(ulong.MaxValue - 5, 10UL)]
    [InlineData(ulong.MaxValue, 1UL)]
    [InlineData(1UL, ulong.MaxValue)]
    public void A_credit_past_the_largest_amount_stops_there_instead_of_wrapping(ulong balance, ulong credit)
    {
        // Declared before the harness so that it is disposed after it, as the harness works in
        // this folder.
        using var saved = new SavedProfileFolder(SavedProfileFolder.Profile(gold: balance));
        using var h = new GameHarness(dataFolder: saved.Folder);

        h.Director.SaveToGold(credit);

        Assert.Equal(ulong.MaxValue, PlayerData.instance.gold);
        Assert.Equal(ulong.MaxValue, h.ProfileFile.Load()!.gold);
    }
}
