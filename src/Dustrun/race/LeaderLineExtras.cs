using Dustrun.Platform;
using Dustrun.Shared;

namespace Dustrun.Race;

/// <summary>
/// The pictures beside the leaders' lines: each line's racer's portrait on its left and, when the player has a
/// stake on that racer, a coin with the stake in the short gold text on its right. It follows whichever racer
/// the director last named on each line (live standings, the podium, or nothing before the first race), as the
/// race's standings record it; a stake is re-formatted only when it changes, so a race frame allocates nothing.
/// Between races the lines still name the last race's first three: the card's title then says so, and the new
/// stakes stay off those lines so that no stake reads as part of that result.
/// </summary>
public sealed class LeaderLineExtras : Behaviour
{
    public Picture[] portraits = [];

    /// <summary>The coin and stake of each line, shown together.</summary>
    public GameObject[] stakeMarks = [];

    public TextLabel[] stakes = [];

    /// <summary>The card's title: "LEADERS", or "LAST RACE" while the lines tell a race that is over.</summary>
    public TextLabel? title;

    public const string LiveTitle = "LEADERS";
    public const string LastRaceTitle = "LAST RACE";

    private AIMovement?[] racers = [];
    private ulong[] shownBets = [];

    protected override void Start()
    {
        // The portraits and stake marks start hidden, as the lines start empty.
        racers = new AIMovement?[portraits.Length];
        shownBets = new ulong[portraits.Length];
    }

    protected override void LateUpdate()
    {
        if (RaceDirector.Of(world) is not { } director)
        {
            return;
        }

        RaceStandings standings = director.Standings;
        bool lastRace = !director.isGameStart && director.Finished.Count == 0 && standings.OnLine(0) is not null;
        if (title is not null)
        {
            title.text = lastRace ? LastRaceTitle : LiveTitle;
        }

        int count = Math.Min(racers.Length, RaceStandings.Lines);
        for (int i = 0; i < count; i++)
        {
            AIMovement? racer = standings.OnLine(i);
            if (!ReferenceEquals(racer, racers[i]))
            {
                racers[i] = racer;
                portraits[i].gameObject.SetActive(racer is not null);
            }

            if (racer is not null && !ReferenceEquals(portraits[i].sprite, racer.PetImage))
            {
                portraits[i].sprite = racer.PetImage;
            }

            ShowStake(i, lastRace ? 0 : racer?.Bet ?? 0);
        }
    }

    private void ShowStake(int line, ulong bet)
    {
        if (bet == shownBets[line])
        {
            return;
        }

        shownBets[line] = bet;
        stakeMarks[line].SetActive(bet > 0);
        if (bet > 0)
        {
            stakes[line].text = GoldText.Short(bet);
        }
    }
}
