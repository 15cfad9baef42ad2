using Dustrun.Platform;
using Dustrun.Platform.Rendering;

namespace Dustrun.Race;

/// <summary>
/// What the winner screen says around the director's figures, set each time the screen comes up: the winner's
/// name under the live picture, a line on how the player fared, and the winnings row lit in gold only when the
/// stake on the winner paid. Every text is a constant or the racer's own name, so a showing allocates nothing.
/// </summary>
public sealed class WinnerCardFace : Behaviour
{
    public const string WonLine = "YOUR PICK WON!";
    public const string LostLine = "NO LUCK THIS TIME";
    public const string NoBetLine = "NO BET ON THIS RACE";

    public TextLabel WinnerName = null!;

    public TextLabel Verdict = null!;

    /// <summary>The row behind the winnings, gold when they are worth collecting.</summary>
    public Picture WinningsRow = null!;

    public Color32 wonFill;
    public Color32 wonFillBottom;
    public Color32 plainFill;
    public Color32 plainFillBottom;
    public Color32 wonInk;
    public Color32 plainInk;

    protected override void OnEnable()
    {
        // The scene is built with the screen up; only a showing after a race has a winner to tell.
        _GameManager director = _GameManager.instance;
        if (!IsAlive(director) || director.Finished.Count == 0)
        {
            return;
        }

        AIMovement winner = RaceOrder.Racer(director.Finished[0]);
        bool won = unchecked(winner.Bet * (ulong)(long)winner.Odds) != 0;
        WinnerName.text = winner.Playername;
        Verdict.text = won ? WonLine : AnyStake(director.Characters) ? LostLine : NoBetLine;
        Verdict.color = won ? wonInk : plainInk;
        WinningsRow.color = won ? wonFill : plainFill;
        WinningsRow.gradientBottom = won ? wonFillBottom : plainFillBottom;
    }

    private static bool AnyStake(AIMovement[] racers)
    {
        for (int i = 0; i < racers.Length; i++)
        {
            if (racers[i].Bet != 0)
            {
                return true;
            }
        }

        return false;
    }
}
