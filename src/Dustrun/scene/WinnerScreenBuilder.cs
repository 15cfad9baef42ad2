using System.Numerics;
using Dustrun.Ads;
using Dustrun.Director;
using Dustrun.Frontend;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Platform.Tweening;
using Dustrun.Race;
using static Dustrun.Scene.Anchors;

namespace Dustrun.Scene;

/// <summary>
/// The winner screen: a card under a "WINNER!" ribbon with the winner filmed live and named on a plate; on the
/// right the player's stake on the winner, its odds and the payout in rows, the stakes on the other racers, the
/// totals staked and credited, a headline on how the player fared with the net gain or loss; the bonus and
/// collect buttons along the bottom; the confetti falls behind the card. Sizes are reference pixels of the 1920x1080
/// screen, chosen so the smallest text still reads at 1280x720.
/// </summary>
public static class WinnerScreenBuilder
{
    public const int ConfettiPieces = 140;

    private const float Margin = 56f;
    private const float ColumnX = 620f;
    private const float ColumnWidth = 564f;
    private const float RowHeight = 96f;
    private const float RowGap = 10f;
    private const float ViewTop = 100f;
    private const float FirstRowY = 156f;
    private const float ViewSide = 500f;
    private const float ViewFrame = 10f;
    private const float ButtonHeight = 124f;

    private static readonly Vector2 CardSize = new(1240f, 940f);

    // The card's two big buttons stand clear of the profile button the race screen keeps beside the gold.
    private const float ButtonsAboveBottom = 70f;

    private static readonly Color32 RowFill = new(255, 252, 245);
    private static readonly Color32 RowRim = new(214, 176, 128);
    private static readonly Color32 Gold = new(255, 214, 92);
    private static readonly Color32 GoldBottom = new(240, 170, 40);
    private static readonly Color32 CaptionInk = new(128, 88, 54);
    private static readonly Color32 WonInk = new(206, 96, 18);
    private static readonly Color32 PlateFill = new(92, 54, 26);
    private static readonly Color32 ButtonShadow = new(120, 70, 30, 150);
    private static readonly Color32 Shade = new(20, 12, 6, 175);

    public static void Build(Transform ui, _GameManager director, RenderTexture winnerView)
    {
        Panel screen = UiKit.Screen(ui, "WinnerCanvas");
        UiKit.Shade(screen.transform, "WinnerShade", Shade);

        // The confetti rains between the shade and the card: over the race, never over what the card says.
        TransparencyGroup screenFade = screen.gameObject.AddComponent<TransparencyGroup>();
        Confetti(screen.transform, director, screenFade);
        Picture card = UiKit.CardBox(screen.transform, "WinnerCard", Centre, Vector2.Zero, CardSize);
        Transform c = card.transform;
        Ribbon(c);

        var face = screen.gameObject.AddComponent<WinnerCardFace>();
        face.WinnerName = LiveView(c, winnerView);

        face.WinnerHeading = UiKit.Label(c, "WinnerHeading", string.Empty, 42f, TopLeft, new Vector2(ColumnX, ViewTop - 4f), new Vector2(ColumnWidth, 54f), TextAlign.Left);
        face.WinnerHeading.color = CaptionInk;
        director.BetText = Figure(c, "Bet", "STAKE", 0, CoinIcon);
        director.OddsText = Figure(c, "Odds", "ODDS", 1, OddsSign);
        Picture winningsRow = Row(c, "WinningsRow", 2);
        director.WinningsText = FigureIn(winningsRow.transform, "Winnings", WinnerCardFace.PayoutCaptionText, CoinIcon, 80f, out TextLabel payoutCaption);
        face.PayoutCaption = payoutCaption;

        float y = FirstRowY + (3 * (RowHeight + RowGap)) + 4f;
        face.OtherStakes = new TextLabel[2];
        for (int i = 0; i < face.OtherStakes.Length; i++)
        {
            face.OtherStakes[i] = UiKit.Label(c, "WinnerOtherStakes" + i, string.Empty, 34f, TopLeft, new Vector2(ColumnX, y + (i * 42f)), new Vector2(ColumnWidth, 42f), TextAlign.Left);
            face.OtherStakes[i].color = CaptionInk;
        }

        face.Totals = UiKit.Label(c, "WinnerTotals", string.Empty, 36f, TopLeft, new Vector2(ColumnX, y + 90f), new Vector2(ColumnWidth, 46f), TextAlign.Left);
        face.Verdict = UiKit.Label(c, "WinnerVerdict", string.Empty, 48f, TopLeft, new Vector2(ColumnX, y + 142f), new Vector2(ColumnWidth, 64f));
        face.Net = UiKit.Label(c, "WinnerNet", string.Empty, 40f, TopLeft, new Vector2(ColumnX, y + 206f), new Vector2(ColumnWidth, 52f));
        face.WinningsRow = winningsRow;
        face.wonFill = Gold;
        face.wonFillBottom = GoldBottom;
        face.plainFill = RowFill;
        face.plainFillBottom = Color32.Transparent;
        face.wonInk = WonInk;
        face.plainInk = CaptionInk;

        var bottomLeft = new Vector2(0f, 1f);
        var bottomRight = new Vector2(1f, 1f);
        director.bonusGoldBtn = BigButton(c, "bonusGoldBtn", "BONUS x2", bottomLeft, new Vector2(Margin, -ButtonsAboveBottom), new Vector2(ViewSide + (2 * ViewFrame), ButtonHeight), quiet: true);
        director.bonusGoldBtn.onClick = () => _adsManager.instance.ShowBonusGoldRewards();
        face.BonusButton = director.bonusGoldBtn;
        face.BonusCaption = director.bonusGoldBtn.transform.GetChild(0).gameObject.GetComponent<TextLabel>();
        face.DoubleNote = UiKit.Label(c, "WinnerDoubleNote", string.Empty, 30f, TopLeft, new Vector2(Margin, ViewTop + ViewSide + (2 * ViewFrame) + 102f), new Vector2(ViewSide + (2 * ViewFrame), 42f));
        face.DoubleNote.color = WonInk;
        UiButton close = BigButton(c, "WinnerCloseButton", "COLLECT", bottomRight, new Vector2(-Margin, -ButtonsAboveBottom), new Vector2(ColumnWidth, ButtonHeight), quiet: false);
        close.isDefault = true;

        // Watching the race again collects first, as closing does: the replay then plays the race just kept.
        // It sits under the live picture, clear of the figures and the headline on the right.
        UiButton again = UiKit.Button(c, "WinnerWatchAgain", "WATCH AGAIN", TopLeft, new Vector2(Margin, ViewTop + ViewSide + (2 * ViewFrame) + 36f), new Vector2(ViewSide + (2 * ViewFrame), 64f), null, quiet: true);
        again.onClick = () =>
        {
            director.gameObject.GetComponent<ReplayViewer>()?.WatchAfterCollect();
            close.onClick?.Invoke();
        };

        // The screen rises into view when shown; its close fades it out and only then ends the run.
        UITweenSlide slide = screen.gameObject.AddComponent<UITweenSlide>();
        slide.easetype = Ease.CubicOut;
        close.gameObject.AddComponent<CloseOncePerShowing>().Bind(close, slide.OnClose);

        director.WinnerCanvas = screen;
    }

    /// <summary>The orange ribbon across the top edge of the card, with the title on it.</summary>
    private static void Ribbon(Transform card)
    {
        var ribbon = GameObject.Create("WinnerRibbon", card).AddComponent<Picture>();
        UiKit.Place(ribbon, TopCentre, new Vector2(0f, -58f), new Vector2(640f, 124f));
        ribbon.color = UiKit.Action;
        ribbon.gradientBottom = UiKit.ActionBottom;
        ribbon.cornerRadius = 44f;
        ribbon.outlineColor = UiKit.Rim;
        ribbon.outlineThickness = 5f;
        ribbon.raycastTarget = false;
        TextLabel title = UiKit.OverlayLabel(ribbon.transform, "WinnerTitle", "WINNER!", 88f, Centre, Vector2.Zero, new Vector2(600f, 120f));
        title.stretch = true;
    }

    /// <summary>The winner camera's picture in a rim, with the plate for the winner's name over its foot.</summary>
    private static TextLabel LiveView(Transform card, RenderTexture winnerView)
    {
        var frame = GameObject.Create("WinnerViewFrame", card).AddComponent<Picture>();
        UiKit.Place(frame, TopLeft, new Vector2(Margin, ViewTop), new Vector2(ViewSide + (2 * ViewFrame), ViewSide + (2 * ViewFrame)));
        frame.color = UiKit.Rim;
        frame.cornerRadius = 16f;
        frame.raycastTarget = false;

        var view = GameObject.Create("WinnerView", card).AddComponent<RawPicture>();
        UiKit.Place(view, TopLeft, new Vector2(Margin + ViewFrame, ViewTop + ViewFrame), new Vector2(ViewSide, ViewSide));
        view.texture = winnerView;

        var plate = GameObject.Create("WinnerNamePlate", card).AddComponent<Picture>();
        float plateWidth = 420f;
        float plateX = Margin + ViewFrame + ((ViewSide - plateWidth) / 2f);
        UiKit.Place(plate, TopLeft, new Vector2(plateX, ViewTop + ViewSide - 44f), new Vector2(plateWidth, 92f));
        plate.color = PlateFill;
        plate.cornerRadius = 30f;
        plate.outlineColor = Gold;
        plate.outlineThickness = 4f;
        plate.raycastTarget = false;
        TextLabel name = UiKit.OverlayLabel(plate.transform, "WinnerName", string.Empty, 60f, Centre, Vector2.Zero, new Vector2(plateWidth, 92f));
        name.stretch = true;
        name.margins = new Vector4(16f, 4f, 16f, 4f);
        return name;
    }

    private static TextLabel Figure(Transform card, string name, string caption, int row, Action<Transform> sign) =>
        FigureIn(Row(card, name + "Row", row).transform, name, caption, sign, 68f, out _);

    private static Picture Row(Transform card, string name, int row)
    {
        var box = GameObject.Create(name, card).AddComponent<Picture>();
        UiKit.Place(box, TopLeft, new Vector2(ColumnX, FirstRowY + (row * (RowHeight + RowGap))), new Vector2(ColumnWidth, RowHeight));
        // Plain rows are flat with a rim; the face gives the winnings row a gold gradient when it pays.
        box.color = RowFill;
        box.cornerRadius = 26f;
        box.outlineColor = RowRim;
        box.outlineThickness = 3f;
        box.raycastTarget = false;
        return box;
    }

    /// <summary>A caption on the left of a row, and its figure after a sign (a coin, or the x of the odds).</summary>
    private static TextLabel FigureIn(Transform row, string name, string caption, Action<Transform> sign, float figureSize, out TextLabel label)
    {
        label = UiKit.Label(row, name + "Caption", caption, 38f, TopLeft, new Vector2(30f, 0f), new Vector2(230f, RowHeight), TextAlign.Left);
        label.color = CaptionInk;
        sign(row);
        return UiKit.Label(row, name + "Text", string.Empty, figureSize, TopLeft, new Vector2(346f, 0f), new Vector2(ColumnWidth - 346f - 20f, RowHeight), TextAlign.Left);
    }

    private static void CoinIcon(Transform row)
    {
        var coin = GameObject.Create("Coin", row).AddComponent<Picture>();
        UiKit.Place(coin, TopLeft, new Vector2(266f, (RowHeight - 64f) / 2f), new Vector2(64f, 64f));
        coin.sprite = CoinFlightBuilder.CoinSprite;
        coin.raycastTarget = false;
    }

    private static void OddsSign(Transform row) =>
        UiKit.Label(row, "OddsSign", "x", 60f, TopLeft, new Vector2(250f, 0f), new Vector2(92f, RowHeight), TextAlign.Right);

    /// <summary>A kit button with a larger caption: the two ways off this screen are its biggest targets.</summary>
    private static UiButton BigButton(Transform card, string name, string caption, Vector2 anchor, Vector2 offset, Vector2 size, bool quiet)
    {
        // A darker copy just below lifts the button off the card, like the keys of the race screen.
        var shadow = GameObject.Create(name + "Shadow", card).AddComponent<Picture>();
        UiKit.Place(shadow, anchor, offset + new Vector2(0f, 8f), size);
        shadow.color = ButtonShadow;
        shadow.cornerRadius = UiKit.ButtonRadius;
        shadow.raycastTarget = false;

        UiButton button = UiKit.Button(card, name, caption, anchor, offset, size, null, quiet);
        button.transform.GetChild(0).gameObject.GetComponent<TextLabel>()!.fontSize = 58f;
        return button;
    }

    private static void Confetti(Transform ui, _GameManager director, TransparencyGroup screen)
    {
        Panel layer = UiKit.Screen(ui, "conffeti2");
        var shower = layer.gameObject.AddComponent<ConfettiShower>();
        shower.screen = screen;
        shower.MakePieces(ConfettiPieces);
        layer.gameObject.SetActive(false);
        director.conffeti2 = layer.gameObject;
    }
}
