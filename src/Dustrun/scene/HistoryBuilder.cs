using System.Numerics;
using Dustrun.Director;
using Dustrun.Frontend;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Platform.Tweening;
using Dustrun.Profile;
using Dustrun.Race;
using static Dustrun.Scene.Anchors;

namespace Dustrun.Scene;

/// <summary>
/// The race history: a button in the right-hand column, and the panel it opens on the left, over the racer list
/// and clear of the standings and the gold counter, which slides in from the left edge and back out when closed.
/// Entries stack newest first; until the first race of the session ends, a line says what will show there.
/// </summary>
public static class HistoryBuilder
{
    /// <summary>Under the race screen's layer, so the winner screen's shade covers the history as it covers the race.</summary>
    public const int LayerOrder = -1;

    public const float SlideDuration = 0.35f;

    public static readonly Vector2 PanelSize = new(1040f, 600f);

    private const float EntryHeight = 48f;

    /// <summary>The panel's centre at rest, in reference pixels from the screen centre: its left edge 24 px in, its top under the standings.</summary>
    public static readonly Vector3 RestingPlace = new(24f + (PanelSize.X / 2f) - (UiSystem.ReferenceWidth / 2f), 300f + (PanelSize.Y / 2f) - (UiSystem.ReferenceHeight / 2f), 0f);

    /// <summary>Out of sight beyond the left edge of the screen.</summary>
    public static readonly Vector3 HiddenPlace = RestingPlace with { X = -(UiSystem.ReferenceWidth / 2f) - PanelSize.X };

    private static readonly Sprite HistoryIcon = Sprite.FromIcon("History", new VectorIcon()
        .Circle(0.24f, 0.28f, 0.07f, UiKit.Paper)
        .Line(0.38f, 0.28f, 0.8f, 0.28f, 0.09f, UiKit.Paper)
        .Circle(0.24f, 0.5f, 0.07f, UiKit.Paper)
        .Line(0.38f, 0.5f, 0.8f, 0.5f, 0.09f, UiKit.Paper)
        .Circle(0.24f, 0.72f, 0.07f, UiKit.Paper)
        .Line(0.38f, 0.72f, 0.8f, 0.72f, 0.09f, UiKit.Paper));

    public static void Build(World world, _GameManager director)
    {
        Transform root = UiKit.Root(world, "HistoryUi", LayerOrder, partOfPage: true).transform;

        // The panel's places are measured in the 1920x1080 box pinned to the canvas's top-left corner, where the
        // racer list and the standings are, so it lands over the list in a window of any shape.
        Panel frame = UiKit.Place(GameObject.Create("HistoryFrame", root).AddComponent<Panel>(), TopLeft, Vector2.Zero, new Vector2(UiSystem.ReferenceWidth, UiSystem.ReferenceHeight));
        Picture panel = UiKit.CardBox(frame.transform, "HistoryPanel", Centre, new Vector2(RestingPlace.X, RestingPlace.Y), PanelSize);

        // Over the racer list the panel is solid to the pointer too: a click on it never reaches a bet button beneath.
        panel.raycastTarget = true;
        panel.transform.anchorOffset = new Vector3(UiSystem.ReferenceWidth / 2f, UiSystem.ReferenceHeight / 2f, 0f);
        var starts = panel.gameObject.AddComponent<PinnedSlideStarts>();
        starts.hiddenPlace = HiddenPlace;
        starts.restingPlace = RestingPlace;
        starts.slideIn = SlideIn(panel.gameObject);
        UITweenScript slideOut = SlideOut(panel.gameObject);
        starts.slideOut = slideOut;
        Transform p = panel.transform;
        UiKit.Label(p, "HistoryTitle", "RACE HISTORY", UiKit.SmallSize * 1.3f, TopCentre, new Vector2(0f, 14f), new Vector2(460f, 44f));
        UiKit.Button(p, "HistoryCloseButton", "X", TopRight, new Vector2(-12f, 10f), new Vector2(52f, 52f), slideOut.OnClosehistory, quiet: true);

        Panel list = UiKit.Screen(p, "HistoryList");
        list.margins = new Vector4(12f, 72f, 12f, 8f);
        var stack = list.gameObject.AddComponent<VerticalList>();
        stack.spacing = 4f;
        stack.paddingTop = 4f;

        TextLabel empty = UiKit.Label(p, "HistoryEmpty", "The winner of every race you run shows here.", UiKit.SmallSize, Centre, new Vector2(0f, 20f), new Vector2(PanelSize.X - 80f, 120f));
        empty.color = UiKit.Muted;
        list.gameObject.AddComponent<EmptyListHint>().hint = empty.gameObject;

        var history = director.gameObject.AddComponent<HistoryManager>();
        history.UI = EntryTemplate(p);
        history.ParentUI = list.gameObject;

        MainMenuBuilder.IconButton(root, "HistoryButton", HistoryIcon, new Vector2(1f, 0f), new Vector2(-148f, 460f), new Vector2(104f, 104f), () => director.OpenPanel(panel.gameObject));
        panel.gameObject.SetActive(false);
    }

    private static UITweenScript SlideIn(GameObject panel)
    {
        UITweenScript slide = panel.AddComponent<UITweenScript>();
        slide.ObjectToAnimate = panel;
        slide.animType = UITweenScript.Animation.Move;
        slide.From = HiddenPlace / UiSystem.PixelsPerUnit;
        slide.To = RestingPlace;
        slide.Duration = SlideDuration;
        slide.InType = Ease.CubicOut;
        return slide;
    }

    // From its place at rest back beyond the left edge; showing the panel leaves this one idle.
    private static UITweenScript SlideOut(GameObject panel)
    {
        UITweenScript slide = panel.AddComponent<UITweenScript>();
        slide.ObjectToAnimate = panel;
        slide.animType = UITweenScript.Animation.Move;
        slide.isClosing = true;
        slide.From = RestingPlace / UiSystem.PixelsPerUnit;
        slide.To = HiddenPlace;
        slide.Duration = SlideDuration;
        slide.InType = Ease.CubicIn;
        return slide;
    }

    // One entry: the winner's portrait and the race number. The template rests hidden beside the list.
    private static GameObject EntryTemplate(Transform panel)
    {
        var entry = GameObject.Create("HistoryEntry", panel).AddComponent<Picture>();
        UiKit.Place(entry, TopCentre, Vector2.Zero, new Vector2(PanelSize.X - 24f, EntryHeight));
        entry.color = UiKit.Paper;
        entry.cornerRadius = 14f;
        entry.outlineColor = UiKit.CardBottom;
        entry.outlineThickness = 3f;
        entry.raycastTarget = false;

        Transform e = entry.transform;
        var script = entry.gameObject.AddComponent<WinnerUIScript>();
        script.Icon = UiKit.Portrait(e, "HistoryIcon", MiddleLeft, new Vector2(8f, 0f), new Vector2(40f, 40f));
        UiKit.Label(e, "HistoryRaceCaption", "RACE", 22f, MiddleLeft, new Vector2(56f, 0f), new Vector2(62f, 40f), TextAlign.Left);
        script.Race = UiKit.Label(e, "HistoryRace", string.Empty, 28f, MiddleLeft, new Vector2(116f, 0f), new Vector2(72f, 44f), TextAlign.Left);
        script.Podium = UiKit.Label(e, "HistoryPodium", string.Empty, 24f, MiddleLeft, new Vector2(192f, 0f), new Vector2(380f, 40f), TextAlign.Left);
        // The result ends a little short of WATCH, which sits at the entry's right end.
        const float watchWidth = 130f;
        float resultWidth = PanelSize.X - 24f - 8f - watchWidth - 12f - 576f;
        TextLabel result = UiKit.Label(e, "HistoryResult", string.Empty, 22f, MiddleLeft, new Vector2(576f, 0f), new Vector2(resultWidth, 40f), TextAlign.Right);
        result.color = UiKit.Muted;
        script.Result = result;
        script.Watch = UiKit.Button(e, "HistoryWatch", "WATCH", new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(watchWidth, 40f), null, quiet: true);

        entry.gameObject.SetActive(false);
        return entry.gameObject;
    }
}
