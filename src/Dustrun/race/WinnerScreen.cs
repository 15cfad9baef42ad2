using System.Globalization;
using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Profile;
using Dustrun.Shared;

namespace Dustrun.Race;

/// <summary>
/// The winner screen: the stake on the winner, its odds and what it pays (doubled when a double is owed), and a
/// camera beside the winner; the card's face adds the player's other stakes and the totals.
/// </summary>
public sealed class WinnerScreen
{
    private const float WinnerCameraSideOffset = 5f;

    public Picture LastWinner { get; set; } = null!;

    public Camera CharCam { get; set; } = null!;

    public Panel WinnerCanvas { get; set; } = null!;

    public UiButton bonusGoldBtn { get; set; } = null!;

    public GameObject conffeti2 { get; set; } = null!;

    public TextLabel BetText { get; set; } = null!;

    public TextLabel OddsText { get; set; } = null!;

    public TextLabel WinningsText { get; set; } = null!;

    /// <summary>The live scene's winner screen, or none while no scene is up.</summary>
    public static WinnerScreen? Of(World world) => world.Get<LivePart<WinnerScreen>>().Part;

    /// <summary>Before the first race: no winner yet, the winner camera off.</summary>
    public void Begin(Sprite? nobody)
    {
        CharCam.enabled = false;
        WinnerCanvas.gameObject.SetActive(false);
        LastWinner.sprite = nobody;
    }

    public void Show(RaceDirector race)
    {
        AIMovement winner = RaceOrder.Racer(race.Finished[0]);
        RaceResult result = race.ResultForPlayer();
        BetText.text = GoldText.Short(winner.Bet);
        OddsText.text = winner.Odds.ToString(CultureInfo.InvariantCulture);
        LastWinner.sprite = winner.PetImage;
        WinningsText.text = GoldText.Short(result.Payout);

        CharCam.enabled = true;
        Vector3 at = winner.transform.position;
        CharCam.transform.position = new Vector3(at.X + WinnerCameraSideOffset, CharCam.transform.position.Y, at.Z);

        WinnerCanvas.gameObject.SetActive(true);

        // The win cue and the confetti whenever the stake on the winner pays, whatever the other stakes cost.
        AudioManager.instance.playWinsfx(result.WinnerPaid);
        conffeti2.SetActive(result.WinnerPaid);
    }

    /// <summary>Shows twice the winnings once the bonus ad has paid.</summary>
    public void ChangeWinningBetText(RaceDirector race)
    {
        AIMovement winner = RaceOrder.Racer(race.Finished[0]);
        WinningsText.text = GoldText.Short(GoldMath.Times(GoldMath.Times(winner.Bet, winner.Odds), 2));
        WinnerCanvas.gameObject.GetComponent<WinnerCardFace>()?.Refresh();
    }

    /// <summary>The winner screen is up.</summary>
    public bool Showing => WinnerCanvas.gameObject.activeSelf;

    public void Hide() => WinnerCanvas.gameObject.SetActive(false);

    public void CloseAdsBtn() => bonusGoldBtn.Interactable = false;

    public void OpenAdsBtn() => bonusGoldBtn.Interactable = true;

    public void showConffeti(bool isVisible) => conffeti2.SetActive(isVisible);
}
