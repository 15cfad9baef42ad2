using System.Numerics;
using Dustrun.Ads;
using Dustrun.Betting;
using Dustrun.Director;
using Dustrun.Frontend;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Platform.Tweening;
using Dustrun.Race;
using static Dustrun.Scene.Anchors;

namespace Dustrun.Scene;

/// <summary>
/// The bet table: a centred card over a shade that holds back the race screen, with the racer's name, its odds
/// and what the stake would pay, the stake input between held step-down and step-up controls, fixed steps, the
/// maximum, a line for refusals, the place button and a close button. It has its own drawing layer above the race screen and below the flying coins.
/// </summary>
public static class BetTableBuilder
{
    /// <summary>Above the race screen, below the gold counter's layer, so the balance stays in sight while a stake is composed.</summary>
    public const int LayerOrder = 5;

    /// <summary>The longest stake there is, 18446744073709551615, has twenty digits.</summary>
    public const int StakeDigits = 20;

    public static readonly int[] FixedSteps = [10, 100, 1000];

    public static void Build(World world, _GameManager director)
    {
        BetManager bets = director.gameObject.GetComponent<BetManager>()
            ?? throw new InvalidOperationException("The bet book must sit with the race director.");
        GameObject root = UiKit.Root(world, "BetTableUi", LayerOrder);
        bets.BetTableCanvas = root.GetComponent<DrawingLayer>();

        Panel table = UiKit.Screen(root.transform, "BetTableObject");
        UiKit.Shade(table.transform, "BetTableShade", UiKit.Dim);
        Picture card = UiKit.CardBox(table.transform, "BetTableCard", Centre, Vector2.Zero, new Vector2(960f, 720f));
        Transform c = card.transform;

        // The card pops in whenever the table opens, and shrinks away before the table is left.
        var pop = card.gameObject.AddComponent<UITweening>();
        pop.easetype = Ease.BackOut;
        UiKit.Button(c, "BetTableClose", "X", TopRight, new Vector2(-20f, 20f), new Vector2(84f, 84f), pop.OnClose, quiet: true);
        UiKit.Button(c, "BetTableFormButton", "FORM", TopLeft, new Vector2(20f, 20f), new Vector2(150f, 84f), () => ShowForm(director, bets), quiet: true);
        bets.Betname = UiKit.Label(c, "Betname", string.Empty, UiKit.TitleSize, TopCentre, new Vector2(0f, 26f), new Vector2(640f, 90f));
        Figures(c, bets);
        UiKit.Label(c, "BetTableCaption", "YOUR STAKE", UiKit.SmallSize, TopCentre, new Vector2(0f, 196f), new Vector2(600f, 40f));

        var buttons = new List<UiButton>(director.tableButtons);
        UiButton down = UiKit.Button(c, "BetDownButton", "-", TopCentre, new Vector2(-330f, 244f), new Vector2(130f, 130f), null, quiet: true);
        down.virtualButton = BetManager.StepDownButton;
        UiButton up = UiKit.Button(c, "BetUpButton", "+", TopCentre, new Vector2(330f, 244f), new Vector2(130f, 130f), null, quiet: true);
        up.virtualButton = BetManager.StepUpButton;
        BigSign(down);
        BigSign(up);
        bets.BetInput = StakeInput(c, bets);
        buttons.Add(down);
        buttons.Add(up);

        float[] stepX = [-315f, -105f, 105f];
        for (int i = 0; i < FixedSteps.Length; i++)
        {
            int step = FixedSteps[i];
            buttons.Add(UiKit.Button(c, "Bet+" + step, "+" + step, TopCentre, new Vector2(stepX[i], 400f), new Vector2(190f, 96f), () => bets.AddBetSpecific(step), quiet: true));
        }

        buttons.Add(UiKit.Button(c, "BetMaxButton", "MAX", TopCentre, new Vector2(315f, 400f), new Vector2(190f, 96f), bets.SetMaxBet, quiet: true));
        Notice(c, bets);
        UiButton place = UiKit.Button(c, "DoneBetButton", "PLACE BET", TopCentre, new Vector2(0f, 570f), new Vector2(460f, 110f), bets.DoneBet);
        place.isDefault = true;
        buttons.Add(place);

        // With no gold left for a stake, the table offers an ad that pays some.
        // It stands beside the place button, as tall, its caption on two lines to read at that width.
        UiButton free = UiKit.Button(c, "BetFreeGoldButton", "FREE", TopLeft, new Vector2(30f, 570f), new Vector2(196f, 110f), () => _adsManager.instance.ShowRewardedGold());
        TextLabel top = free.gameObject.GetComponentInChildren<TextLabel>()!;
        top.fontSize = 40f;
        top.margins = new Vector4(8f, 6f, 8f, 52f);
        TextLabel bottom = UiKit.OverlayLabel(free.transform, "BetFreeGoldButtonLabel2", "GOLD", 40f, Centre, Vector2.Zero, new Vector2(180f, 50f));
        bottom.stretch = true;
        bottom.margins = new Vector4(8f, 50f, 8f, 8f);
        FreeGoldLook.Apply(free);
        card.gameObject.AddComponent<FreeGoldOffer>().button = free.gameObject;
        free.gameObject.SetActive(false);

        // The close button stays out: an open table can always be closed.
        director.tableButtons = buttons.ToArray();
        bets.BetTableObject = table.gameObject;
        table.gameObject.SetActive(false);
    }

    /// <summary>Under the name: the racer's odds on a dark pill, and what the stake in the field pays if it wins.</summary>
    private static void Figures(Transform card, BetManager bets)
    {
        Picture pill = UiKit.Place(GameObject.Create("BetTableOddsPill", card).AddComponent<Picture>(), TopCentre, new Vector2(-230f, 120f), new Vector2(300f, 64f));
        pill.color = UiKit.Rim;
        pill.cornerRadius = 32f;
        pill.raycastTarget = false;
        TextLabel oddsCaption = UiKit.Label(pill.transform, "BetTableOddsCaption", "ODDS", UiKit.SmallSize, MiddleLeft, new Vector2(26f, 0f), new Vector2(110f, 50f), TextAlign.Left);
        oddsCaption.color = UiKit.Paper;
        bets.TableOdds = UiKit.Label(pill.transform, "BetTableOdds", string.Empty, 40f, new Vector2(1f, 0.5f), new Vector2(-26f, 0f), new Vector2(150f, 56f), TextAlign.Right);
        bets.TableOdds.color = UiKit.Paper;

        Picture pays = UiKit.Place(GameObject.Create("BetTablePays", card).AddComponent<Picture>(), TopCentre, new Vector2(170f, 120f), new Vector2(460f, 64f));
        pays.color = new Color32(255, 214, 92);
        pays.gradientBottom = new Color32(240, 170, 40);
        pays.cornerRadius = 32f;
        pays.outlineColor = UiKit.Rim;
        pays.outlineThickness = 3f;
        pays.raycastTarget = false;
        UiKit.Label(pays.transform, "BetTablePaysCaption", "A WIN PAYS", UiKit.SmallSize, MiddleLeft, new Vector2(24f, 0f), new Vector2(190f, 50f), TextAlign.Left);
        Picture coin = UiKit.Place(GameObject.Create("BetTablePaysCoin", pays.transform).AddComponent<Picture>(), MiddleLeft, new Vector2(214f, 0f), new Vector2(44f, 44f));
        coin.sprite = CoinFlightBuilder.CoinSprite;
        coin.raycastTarget = false;
        bets.TablePayout = UiKit.Label(pays.transform, "BetTablePayout", "0", 40f, MiddleLeft, new Vector2(266f, 0f), new Vector2(176f, 56f), TextAlign.Left);
    }

    /// <summary>The line that says why a step or a stake was refused; hidden until it has something to say.</summary>
    private static void Notice(Transform card, BetManager bets)
    {
        TextLabel line = UiKit.Label(card, "BetTableNotice", string.Empty, UiKit.SmallSize, TopCentre, new Vector2(0f, 514f), new Vector2(800f, 44f));
        line.color = new Color32(196, 52, 30);
        var notice = card.gameObject.AddComponent<BetTableNotice>();
        notice.line = line;
        line.gameObject.SetActive(false);
        bets.Notice = notice;
    }

    private static void ShowForm(_GameManager director, BetManager bets)
    {
        if (bets.TableRacer is { } racer)
        {
            FormGuide.ShowFor(director.Race, racer);
        }
    }

    // A lone sign at the caption size reads as a speck; the step controls show theirs large.
    private static void BigSign(UiButton button) => button.transform.GetChild(0).gameObject.GetComponent<TextLabel>()!.fontSize = 96f;

    private static TextField StakeInput(Transform card, BetManager bets)
    {
        var input = GameObject.Create("BetInput", card).AddComponent<TextField>();
        UiKit.Place(input, TopCentre, new Vector2(0f, 244f), new Vector2(460f, 130f));
        input.color = UiKit.Paper;
        input.cornerRadius = UiKit.ButtonRadius;
        input.outlineColor = UiKit.Rim;
        input.outlineThickness = 4f;
        input.textColor = UiKit.Ink;
        input.fontSize = UiKit.TitleSize;
        input.contentType = ContentType.IntegerNumber;
        input.characterLimit = StakeDigits;
        input.text = "0";

        // Bound after the first text, so building the scene asks nothing of the profile.
        input.onValueChanged = bets.TextChange;
        return input;
    }
}
