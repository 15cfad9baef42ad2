/*
 * Creates the ads manager on an object of its own and builds the hidden ad overlay that a
 * HouseAdScreen component runs. Build adds the top strip, the poster with its alternative faces,
 * the foot line and the skip question, and stores the parts the component needs in its fields.
 * IconPoster and RacersPoster each make one face and leave the text to Words, which in turn uses
 * Pill for the badge. The buttons call straight into the component, so what happens on close,
 * escape or skip is decided there and not here.
 */
using System.Numerics;
using Dustrun.Ads;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using static Dustrun.Scene.Anchors;

namespace Dustrun.Scene;

/// <summary>
/// The ads: the one slot manager of the run, and the full-screen house ad over everything, flying coins
/// included: a deep shade, a poster card in the game's orange with one of three posters of the game's own
/// (the daily quests, the reward calendar, the seven racers), the countdown to the reward and the skip or
/// close button.
/// </summary>
public static class HouseAdBuilder
{
    /// <summary>Over every other layer: an ad covers the whole game.</summary>
    public const int LayerOrder = 5000;

    private static readonly Color32 Shade = new(34, 20, 8);
    /// <summary>
    /// The alpha of 230 out of 255 lets a little of the shade through, about a tenth.
    /// </summary>
    private static readonly Color32 Tag = new(52, 32, 16, 230);
    private static readonly Color32 Gold = new(255, 214, 92);
    private static readonly Color32 GoldBottom = new(240, 170, 40);
    private static readonly Vector2 PosterSize = new(1500f, 760f);

    public static void Build(World world)
    {
        var manager = new GameObject("AdsManager", world);
        manager.AddComponent<_adsManager>();

        GameObject root = UiKit.Root(world, "HouseAdUi", LayerOrder);
        // Placed on the root rather than on the overlay, so the component's object stays active
        // when the overlay is hidden.
        var screen = root.AddComponent<HouseAdScreen>();
        Panel overlay = UiKit.Screen(root.transform, "HouseAd");
        UiKit.Shade(overlay.transform, "HouseAdShade", Shade);
        screen.overlay = overlay.gameObject;

        Picture tag = Pill(overlay.transform, "HouseAdTag", TopLeft, new Vector2(40f, 36f), new Vector2(490f, 72f), Tag);
        UiKit.OverlayLabel(tag.transform, "HouseAdTagText", "AD  ·  FROM THE DUSTRUN TRACK", 28f, Centre, Vector2.Zero, new Vector2(470f, 60f));

        // The timer is offset to clear the close button on its right: the button covers 40 to 260
        // from the screen's right edge and the timer begins at 280, which leaves 20 between them.
        // Widening the button means moving the timer.
        Picture timer = Pill(overlay.transform, "HouseAdTimer", TopRight, new Vector2(-280f, 36f), new Vector2(340f, 84f), Tag);
        screen.countdown = UiKit.OverlayLabel(timer.transform, "HouseAdCountdown", string.Empty, 40f, Centre, Vector2.Zero, new Vector2(320f, 76f));
        screen.closeButton = UiKit.Button(overlay.transform, "HouseAdClose", HouseAdScreen.SkipCaption, TopRight, new Vector2(-40f, 36f), new Vector2(220f, 84f), screen.Close, quiet: true);
        // The button makes its own caption label, so it is looked up among the children and kept,
        // which lets the component change the text. The lookup relies on UiKit.Button having
        // created a label by now.
        screen.closeCaption = screen.closeButton.gameObject.GetComponentInChildren<TextLabel>()!;
        // Escape has a handler of its own, apart from the click handler Close, so the two can
        // answer differently.
        screen.closeButton.onEscape = screen.EscapeAd;

        var poster = GameObject.Create("HouseAdPoster", overlay.transform).AddComponent<Picture>();
        // Set 40 below the centre to make room for the top strip. At the reference height of 1080
        // the poster spans 200 to 960, between the strip's buttons, which end at 120, and the foot
        // line, which starts at 990.
        UiKit.Place(poster, Centre, new Vector2(0f, 40f), PosterSize);
        poster.color = UiKit.Action;
        poster.gradientBottom = UiKit.ActionBottom;
        poster.cornerRadius = 48f;
        poster.outlineColor = UiKit.Rim;
        poster.outlineThickness = 8f;
        poster.raycastTarget = false;
        Transform p = poster.transform;

        // The faces all fill the same poster and none is hidden here, so the component must leave
        // just one active or they would be drawn over each other.
        screen.creatives =
        [
            IconPoster(p, "HouseAdQuests", ExtraIcons.Quests, "DAILY QUESTS", "Six fresh goals every day.", "Run, win and share: each one pays gold!", "UP TO 300 GOLD A QUEST"),
            IconPoster(p, "HouseAdCalendar", ExtraIcons.Calendar, "DAILY REWARDS", "Drop by every day and the prize grows.", "Seven days in a row pay 300 gold!", "CLAIM YOURS TODAY"),
            RacersPoster(p, screen),
        ];

        UiKit.OverlayLabel(overlay.transform, "HouseAdFoot", "THE GAME WAITS FOR YOU: IT STANDS STILL UNTIL THE AD IS OVER.", UiKit.SmallSize, BottomCentre, new Vector2(0f, -40f), new Vector2(1400f, 50f));
        // Made last, which puts it after the poster and the foot line among the overlay's
        // children. It starts hidden, and the component gets the object so that it can bring it
        // up.
        screen.skipQuestion = SkipQuestion(overlay.transform, screen);
        overlay.gameObject.SetActive(false);
    }

    // Over the poster: Enter and Esc keep watching, the reward is given up only on purpose.
    private static GameObject SkipQuestion(Transform overlay, HouseAdScreen screen)
    {
        Panel panel = UiKit.Screen(overlay, "HouseAdSkipQuestion");
        UiKit.Shade(panel.transform, "HouseAdSkipShade", UiKit.Dim);
        Picture card = UiKit.CardBox(panel.transform, "HouseAdSkipCard", Centre, Vector2.Zero, new Vector2(900f, 440f));
        UiKit.Label(card.transform, "HouseAdSkipTitle", "SKIP THE AD?", UiKit.TitleSize, TopCentre, new Vector2(0f, 40f), new Vector2(780f, 90f));
        UiKit.Label(card.transform, "HouseAdSkipText", "SKIPPING NOW GIVES UP ITS REWARD.", UiKit.TextSize * 0.8f, TopCentre, new Vector2(0f, 150f), new Vector2(780f, 110f));
        var size = new Vector2(340f, 110f);
        UiKit.Button(card.transform, "HouseAdKeepWatchingClose", "KEEP WATCHING", BottomRight, new Vector2(-48f, -40f), size, screen.KeepWatching).isDefault = true;
        UiKit.Button(card.transform, "HouseAdSkipAnyway", "SKIP", BottomLeft, new Vector2(48f, -40f), size, screen.SkipAnyway, quiet: true);
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    /// <summary>
    /// One face with a large icon at the left and the words at the right. The tile covers 90 to 510
    /// across the poster and the words start at 580; their width of 1500 - 640 = 860 ends them at
    /// 1440, 60 short of the edge.
    /// </summary>
    private static GameObject IconPoster(Transform poster, string name, Sprite icon, string title, string line1, string line2, string pill)
    {
        Panel face = UiKit.Screen(poster, name);
        var tile = UiKit.Place(GameObject.Create(name + "Tile", face.transform).AddComponent<Picture>(), MiddleLeft, new Vector2(90f, -20f), new Vector2(420f, 420f));
        tile.color = UiKit.Rim;
        tile.cornerRadius = 70f;
        tile.outlineColor = UiKit.Paper;
        tile.outlineThickness = 8f;
        tile.raycastTarget = false;
        var picture = GameObject.Create(name + "Icon", tile.transform).AddComponent<Picture>();
        picture.stretch = true;
        // Inset by 40 on each side, the icon is drawn 340 wide in the 420 tile.
        picture.margins = new Vector4(40f);
        picture.sprite = icon;
        picture.raycastTarget = false;

        Words(face.transform, name, new Vector2(580f, 0f), PosterSize.X - 640f, title, line1, line2, pill);
        return face.gameObject;
    }

    /// <summary>
    /// Besides returning its face, this fills the screen's racerPortraits array. The portraits get
    /// a frame and a place here but no sprite.
    /// </summary>
    private static GameObject RacersPoster(Transform poster, HouseAdScreen screen)
    {
        Panel face = UiKit.Screen(poster, "HouseAdRacers");
        screen.racerPortraits = new Picture[7];
        float side = 160f;
        float gap = 24f;
        // Left edge of the row, measured from the poster's centre: seven sides and six gaps make
        // 1120 + 144 = 1264, so the row starts at -632. The 7 here must match the length of the
        // array above.
        float left = -((7 * side) + (6 * gap)) / 2f;
        for (int i = 0; i < screen.racerPortraits.Length; i++)
        {
            // TopCentre places a portrait by its middle, hence the extra half side. The first
            // centre is -632 + 80 = -552 and the last is -552 + 6 * 184 = 552, so the row is
            // symmetric.
            Picture portrait = UiKit.Portrait(face.transform, "HouseAdRacer" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), TopCentre, new Vector2(left + (i * (side + gap)) + (side / 2f), 70f), new Vector2(side, side));
            portrait.outlineColor = UiKit.Paper;
            portrait.outlineThickness = 6f;
            screen.racerPortraits[i] = portrait;
        }

        Words(face.transform, "HouseAdRacers", new Vector2(60f, 170f), PosterSize.X - 120f, "SEVEN RACERS. ONE CHAMPION.", "Bear, rabbit, dog, gorilla, tiger, penguin or rhino?", "Pick yours and watch the dust fly!", "BACK YOUR FAVOURITE");
        return face.gameObject;
    }

    /// <summary>
    /// Stacks the title, two lines and the badge below the given point, at fixed steps from a start
    /// 150 lower. For the racers' poster that start is 170 + 150 = 320, clear of the portraits,
    /// which end at 230, and the badge ends at 320 + 310 + 96 = 726 inside the 760 high poster.
    /// </summary>
    private static void Words(Transform face, string name, Vector2 at, float width, string title, string line1, string line2, string pill)
    {
        // The horizontal position also picks the alignment: 580 on the icon posters gives left, 60
        // on the racers' poster gives centred. Moving a text block across 100 therefore changes
        // its alignment as well.
        TextAlign align = at.X > 100f ? TextAlign.Left : TextAlign.Center;
        float y = at.Y + 150f;
        UiKit.OverlayLabel(face, name + "Title", title, 96f, TopLeft, new Vector2(at.X, y), new Vector2(width, 120f), align);
        UiKit.OverlayLabel(face, name + "Line1", line1, 44f, TopLeft, new Vector2(at.X, y + 140f), new Vector2(width, 64f), align);
        UiKit.OverlayLabel(face, name + "Line2", line2, 44f, TopLeft, new Vector2(at.X, y + 210f), new Vector2(width, 64f), align);
        float pillWidth = 620f;
        // Centred text needs a centred badge: with a start of 60 and a width of 1380 it lands at
        // 60 + (1380 - 620) / 2 = 440, and its middle at 750 is the middle of the 1500 wide
        // poster.
        float pillX = align == TextAlign.Left ? at.X : at.X + ((width - pillWidth) / 2f);
        Picture badge = Pill(face, name + "Pill", TopLeft, new Vector2(pillX, y + 310f), new Vector2(pillWidth, 96f), Gold);
        badge.gradientBottom = GoldBottom;
        badge.outlineColor = UiKit.Rim;
        badge.outlineThickness = 5f;
        UiKit.Label(badge.transform, name + "PillText", pill, 44f, Centre, Vector2.Zero, new Vector2(pillWidth - 40f, 80f));
    }

    /// <summary>
    /// A coloured bar with round ends, as the radius is half the height: 36 for the 72 high tag, 48
    /// for the 96 high badge. It sets a single colour and no outline, so a caller that wants a
    /// gradient or a rim adds it to the returned picture.
    /// </summary>
    private static Picture Pill(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color32 color)
    {
        var pill = UiKit.Place(GameObject.Create(name, parent).AddComponent<Picture>(), anchor, offset, size);
        pill.color = color;
        pill.cornerRadius = size.Y / 2f;
        pill.raycastTarget = false;
        return pill;
    }
}
