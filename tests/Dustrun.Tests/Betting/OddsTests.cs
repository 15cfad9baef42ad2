/*
 * Checks the odds dealt to the racers and the labels that show them: 4 by default, and 20, 15 and
 * 10 for the first three of the last race.
 */
using Dustrun.Race;

namespace Dustrun.Tests.Betting;

public sealed class OddsTests
{
    private static readonly string[] OddsLabels = ["BearOdds", "BunnyOdds", "DogOdds", "GorillaOdds", "TigerOdds", "PenguinOdds", "RhinoOdds"];

    /// <summary>
    /// Uses the racer's type as an index, so the order of OddsLabels must match the numeric values
    /// of that type.
    /// </summary>
    private static string OddsLabelOf(AIMovement racer) => OddsLabels[(int)racer.Type];

    [Fact]
    public void Every_racer_starts_at_odds_4()
    {
        using var g = new BettingGame(gold: 100);
        Assert.All(OddsLabels, label => Assert.Equal("4", g.H.Text(label)));
        Assert.All(g.Director.Characters, r => Assert.Equal(4, r.Odds));
    }

    [Fact]
    public void After_a_race_its_first_three_get_20_15_and_10_and_an_abandon_deals_the_same_again()
    {
        using var g = new BettingGame(gold: 100, seed: 5);
        g.H.RaceToWinnerScreen();
        AIMovement[] podium = g.Director.Finished.Select(RaceOrder.Racer).ToArray();
        g.H.Click("WinnerCloseButton");

        AssertOdds(g, podium);

        // No new race has finished, so the reset has to deal from the same podium again.
        g.H.Click("ResetButton");
        AssertOdds(g, podium);
    }

    [Fact]
    public void Dealing_before_any_race_has_ended_gives_4_and_leaves_the_labels()
    {
        using var g = new BettingGame(gold: 100);
        // Racer and label are both set to 15 so the deal shows which it touches: the racer falls
        // to 4 and the label stays.
        g.Racer("Gorilla").Odds = 15;
        g.H.Get<Dustrun.Platform.TextLabel>("GorillaOdds").text = "15";

        g.Book.SetWinningOdds();

        Assert.All(g.Director.Characters, r => Assert.Equal(4, r.Odds));
        Assert.Equal("15", g.H.Text("GorillaOdds"));
    }

    private static void AssertOdds(BettingGame g, AIMovement[] podium)
    {
        int[] expected = [20, 15, 10];
        foreach (AIMovement racer in g.Director.Characters)
        {
            int place = Array.IndexOf(podium, racer);
            // Place 0 gives 20, 1 gives 15, 2 gives 10, and a racer outside the podium gives 4. A
            // fourth podium entry would run past the array.
            int odds = place >= 0 ? expected[place] : 4;
            Assert.Equal(odds, racer.Odds);
            Assert.Equal(odds.ToString(System.Globalization.CultureInfo.InvariantCulture), g.H.Text(OddsLabelOf(racer)));
        }
    }
}
