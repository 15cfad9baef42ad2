using System.Numerics;
using Dustrun.Frontend;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Platform.Tweening;
using Dustrun.Race;

namespace Dustrun.Scene;

/// <summary>
/// The race screen: live standings top left, the podium top centre, the last winner top right, the start and
/// reset buttons at the bottom, the winner screen, the confetti over it and the loading cover on top.
/// </summary>
public static class HudBuilder
{
    public const int ConfettiPieces = 48;

    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 TopCentre = new(0.5f, 0f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 BottomCentre = new(0.5f, 1f);
    private static readonly Vector2 BottomRight = new(1f, 1f);

    public static void Build(World world, _GameManager director, RenderTexture winnerView)
    {
        Transform ui = UiKit.Root(world, "RaceUi", 0).transform;

        Standings(ui, director);
        Podium(ui, director);
        LastWinnerCard(ui, director);
        TableButtons(ui, director);
        director.versionText = UiKit.OverlayLabel(ui, "versionText", string.Empty, UiKit.SmallSize, BottomRight, new Vector2(-24f, -16f), new Vector2(320f, 44f), TextAlign.Right);
        WinnerScreen(ui, director, winnerView);
        Confetti(ui, director);
        LoadingCover(ui, director);
    }

    private static void Standings(Transform ui, _GameManager director)
    {
        Picture card = UiKit.CardBox(ui, "Standings", TopLeft, new Vector2(24f, 24f), new Vector2(440f, 252f));
        UiKit.Label(card.transform, "StandingsTitle", "LEADERS", UiKit.SmallSize, TopCentre, new Vector2(0f, 14f), new Vector2(400f, 40f));
        director.Pos1 = StandingLine(card.transform, "Pos1", 0);
        director.Pos2 = StandingLine(card.transform, "Pos2", 1);
        director.Pos3 = StandingLine(card.transform, "Pos3", 2);
    }

    private static TextLabel StandingLine(Transform card, string name, int row) =>
        UiKit.Label(card, name, string.Empty, UiKit.TextSize, TopLeft, new Vector2(32f, 60f + (row * 60f)), new Vector2(380f, 56f), TextAlign.Left);

    private static void Podium(Transform ui, _GameManager director)
    {
        Picture card = UiKit.CardBox(ui, "Podium", TopCentre, new Vector2(0f, 24f), new Vector2(600f, 252f));
        UiKit.Label(card.transform, "PodiumTitle", "PODIUM", UiKit.SmallSize, TopCentre, new Vector2(0f, 14f), new Vector2(560f, 40f));

        // Second on the left, the winner raised in the middle, third on the right.
        director.IPos2 = PodiumSlot(card.transform, "IPos2", "2nd", -190f, 72f);
        director.IPos1 = PodiumSlot(card.transform, "IPos1", "1st", 0f, 58f);
        director.IPos3 = PodiumSlot(card.transform, "IPos3", "3rd", 190f, 72f);
    }

    private static Picture PodiumSlot(Transform card, string name, string place, float x, float y)
    {
        Picture slot = UiKit.Portrait(card, name, TopCentre, new Vector2(x, y), new Vector2(140f, 140f));
        UiKit.Label(card, name + "Place", place, UiKit.SmallSize, TopCentre, new Vector2(x, y + 142f), new Vector2(140f, 36f));
        return slot;
    }

    private static void LastWinnerCard(Transform ui, _GameManager director)
    {
        Picture card = UiKit.CardBox(ui, "LastWinnerCard", TopRight, new Vector2(-24f, 24f), new Vector2(260f, 252f));
        UiKit.Label(card.transform, "LastWinnerTitle", "LAST WINNER", UiKit.SmallSize, TopCentre, new Vector2(0f, 14f), new Vector2(240f, 40f));
        director.LastWinner = UiKit.Portrait(card.transform, "LastWinner", TopCentre, new Vector2(0f, 62f), new Vector2(170f, 170f));
    }

    private static void TableButtons(Transform ui, _GameManager director)
    {
        UiButton start = UiKit.Button(ui, "StartButton", "START", BottomCentre, new Vector2(-170f, -32f), new Vector2(300f, 110f), director.BtnStart);
        UiButton reset = UiKit.Button(ui, "ResetButton", "RESET", BottomCentre, new Vector2(170f, -32f), new Vector2(260f, 110f), director.Reset, quiet: true);

        // Both rest from the start command to the end of the run: no second start, no reset under the podium.
        director.tableButtons = [start, reset];
    }

    private static void WinnerScreen(Transform ui, _GameManager director, RenderTexture winnerView)
    {
        Panel screen = UiKit.Screen(ui, "WinnerCanvas");
        UiKit.Shade(screen.transform, "WinnerShade", UiKit.Dim);
        Picture card = UiKit.CardBox(screen.transform, "WinnerCard", Centre, Vector2.Zero, new Vector2(1040f, 760f));
        Transform c = card.transform;
        UiKit.Label(c, "WinnerTitle", "WINNER!", UiKit.TitleSize * 1.3f, TopCentre, new Vector2(0f, 24f), new Vector2(900f, 100f));

        var view = GameObject.Create("WinnerView", c).AddComponent<RawPicture>();
        UiKit.Place(view, TopLeft, new Vector2(56f, 150f), new Vector2(440f, 440f));
        view.texture = winnerView;
        view.cornerRadius = 30f;

        float column = 560f;
        director.BetText = WinnerFigure(c, "Bet", "BET", column, 160f);
        director.OddsText = WinnerFigure(c, "Odds", "ODDS", column, 300f);
        director.WinningsText = WinnerFigure(c, "Winnings", "WINNINGS", column, 440f);

        director.bonusGoldBtn = UiKit.Button(c, "bonusGoldBtn", "BONUS x2", new Vector2(0f, 1f), new Vector2(56f, -40f), new Vector2(420f, 110f), null, quiet: true);
        UiButton close = UiKit.Button(c, "WinnerCloseButton", "COLLECT", new Vector2(1f, 1f), new Vector2(-56f, -40f), new Vector2(420f, 110f), null);

        // The screen rises into view when shown; its close fades it out and only then ends the run.
        screen.gameObject.AddComponent<TransparencyGroup>();
        UITweenSlide slide = screen.gameObject.AddComponent<UITweenSlide>();
        slide.easetype = Ease.CubicOut;
        close.gameObject.AddComponent<CloseOncePerShowing>().Bind(close, slide.OnClose);

        director.WinnerCanvas = screen;
    }

    private static TextLabel WinnerFigure(Transform card, string name, string caption, float x, float y)
    {
        UiKit.Label(card, name + "Caption", caption, UiKit.SmallSize, TopLeft, new Vector2(x, y), new Vector2(420f, 40f), TextAlign.Left);
        return UiKit.Label(card, name + "Text", string.Empty, UiKit.TitleSize, TopLeft, new Vector2(x, y + 38f), new Vector2(420f, 80f), TextAlign.Left);
    }

    private static void Confetti(Transform ui, _GameManager director)
    {
        Panel layer = UiKit.Screen(ui, "conffeti2");
        layer.gameObject.AddComponent<ConfettiShower>().MakePieces(ConfettiPieces);
        layer.gameObject.SetActive(false);
        director.conffeti2 = layer.gameObject;
    }

    private static void LoadingCover(Transform ui, _GameManager director)
    {
        Panel cover = UiKit.Screen(ui, "LoadingPanel");
        UiKit.Shade(cover.transform, "LoadingShade", new Color32(60, 36, 18));
        UiKit.OverlayLabel(cover.transform, "LoadingText", "LOADING...", UiKit.TitleSize, Centre, Vector2.Zero, new Vector2(800f, 120f));
        director.LoadingPanel = cover;
    }
}
