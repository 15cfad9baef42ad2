/*
 * Checks what the bet table shows by typing stakes into a BettingGame and reading its on-screen
 * texts. Each test opens a racer's table in its own game with a known balance, and steps the game
 * before reading the odds and payout.
 */
using Dustrun.Platform;
using Dustrun.Race;

namespace Dustrun.Tests.Betting;

/// <summary>The bet table tells the racer's odds and what the stake would pay, and opens the racer's form.</summary>
public sealed class BetTableFiguresTests
{
    /// <summary>
    /// At odds of 4, a stake of 25 pays 100, and 007 counts as 7 and pays 28.
    /// </summary>
    [Theory]
    [InlineData("25", "100")]
    [InlineData("007", "28")]
    [InlineData("0", "0")]
    public void The_table_shows_the_odds_and_the_payout_of_the_stake_as_it_will_be_used(string typed, string pays)
    {
        using var g = new BettingGame(gold: 100);
        g.Open("Tiger");
        g.Type(typed);
        g.H.Step();

        // Trimming turns 007 into 7 but leaves nothing of 0, so that case falls back to a single
        // 0.
        Assert.Equal(typed.TrimStart('0') is { Length: > 0 } used ? used : "0", g.Input);
        Assert.Equal("x4", g.H.Text("BetTableOdds"));
        Assert.Equal(pays, g.H.Text("BetTablePayout"));
    }

    [Fact]
    public void The_payout_follows_the_podium_odds_of_the_next_race()
    {
        using var g = new BettingGame(gold: 100);
        g.H.RaceToWinnerScreen();
        AIMovement winner = RaceOrder.Racer(g.Director.Finished[0]);
        g.H.CloseWinnerScreen();
        g.H.Step(60);

        g.Open(winner.Playername);
        g.Type("3");
        g.H.Step();

        // Winning the first race gives this racer odds of 20 in the next, so a stake of 3 pays 60.
        Assert.Equal("x20", g.H.Text("BetTableOdds"));
        Assert.Equal("60", g.H.Text("BetTablePayout"));
    }

    [Fact]
    public void Typing_a_stake_over_the_balance_shows_the_balance_and_says_why()
    {
        using var g = new BettingGame(gold: 120);
        g.Open("Dog");
        g.Type("500");

        Assert.Equal("120", g.Input);
        Assert.Equal("YOU HAVE 120 GOLD", g.H.Text("BetTableNotice"));
    }

    [Fact]
    public void The_form_button_opens_the_tables_racer_and_digits_typed_there_never_change_the_race_speed()
    {
        using var g = new BettingGame(gold: 100);
        g.Open("Penguin");
        g.H.Type("2");
        // The digit must reach the stake alone; the unchanged speed label shows the race did not
        // react to it.
        Assert.Equal("2", g.Input);
        Assert.Equal("SPEED 1x", g.H.Text("SpeedButtonLabel"));

        g.H.Click("BetTableFormButton");
        g.H.Step(30);
        Assert.Equal("PENGUIN'S FORM", g.H.Text("FormGuideTitle"));
        Assert.True(g.H.IsClickable("FormCloseButton"));
        // While the form is open, the table's own button must not take clicks, or a bet could be
        // placed from behind it.
        Assert.False(g.H.IsClickable("DoneBetButton"));
    }
}
