using System.Globalization;
using Dustrun.Platform;
using Dustrun.Race;

namespace Dustrun.Betting;

/// <summary>
/// The odds: four for everyone, except that the last race's first three pay 20, 15 and 10 in the next race.
/// They never depend on the racers' speeds.
/// </summary>
public partial class BetManager
{
    private static readonly int[] PodiumOdds = [20, 15, 10];

    /// <summary>The last finished race's first three in order of arrival; empty until a race has ended.</summary>
    public List<GameObject> WinnerOdds = new();

    /// <summary>Every odds label shows its racer's odds in plain digits.</summary>
    public void setOddsText()
    {
        AIMovement[] racers = _GameManager.instance.Characters;
        for (int i = 0; i < racers.Length; i++)
        {
            OddsLabel(racers[i].Type).text = racers[i].Odds.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Notes the finishers of the race that just ended, for the next odds and the settlement.</summary>
    public void GetCurrentWinners()
    {
        WinnerOdds.Clear();
        WinnerOdds.AddRange(_GameManager.instance.Finished);
    }

    /// <summary>
    /// Deals the next race's odds. Before any race has ended everyone gets four and the labels stay as they are;
    /// afterwards the noted podium gets its long odds, the same every time until the next podium.
    /// </summary>
    public void SetWinningOdds()
    {
        int noted = WinnerOdds.Count;
        SetOdds();
        if (noted == 0)
        {
            return;
        }

        for (int place = 0; place < PodiumOdds.Length; place++)
        {
            RaceOrder.Racer(WinnerOdds[place]).Odds = PodiumOdds[place];
        }

        setOddsText();
    }
}
