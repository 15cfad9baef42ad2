using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Shared;

namespace Dustrun.Race;

/// <summary>
/// What the winner screen says around the director's figures, set each time the screen comes up: the winner's
/// name under the live picture and over its row of figures, the player's stakes on the other racers, the total
/// staked and the total credited (the payout settlement pays, a double included), a headline on how the player
/// fared with the net of the race, and the payout row lit in gold when the stake on the winner pays.
/// "YOUR PICK WON!" means the race paid more than it cost: a win on one racer that cost more on the others is
/// told as the loss it is.
/// </summary>
public sealed class WinnerCardFace : Behaviour
{
    public const string WonLine = "YOUR PICK WON!";
    public const string CameInLine = "YOUR PICK CAME IN";
    public const string LostLine = "NO LUCK THIS TIME";
    public const string NoBetLine = "NO BET ON THIS RACE";
    public const string PayoutCaptionText = "PAYOUT";
    public const string DoubledPayoutCaption = "PAYOUT x2";
    public const string BonusNowCaption = "BONUS x2";
    public const string BonusNextCaption = "NEXT WIN x2";
    public const string DoubleOwedLine = "YOUR NEXT WIN PAYS DOUBLE";

    public TextLabel WinnerName = null!;

    /// <summary>Over the winner's figures: whose stake, odds and payout they are.</summary>
    public TextLabel? WinnerHeading;

    /// <summary>The player's stakes on the racers that did not win, a few to a line.</summary>
    public TextLabel[] OtherStakes = [];

    /// <summary>"TOTAL STAKED 57   CREDITED 40".</summary>
    public TextLabel? Totals;

    /// <summary>The bonus-ad button: offered only while a double would change what the player gets.</summary>
    public UiButton? BonusButton;

    public TextLabel? BonusCaption;

    /// <summary>Tells a double waiting for the next race that pays.</summary>
    public TextLabel? DoubleNote;

    /// <summary>The payout row's caption: "PAYOUT", or "PAYOUT x2" when a double applies.</summary>
    public TextLabel? PayoutCaption;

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
        if (RaceDirector.Of(world) is not { } director || WinnerScreen.Of(world) is not { } screen || director.Finished.Count == 0)
        {
            return;
        }

        AIMovement winner = RaceOrder.Racer(director.Finished[0]);
        RaceResult result = director.ResultForPlayer();
        bool won = result.CameOutAhead;
        Func<ulong, string> gold = GoldText.Short;
        WinnerName.text = winner.Playername;
        if (WinnerHeading is not null)
        {
            WinnerHeading.text = "YOUR BET ON " + winner.Playername.ToUpperInvariant();
        }

        if (PayoutCaption is not null)
        {
            PayoutCaption.text = result.Doubled ? DoubledPayoutCaption : PayoutCaptionText;
        }

        OtherStakesLines.Fill(OtherStakes, director.Characters, winner, gold);
        if (Totals is not null)
        {
            Totals.text = "TOTAL STAKED " + gold(result.Staked) + "   CREDITED " + gold(result.Payout);
        }

        Verdict.text = VerdictFor(result);
        Verdict.color = won ? wonInk : plainInk;
        if (Net is not null)
        {
            Net.text = result.AnyStake ? "NET " + result.NetText(gold) : string.Empty;
            Net.color = won ? wonInk : plainInk;
        }

        OfferBonus(result);
        TellTheLog(screen);
        WinningsRow.color = result.WinnerPaid ? wonFill : plainFill;
        WinningsRow.gradientBottom = result.WinnerPaid ? wonFillBottom : plainFillBottom;
    }

    // What the card says, as one log line: the figures the player read can be checked against the ledger's.
    private void TellTheLog(WinnerScreen director)
    {
        string others = string.Empty;
        for (int i = 0; i < OtherStakes.Length; i++)
        {
            if (OtherStakes[i].text.Length > 0)
            {
                others += (others.Length > 0 ? ", " : string.Empty) + OtherStakes[i].text;
            }
        }

        Log.Write("Winner screen: " + WinnerName.text + " STAKE " + director.BetText.text + " ODDS " + director.OddsText.text
            + " " + (PayoutCaption?.text ?? PayoutCaptionText) + " " + director.WinningsText.text + " | " + others + " | " + (Totals?.text ?? string.Empty)
            + " | " + Verdict.text + " " + (Net?.text ?? string.Empty));
    }

    // The bonus ad doubles the stake on the winner now when it pays; with nothing on the winner the double waits
    // for the next race that pays, and the button says so. A double already owed leaves the ad nothing to add.
    private void OfferBonus(RaceResult result)
    {
        bool owed = result.BonusOwed;
        if (BonusButton is not null)
        {
            BonusButton.gameObject.SetActive(!owed);
        }

        if (BonusCaption is not null)
        {
            BonusCaption.text = result.WinnerPaid ? BonusNowCaption : BonusNextCaption;
        }

        if (DoubleNote is not null)
        {
            DoubleNote.text = owed && !result.WinnerPaid ? DoubleOwedLine : string.Empty;
        }
    }

    // The scene is built with the screen up; only a showing after a race has a winner to tell.
    protected override void OnEnable() => Refresh();
}
