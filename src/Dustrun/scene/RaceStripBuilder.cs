/*
 * Builds the race strip once and returns the RaceStrip component that drives it. Build makes the
 * backing and lane, then the start and finish marks, then a marker per racer and last the place
 * badges, because later siblings draw over earlier ones. Marker and PlaceBadge store what they
 * create in arrays on the view, where slot i belongs to racers[i] throughout. The strip is handed
 * back hidden, with its sweat drops and badges hidden too.
 */
using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Race;
using static Dustrun.Scene.Anchors;

namespace Dustrun.Scene;

/// <summary>
/// The race strip under the podium card: a short stretch of dirt from a white start line to a checkered finish,
/// with a round portrait per racer. It draws beneath the race screen's layer, so the winner screen covers it.
/// </summary>
public static class RaceStripBuilder
{
    public const int LayerOrder = -1;

    public static readonly Vector2 StripSize = new(1040f, 92f);
    public const float StripTop = 284f;
    /// <summary>
    /// StartX and FinishX are measured from the strip's left edge and mark where the centre of a
    /// marker stands. With a radius of 27, a marker at the finish reaches 995, still inside the
    /// 1040 wide strip.
    /// </summary>
    public const float StartX = 64f;
    public const float FinishX = 968f;

    private const float MarkerSide = 54f;

    /// <summary>Markers in a bunch overlap by no more than a rim, so every face shows.</summary>
    public const float MarkerSpacing = MarkerSide - 10f;

    private static readonly Color32 Backing = new(52, 32, 16, 200);
    private static readonly Color32 Dirt = new(204, 140, 88);
    private static readonly Color32 DirtBottom = new(176, 112, 66);
    private static readonly Color32 Gold = new(252, 204, 60);
    private static readonly Color32 Water = new(90, 170, 250);
    private static readonly Color32 WaterRim = new(30, 90, 170);

    /// <summary>
    /// Static fields initialise in the order they are written, so this must stay below Water and
    /// WaterRim; above them it would be drawn with default, empty colours. The drop is a triangle
    /// over a circle, first in the rim colour, then smaller in the water colour.
    /// </summary>
    private static readonly Sprite SweatDrop = Sprite.FromIcon("Sweat drop", new VectorIcon()
        .Polygon(WaterRim, new Vector2(0.5f, 0.02f), new Vector2(0.86f, 0.6f), new Vector2(0.14f, 0.6f))
        .Circle(0.5f, 0.64f, 0.36f, WaterRim)
        .Polygon(Water, new Vector2(0.5f, 0.14f), new Vector2(0.76f, 0.6f), new Vector2(0.24f, 0.6f))
        .Circle(0.5f, 0.64f, 0.27f, Water)
        .Circle(0.4f, 0.6f, 0.08f, UiKit.Paper));

    /// <summary>
    /// With an empty array the strip still gets its lane and lines, and the view gets arrays of
    /// length zero.
    /// </summary>
    public static RaceStrip Build(World world, AIMovement[] racers)
    {
        GameObject root = UiKit.Root(world, "RaceStripUi", LayerOrder);
        var view = root.AddComponent<RaceStrip>();

        // A dark pill that reads over the sunny stands, a dirt lane inside it.
        var strip = UiKit.Place(GameObject.Create("RaceStrip", root.transform).AddComponent<Picture>(), TopCentre, new Vector2(0f, StripTop), StripSize);
        strip.color = Backing;
        strip.cornerRadius = StripSize.Y / 2f;
        strip.raycastTarget = false;
        Transform s = strip.transform;

        // The lane runs 20 past both lines, from 44 to 988, so its rounded ends fall outside the
        // raced stretch.
        var lane = UiKit.Place(GameObject.Create("RaceStripLane", s).AddComponent<Picture>(), MiddleLeft, new Vector2(StartX - 20f, 0f), new Vector2(FinishX - StartX + 40f, 34f));
        lane.pivot = new Vector2(0f, 0.5f);
        lane.color = Dirt;
        lane.gradientBottom = DirtBottom;
        lane.cornerRadius = 17f;
        lane.raycastTarget = false;

        Bar(s, "StartLine", StartX, UiKit.Paper);
        Checkers(s, FinishX);

        int count = racers.Length;
        // The arrays must exist before the loops below, since Marker and PlaceBadge write into
        // them by index.
        view.markers = new Transform[count];
        view.portraits = new Picture[count];
        view.sweat = new GameObject[count];
        view.placeBadges = new GameObject[count];
        view.placeTexts = new TextLabel[count];
        for (int i = 0; i < count; i++)
        {
            Marker(s, view, racers[i], i);
        }

        // The place badges ride over every marker, so a bunched finish never hides one under a neighbour.
        for (int i = 0; i < count; i++)
        {
            PlaceBadge(s, view, racers[i], i);
        }

        // From a marker's centre to its badge's centre: 27 - 3 = 24 across and 27 - 5 = 22 down.
        // Badges are children of the strip, not of the markers, so they need this offset to
        // follow.
        view.badgeOffset = new Vector2((MarkerSide / 2f) - 3f, (MarkerSide / 2f) - 5f);

        view.startX = StartX;
        view.finishX = FinishX;
        view.spacing = MarkerSpacing;
        view.strip = strip.gameObject;
        // Only the strip is switched off. The view sits on the root, which stays active, and holds
        // the strip so that it can be shown later.
        strip.gameObject.SetActive(false);
        return view;
    }

    private static void Marker(Transform strip, RaceStrip view, AIMovement racer, int index)
    {
        Picture disc = UiKit.Portrait(strip, "StripMarker_" + racer.Playername, MiddleLeft, Vector2.Zero, new Vector2(MarkerSide, MarkerSide));
        disc.pivot = Centre;
        disc.cornerRadius = MarkerSide / 2f;
        disc.color = UiKit.Paper;
        disc.outlineColor = UiKit.Rim;
        disc.outlineThickness = 3f;
        // Replaces the zero position given above, so the marker waits on the start line until it
        // is moved.
        disc.transform.localPosition = new Vector3(StartX, 0f, 0f);

        // 6 smaller than the disc, which leaves a ring of paper 3 wide around the face.
        Picture portrait = UiKit.Portrait(disc.transform, "StripPortrait_" + racer.Playername, Centre, Vector2.Zero, new Vector2(MarkerSide - 6f, MarkerSide - 6f));
        portrait.outlineThickness = 0f;
        portrait.sprite = racer.PetImage;

        // A child of the disc, so it travels with the marker without being moved itself.
        var drop = UiKit.Place(GameObject.Create("Sweat_" + racer.Playername, disc.transform).AddComponent<Picture>(), TopRight, new Vector2(12f, -14f), new Vector2(28f, 28f));
        drop.sprite = SweatDrop;
        drop.raycastTarget = false;
        drop.gameObject.SetActive(false);

        view.markers[index] = disc.transform;
        view.portraits[index] = portrait;
        view.sweat[index] = drop.gameObject;
    }

    // A finisher's place on a gold disc at the bottom right of its marker; the strip moves it with the marker.
    private static void PlaceBadge(Transform strip, RaceStrip view, AIMovement racer, int index)
    {
        var badge = UiKit.Place(GameObject.Create("Place_" + racer.Playername, strip).AddComponent<Picture>(), MiddleLeft, Vector2.Zero, new Vector2(30f, 30f));
        badge.pivot = Centre;
        badge.color = Gold;
        badge.cornerRadius = 15f;
        badge.outlineColor = UiKit.Rim;
        badge.outlineThickness = 3f;
        badge.raycastTarget = false;
        // "1" is only the starting text; the label is kept in placeTexts so the real place can be
        // written before the badge is shown.
        TextLabel place = UiKit.Label(badge.transform, "PlaceText_" + racer.Playername, "1", 22f, Centre, Vector2.Zero, new Vector2(30f, 30f));
        badge.gameObject.SetActive(false);

        view.placeBadges[index] = badge.gameObject;
        view.placeTexts[index] = place;
    }

    private static void Bar(Transform strip, string name, float x, Color32 color)
    {
        var bar = UiKit.Place(GameObject.Create(name, strip).AddComponent<Picture>(), MiddleLeft, new Vector2(x - 4f, 0f), new Vector2(8f, 34f));
        bar.pivot = new Vector2(0f, 0.5f);
        bar.color = color;
        bar.raycastTarget = false;
    }

    private static void Checkers(Transform strip, float x)
    {
        const float square = 10f;
        const int rows = 3;
        // Rows are laid out around the lane's middle line: top is -15, so the three cell centres
        // fall at -10, 0 and 10. The pattern is 30 high within the 34 high lane.
        float top = -(rows * square) / 2f;
        for (int row = 0; row < rows; row++)
        {
            for (int column = 0; column < 2; column++)
            {
                // The two columns start at x - 10 and x, so the finish pattern runs from 958 to
                // 978 with its middle on FinishX.
                var cell = UiKit.Place(GameObject.Create("Finish_" + row + "_" + column, strip).AddComponent<Picture>(), MiddleLeft, new Vector2(x - square + (column * square), top + (row * square) + (square / 2f)), new Vector2(square, square));
                cell.pivot = new Vector2(0f, 0.5f);
                // Cells whose row and column add up to an even number are dark, so neighbours
                // always differ.
                cell.color = (row + column) % 2 == 0 ? new Color32(30, 24, 20) : UiKit.Paper;
                cell.raycastTarget = false;
            }
        }
    }
}
