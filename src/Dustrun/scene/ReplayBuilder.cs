using System.Numerics;
using Dustrun.Director;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Race;
using static Dustrun.Scene.Anchors;

namespace Dustrun.Scene;

/// <summary>
/// The replay screen: over the race, a title and the player's stakes at the top, and at the bottom a card with
/// the scrub bar (its marks at lead changes and finishes), the clock, the speed, the camera and the race's code,
/// and the controls. Its shade lets the race show through but keeps the pointer off the race screen beneath.
/// </summary>
public static class ReplayBuilder
{
    /// <summary>Over the race screen and its panels, under the coin layer and the house ad.</summary>
    public const int LayerOrder = 150;

    public const int Marks = 40;

    private static readonly Vector2 BarSize = new(860f, 34f);
    private static readonly Color32 BarBack = new(74, 44, 22, 220);
    private static readonly Color32 BarFill = new(242, 138, 40);

    // No wider than half the reference with a margin, so at the largest text size the card still fits the
    // window's width; its twelve controls stand in two rows, their captions at a size that fits them whole.
    private static readonly Vector2 CardSize = new(940f, 350f);
    private const float ControlCaptionSize = 25f;
    private const float ControlGap = 12f;
    private const float FirstRowY = 170f;
    private const float SecondRowY = 252f;

    public static void Build(World world, _GameManager director)
    {
        Transform root = UiKit.Root(world, "ReplayUi", LayerOrder).transform;
        Panel screen = UiKit.Screen(root, "ReplayPanel");
        UiKit.Shade(screen.transform, "ReplayShade", new Color32(0, 0, 0, 0));
        Transform s = screen.transform;

        var viewer = director.gameObject.AddComponent<ReplayViewer>();
        viewer.panel = screen.gameObject;
        viewer.hiddenWhileWatching = [Fader(world, "RaceUi"), Fader(world, "RacerListUi"), Fader(world, "HistoryUi")];
        viewer.leadMark = UiKit.Paper;
        viewer.finishMark = new Color32(255, 205, 40);
        viewer.title = UiKit.OverlayLabel(s, "ReplayTitle", "REPLAY", UiKit.TitleSize, TopLeft, new Vector2(40f, 24f), new Vector2(900f, 80f), TextAlign.Left);
        viewer.betsLine = UiKit.OverlayLabel(s, "ReplayStakes", string.Empty, UiKit.SmallSize, TopLeft, new Vector2(40f, 104f), new Vector2(1300f, 44f), TextAlign.Left);
        viewer.notice = UiKit.OverlayLabel(s, "ReplayNotice", string.Empty, UiKit.SmallSize, Centre, new Vector2(0f, -120f), new Vector2(1700f, 120f));
        viewer.notice.gameObject.SetActive(false);

        Picture card = UiKit.CardBox(s, "ReplayCard", BottomCentre, new Vector2(0f, -24f), CardSize);
        Transform c = card.transform;
        card.raycastTarget = true;

        UiButton bar = UiKit.Place(GameObject.Create("ReplayScrubBar", c).AddComponent<UiButton>(), TopCentre, new Vector2(0f, 30f), BarSize);
        bar.color = BarBack;
        bar.cornerRadius = 10f;
        bar.focusable = false;
        bar.onClick = viewer.ClickBar;
        viewer.scrubBar = bar;
        var fill = UiKit.Place(GameObject.Create("ReplayScrubFill", bar.transform).AddComponent<Picture>(), MiddleLeft, Vector2.Zero, new Vector2(1f, BarSize.Y));
        fill.color = BarFill;
        fill.cornerRadius = 10f;
        fill.raycastTarget = false;
        viewer.scrubFill = fill;
        viewer.marks = new Widget[Marks];
        for (int i = 0; i < Marks; i++)
        {
            var mark = UiKit.Place(GameObject.Create("ReplayMark" + i, bar.transform).AddComponent<Picture>(), MiddleLeft, Vector2.Zero, new Vector2(6f, BarSize.Y));
            mark.raycastTarget = false;
            mark.gameObject.SetActive(false);
            viewer.marks[i] = mark;
        }

        viewer.clock = UiKit.Label(c, "ReplayClock", string.Empty, UiKit.SmallSize, TopLeft, new Vector2(40f, 76f), new Vector2(300f, 40f), TextAlign.Left);
        viewer.codeLine = UiKit.Label(c, "ReplayCode", string.Empty, UiKit.SmallSize * 0.8f, TopRight, new Vector2(-40f, 76f), new Vector2(520f, 40f), TextAlign.Right);
        viewer.speedCaption = UiKit.Label(c, "ReplaySpeed", string.Empty, UiKit.SmallSize, TopLeft, new Vector2(40f, 118f), new Vector2(300f, 40f), TextAlign.Left);
        viewer.cameraCaption = UiKit.Label(c, "ReplayCamera", string.Empty, UiKit.SmallSize, TopRight, new Vector2(-40f, 118f), new Vector2(520f, 40f), TextAlign.Right);

        // Two rows of six: moving through the race, then what the camera and the race code do.
        float x = RowStart(110f, 90f, 190f, 90f, 110f, 130f);
        Control(c, "ReplayBack", "-5s", ref x, 110f, FirstRowY, () => viewer.Seek(-300));
        Control(c, "ReplayStepBack", "<|", ref x, 90f, FirstRowY, () => viewer.StepFrame(-1));
        Control(c, "ReplayPause", "PLAY / PAUSE", ref x, 190f, FirstRowY, viewer.TogglePause);
        Control(c, "ReplayStep", "|>", ref x, 90f, FirstRowY, () => viewer.StepFrame(1));
        Control(c, "ReplayForward", "+5s", ref x, 110f, FirstRowY, () => viewer.Seek(300));
        Control(c, "ReplaySlower", "SLOWER", ref x, 130f, FirstRowY, viewer.Slower);
        x = RowStart(116f, 126f, 130f, 170f, 120f, 110f);
        Control(c, "ReplayFaster", "FASTER", ref x, 116f, SecondRowY, viewer.Faster);
        Control(c, "ReplayCameraButton", "CAMERA", ref x, 126f, SecondRowY, viewer.NextCamera);
        Control(c, "ReplayFollow", "FOLLOW", ref x, 130f, SecondRowY, viewer.NextFollowed);
        Control(c, "ReplayCopy", "COPY CODE", ref x, 170f, SecondRowY, viewer.CopyCode);
        Control(c, "ReplayExport", "EXPORT", ref x, 120f, SecondRowY, viewer.Export);
        UiButton close = UiKit.Button(c, "ReplayCloseButton", "CLOSE", TopCentre, new Vector2(x + 55f, SecondRowY), new Vector2(110f, 70f), viewer.Close, quiet: true);
        close.focusable = false;
        close.transform.GetChild(0).gameObject.GetComponent<TextLabel>()!.fontSize = ControlCaptionSize;

        screen.gameObject.SetActive(false);
    }

    private static TransparencyGroup Fader(World world, string layer)
    {
        GameObject root = world.Find(layer) ?? throw new InvalidOperationException("the replay screen is built after the " + layer + " layer");
        return root.GetComponent<TransparencyGroup>() ?? root.AddComponent<TransparencyGroup>();
    }

    // The keys do all of this too, so the buttons stay out of the focus ring, which the arrows would move.
    private static void Control(Transform card, string name, string caption, ref float x, float width, float y, Action onClick)
    {
        UiButton button = UiKit.Button(card, name, caption, TopCentre, new Vector2(x + (width / 2f), y), new Vector2(width, 70f), onClick, quiet: true);
        button.focusable = false;
        button.transform.GetChild(0).gameObject.GetComponent<TextLabel>()!.fontSize = ControlCaptionSize;
        x += width + ControlGap;
    }

    // Where a centred row of buttons of these widths starts, from the card's middle.
    private static float RowStart(params float[] widths) => -(widths.Sum() + (ControlGap * (widths.Length - 1))) / 2f;
}
