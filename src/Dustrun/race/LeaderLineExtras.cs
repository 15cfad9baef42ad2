using Dustrun.Betting;
using Dustrun.Platform;

namespace Dustrun.Race;

/// <summary>
/// The pictures beside the leaders' lines: each line's racer's portrait on its left and, when the player has a
/// stake on that racer, a coin with the stake in the short gold text on its right. It follows whatever the
/// director last wrote on the lines (live standings, the podium, or nothing before the first race), and works
/// out the racer from the line's text only when that text changes; a stake is re-formatted only when it
/// changes, so a race frame allocates nothing.
/// </summary>
public sealed class LeaderLineExtras : Behaviour
{
    /// <summary>The director's standing lines, first to third.</summary>
    public TextLabel[] lines = [];

    public Picture[] portraits = [];

    /// <summary>The coin and stake of each line, shown together.</summary>
    public GameObject[] stakeMarks = [];

    public TextLabel[] stakes = [];

    private string?[] seenText = [];
    private AIMovement?[] racers = [];
    private ulong[] shownBets = [];

    /// <summary>The racer whose line is <paramref name="line"/> (0 to 2), or none while that line is empty.</summary>
    public AIMovement? RacerAt(int line) => racers.Length > line ? racers[line] : null;

    protected override void Start()
    {
        // The portraits and stake marks start hidden, as the lines start empty.
        seenText = new string?[lines.Length];
        racers = new AIMovement?[lines.Length];
        shownBets = new ulong[lines.Length];
    }

    protected override void LateUpdate()
    {
        _GameManager? director = _GameManager.instance;
        if (!Behaviour.IsAlive(director))
        {
            return;
        }

        for (int i = 0; i < lines.Length; i++)
        {
            string text = lines[i].text;
            if (!ReferenceEquals(text, seenText[i]))
            {
                seenText[i] = text;
                racers[i] = RacerOn(director!.Characters, text, i + 1);
                portraits[i].gameObject.SetActive(racers[i] is not null);
            }

            AIMovement? racer = racers[i];
            if (racer is not null && !ReferenceEquals(portraits[i].sprite, racer.PetImage))
            {
                portraits[i].sprite = racer.PetImage;
            }

            ShowStake(i, racer?.Bet ?? 0);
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
            stakes[line].text = BetManager.instance.GoldMinimizer(bet);
        }
    }

    private static AIMovement? RacerOn(AIMovement[] racers, string line, int place)
    {
        for (int i = 0; i < racers.Length; i++)
        {
            if (StandingLines.IsLineOf(line, racers[i].Playername, place))
            {
                return racers[i];
            }
        }

        return null;
    }
}
