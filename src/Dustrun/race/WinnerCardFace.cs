using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Shared;

namespace Dustrun.Race;

/// <summary>
/// What the winner screen says around the director's figures, set each time the screen comes up: the winner's
/// name under the live picture, a line on how the player fared and the net of the race, and the payout row lit
/// in gold only when the player's picks paid more than they cost. "YOUR PICK WON!" means exactly that: a win on
/// one racer that cost more on the others is told as the loss it is.
/// </summary>
public sealed class WinnerCardFace : Behaviour
{
    public const string WonLine = "YOUR PICK WON!";
    public const string CameInLine = "YOUR PICK CAME IN";
    public const string LostLine = "NO LUCK THIS TIME";
    public const string NoBetLine = "NO BET ON THIS RACE";

    public TextLabel WinnerName = null!;

    public TextLabel Verdict = null!;

    /// <summary>The race's net for the player: "+30 GOLD", "-8 GOLD".</summary>
    public TextLabel? Net;

    /// <summary>The row behind the winnings, gold when they are worth collecting.</summary>
    public Picture WinningsRow = null!;

    public Color32 wonFill;
    public Color32 wonFillBottom;
    public Color32 plainFill;
    public Color32 plainFillBottom;
    public Color32 wonInk;
    public Color32 plainInk;

    /// <summary>The verdict for a race's result.</summary>
    public static string VerdictFor(RaceResult result) =>
        !result.AnyStake ? NoBetLine : result.CameOutAhead ? WonLine : result.Payout > 0 ? CameInLine : LostLine;

    /// <summary>Tells the race of the finishers on the screen; again after a bonus has doubled the payout.</summary>
    public void Refresh()
    {
        _GameManager director = _GameManager.instance;
        if (!IsAlive(director) || director.Finished.Count == 0)
        {
            return;
        }

        AIMovement winner = RaceOrder.Racer(director.Finished[0]);
        RaceResult result = director.ResultForPlayer();
        bool won = result.CameOutAhead;
        WinnerName.text = winner.Playername;
        Verdict.text = VerdictFor(result);
        Verdict.color = won ? wonInk : plainInk;
        if (Net is not null)
        {
            Net.text = result.AnyStake ? result.NetText(GoldText.Short) : string.Empty;
            Net.color = won ? wonInk : plainInk;
        }

        WinningsRow.color = won ? wonFill : plainFill;
        WinningsRow.gradientBottom = won ? wonFillBottom : plainFillBottom;
    }

    // The scene is built with the screen up; only a showing after a race has a winner to tell.
    protected override void OnEnable() => Refresh();
}
