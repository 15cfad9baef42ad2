using Dustrun.Profile;

namespace Dustrun.Race;

/// <summary>
/// How a racer has run: its places in its last races, newest first, and its wins over every race on record.
/// </summary>
public sealed record RacerForm(string Racer, IReadOnlyList<int> LastPlaces, int Races, int Wins)
{
    /// <summary>Results the form guide shows.</summary>
    public const int Shown = 10;

    /// <summary>The win rate written the one way the game writes rates: "25.00%".</summary>
    public string WinRate => WinRateText.Text((ulong)Wins, (ulong)Races);

    public static RacerForm From(IReadOnlyList<RaceRecord> races, string racer)
    {
        ArgumentNullException.ThrowIfNull(races);
        var last = new List<int>(Shown);
        int ran = 0;
        int wins = 0;
        for (int i = races.Count - 1; i >= 0; i--)
        {
            int place = races[i].PlaceOf(racer);
            if (place == 0)
            {
                continue;
            }

            ran++;
            wins += place == 1 ? 1 : 0;
            if (last.Count < Shown)
            {
                last.Add(place);
            }
        }

        return new RacerForm(racer, last, ran, wins);
    }
}
