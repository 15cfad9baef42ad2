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

    private static readonly Vector2 BarSize = new(1640f, 34f);
    private static readonly Color32 BarBack = new(74, 44, 22, 220);
    private static readonly Color32 BarFill = new(242, 138, 40);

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

        Picture card = UiKit.CardBox(s, "ReplayCard", BottomCentre, new Vector2(0f, -24f), new Vector2(1800f, 250f));
        Transform c = card.transform;
        card.raycastTarget = true;

        UiButton bar = UiKit.Place(GameObject.Create("ReplayScrubBar", c).AddComponent<UiButton>(), TopCentre, new Vector2(0f, 34f), BarSize);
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

        viewer.clock = UiKit.Label(c, "ReplayClock", string.Empty, UiKit.SmallSize, TopLeft, new Vector2(80f, 80f), new Vector2(300f, 40f), TextAlign.Left);
        viewer.speedCaption = UiKit.Label(c, "ReplaySpeed", string.Empty, UiKit.SmallSize, TopCentre, new Vector2(-200f, 80f), new Vector2(240f, 40f));
        viewer.cameraCaption = UiKit.Label(c, "ReplayCamera", string.Empty, UiKit.SmallSize, TopCentre, new Vector2(200f, 80f), new Vector2(520f, 40f));
        viewer.codeLine = UiKit.Label(c, "ReplayCode", string.Empty, UiKit.SmallSize * 0.8f, TopRight, new Vector2(-80f, 80f), new Vector2(700f, 40f), TextAlign.Right);

        float x = -870f;
        Control(c, "ReplayBack", "-5s", ref x, 110f, () => viewer.Seek(-300));
        Control(c, "ReplayStepBack", "<|", ref x, 90f, () => viewer.StepFrame(-1));
        Control(c, "ReplayPause", "PLAY / PAUSE", ref x, 200f, viewer.TogglePause);
        Control(c, "ReplayStep", "|>", ref x, 90f, () => viewer.StepFrame(1));
        Control(c, "ReplayForward", "+5s", ref x, 110f, () => viewer.Seek(300));
        Control(c, "ReplaySlower", "SLOWER", ref x, 140f, viewer.Slower);
        Control(c, "ReplayFaster", "FASTER", ref x, 140f, viewer.Faster);
        Control(c, "ReplayCameraButton", "CAMERA", ref x, 150f, viewer.NextCamera);
        Control(c, "ReplayFollow", "FOLLOW", ref x, 140f, viewer.NextFollowed);
        Control(c, "ReplayCopy", "COPY CODE", ref x, 170f, viewer.CopyCode);
        Control(c, "ReplayExport", "EXPORT", ref x, 130f, viewer.Export);
        UiButton close = UiKit.Button(c, "ReplayCloseButton", "CLOSE", TopCentre, new Vector2(x + 70f, 150f), new Vector2(140f, 70f), viewer.Close, quiet: true);
        close.focusable = false;

        screen.gameObject.SetActive(false);
    }

    private static TransparencyGroup Fader(World world, string layer)
    {
        GameObject root = world.Find(layer) ?? throw new InvalidOperationException("the replay screen is built after the " + layer + " layer");
        return root.GetComponent<TransparencyGroup>() ?? root.AddComponent<TransparencyGroup>();
    }

    // The keys do all of this too, so the buttons stay out of the focus ring, which the arrows would move.
    private static void Control(Transform card, string name, string caption, ref float x, float width, Action onClick)
    {
        UiButton button = UiKit.Button(card, name, caption, TopCentre, new Vector2(x + (width / 2f), 150f), new Vector2(width, 70f), onClick, quiet: true);
        button.focusable = false;
        x += width + 12f;
    }
}
