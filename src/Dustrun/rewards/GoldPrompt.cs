using System.Globalization;
using System.Numerics;
using Dustrun.Betting;
using Dustrun.Platform;
using Dustrun.Platform.Tweening;
using Dustrun.Profile;
using Dustrun.Race;
using Dustrun.Shared;

namespace Dustrun.Rewards;

/// <summary>
/// The pop-up that announces a gold reward, can have it doubled by an ad while it is open, and credits it when
/// claimed: the body shrinks away with a bounce and the gold lands at the end of that animation, once per
/// opening. It sits on its panel, which is up when the scene starts so that the prompt registers before any
/// reward can be offered, and which it hides straight away.
/// </summary>
public sealed class GoldPrompt : Behaviour
{
    private const float ClosingScale = 1.3f;
    private const float ShrinkSeconds = 0.5f;
    private const int ClaimCoins = 20;

    // One per thread: each world runs on one thread, so worlds side by side keep their own.
    [ThreadStatic]
    public static GoldPrompt instance = null!;

    /// <summary>The message; the claim's coins start from it.</summary>
    public TextLabel Message = null!;

    /// <summary>The gold a claim credits.</summary>
    public ulong Amount;

    /// <summary>The prompt's body, which the close animation shrinks to nothing.</summary>
    public GameObject objecttoAnimate = null!;

    /// <summary>True from a doubling until the credit.</summary>
    public bool isDouble;

    /// <summary>The claim button; it rests from the start of the close until the prompt opens again.</summary>
    public UiButton? ClaimButton;

    /// <summary>What the credit is for, as the gold ledger names it; the caller sets it after <see cref="SetText"/>.</summary>
    public string Reason = DefaultReason;

    public const string DefaultReason = "gold prompt";

    /// <summary>How the ledger tells a credit the double-gold ad has doubled.</summary>
    public const string DoubledReason = " doubled by the double-gold ad";

    private bool closing;

    /// <summary>Shows a message and the amount a claim will credit.</summary>
    public void SetText(string mes, ulong value)
    {
        Message.text = mes;
        Amount = value;
        Reason = DefaultReason;
    }

    /// <summary>The double-gold ad has paid: twice the amount, and the message says so.</summary>
    public void Mulitplier(bool Multi)
    {
        if (!Multi)
        {
            return;
        }

        isDouble = true;
        Amount = GoldMath.Times(Amount, 2);
        Message.text = "YOU RECEIVED : " + Amount.ToString(CultureInfo.InvariantCulture) + " GOLD";
    }

    public void Claim() => Close();

    /// <summary>Shrinks the body away and credits at the end. Only the first close of an opening counts.</summary>
    public void Close()
    {
        if (closing)
        {
            return;
        }

        closing = true;
        if (ClaimButton is not null)
        {
            ClaimButton.Interactable = false;
        }

        transform.localScale = new Vector3(ClosingScale);
        SceneTweens.Scale(objecttoAnimate.transform, Vector3.Zero, ShrinkSeconds)
            .SetEase(Ease.BounceOut)
            .SetOnComplete(OnComplete);
    }

    /// <summary>The credit, when the close animation completes.</summary>
    public void OnComplete()
    {
        ProfileView view = ProfileView.Of(world)!;
        GoldLedger.Credit(PlayerData.instance, Amount, isDouble ? Reason + DoubledReason : Reason);
        isDouble = false;
        AudioManager.instance.PlayMoney();
        view.ShowGold(PlayerData.instance);
        CoinFlight.Of(world)!.AddCoins(world, Message.transform.position, ClaimCoins, view.GoldCounterPoint);
        RewardPanels.Of(world)!.GoldPromptPanel.SetActive(false);
    }

    protected override void OnEnable()
    {
        // The close left the prompt enlarged and its body shrunk; each opening shows it whole and claimable.
        closing = false;
        transform.localScale = Vector3.One;
        if (objecttoAnimate is not null)
        {
            objecttoAnimate.transform.localScale = Vector3.One;
        }

        if (ClaimButton is not null)
        {
            ClaimButton.Interactable = true;
        }
    }

    protected override void Start()
    {
        instance = this;
        RewardPanels.Of(world)!.GoldPromptPanel.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null!;
        }
    }
}
