using System.Numerics;
using Dustrun.Frontend;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Platform.Tweening;
using Dustrun.Race;

namespace Dustrun.Scene;

/// <summary>The winner screen: the winner filmed live, the stake, odds and winnings, bonus and collect, and the confetti over it.</summary>
public static class WinnerScreenBuilder
{
    public const int ConfettiPieces = 48;

    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 TopCentre = new(0.5f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Build(Transform ui, _GameManager director, RenderTexture winnerView)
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
        Confetti(ui, director);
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
}
