/*
 * Builds the hidden form guide and fills in a FormGuide component on the director's object with
 * the widgets and colours it works with. Build lays out the card from top to bottom: title,
 * portrait and badges, then the three figures that Stat makes, then the close button. The badges
 * and their texts go into two arrays that share an index. Every changing text starts blank, and
 * the portrait and badges get no content here, so the component has to supply them when a racer is
 * shown.
 */
using System.Numerics;
using Dustrun.Director;
using Dustrun.Frontend;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Platform.Tweening;
using Dustrun.Race;
using static Dustrun.Scene.Anchors;

namespace Dustrun.Scene;

/// <summary>
/// The form guide: a card over a shade with the racer's portrait, a row of its last ten places (gold, silver
/// and bronze for the podium, newest on the left), and its races, wins and win rate. It opens from the racer
/// list and from the bet table, above both.
/// </summary>
public static class FormGuideBuilder
{
    /// <summary>Above the bet table, below the prompts.</summary>
    public const int LayerOrder = 15;

    /// <summary>
    /// The difference between pitch and side is the gap between badges: 64 - 58 = 6.
    /// </summary>
    private const float BadgeSide = 58f;
    private const float BadgePitch = 64f;

    private static readonly Vector2 CardSize = new(960f, 600f);

    public static void Build(World world, _GameManager director)
    {
        Transform root = UiKit.Root(world, "FormGuideUi", LayerOrder).transform;
        Panel screen = UiKit.Screen(root, "FormGuidePanel");
        UiKit.Shade(screen.transform, "FormGuideShade", UiKit.Dim);
        Picture card = UiKit.CardBox(screen.transform, "FormGuideCard", Centre, Vector2.Zero, CardSize);
        Transform c = card.transform;

        // Added to the director's object, not to the screen, so the component's object is not the
        // one that gets hidden at the end of Build.
        var guide = director.gameObject.AddComponent<FormGuide>();
        guide.panel = screen.gameObject;
        guide.title = UiKit.Label(c, "FormGuideTitle", string.Empty, UiKit.TitleSize, TopCentre, new Vector2(0f, 28f), new Vector2(860f, 90f));
        guide.portrait = UiKit.Portrait(c, "FormGuidePortrait", TopLeft, new Vector2(56f, 140f), new Vector2(170f, 170f));

        UiKit.Label(c, "FormGuideLastCaption", "LAST 10 RACES", UiKit.SmallSize, TopLeft, new Vector2(262f, 140f), new Vector2(400f, 40f), TextAlign.Left);
        // Both arrays take their length from RacerForm.Shown, and so does the loop that fills
        // them, so no slot stays null. The caption above spells out its 10 as plain text and must
        // be edited by hand if that constant changes.
        guide.badges = new Picture[RacerForm.Shown];
        guide.badgeTexts = new TextLabel[RacerForm.Shown];
        for (int i = 0; i < RacerForm.Shown; i++)
        {
            // Badge i starts 262 + 64i from the card's left edge. With ten badges the last starts
            // at 838 and ends at 896, which leaves 64 of the 960 wide card; more badges or a wider
            // pitch would soon run off it.
            var badge = UiKit.Place(GameObject.Create("FormBadge" + i, c).AddComponent<Picture>(), TopLeft, new Vector2(262f + (i * BadgePitch), 190f), new Vector2(BadgeSide, BadgeSide));
            // A radius of half the side turns the square into a circle.
            badge.cornerRadius = BadgeSide / 2f;
            badge.outlineColor = UiKit.Rim;
            badge.outlineThickness = 3f;
            badge.raycastTarget = false;
            guide.badges[i] = badge;
            guide.badgeTexts[i] = UiKit.Label(badge.transform, "FormBadgeText" + i, string.Empty, 34f, Centre, Vector2.Zero, new Vector2(BadgeSide, BadgeSide));
        }

        TextLabel newest = UiKit.Label(c, "FormGuideNewest", "NEWEST", 22f, TopLeft, new Vector2(262f, 254f), new Vector2(160f, 32f), TextAlign.Left);
        newest.color = UiKit.Muted;

        // The boxes are 270 wide and their centres 300 apart, so 30 separates them and the three
        // span 870 of the card's 960.
        guide.races = Stat(c, "FormGuideRaces", "RACES", -300f);
        guide.wins = Stat(c, "FormGuideWins", "WINS", 0f);
        guide.rate = Stat(c, "FormGuideRate", "WIN RATE", 300f);
        // This line fits in the strip between the NEWEST mark, which ends at 286, and the figure
        // boxes, which start at 336: it runs from 290 to 330.
        guide.empty = UiKit.Label(c, "FormGuideEmpty", FormGuide.NoRacesLine, UiKit.SmallSize, TopCentre, new Vector2(0f, 290f), new Vector2(860f, 40f));
        guide.empty.color = UiKit.Muted;

        guide.firstFill = new Color32(255, 206, 72);
        guide.secondFill = new Color32(214, 218, 226);
        guide.thirdFill = new Color32(222, 150, 92);
        guide.otherFill = UiKit.Paper;
        // The fourth number is the alpha: 40 of 255 leaves a faint brown disc, about 16 percent
        // opaque, where there is no race to show.
        guide.noRaceFill = new Color32(140, 86, 44, 40);

        UiKit.Button(c, "FormCloseButton", "CLOSE", BottomCentre, new Vector2(0f, -36f), new Vector2(320f, 100f), guide.Close).isDefault = true;

        UITweenScript pop = card.gameObject.AddComponent<UITweenScript>();
        pop.ObjectToAnimate = card.gameObject;
        pop.animType = UITweenScript.Animation.Scale;
        pop.To = Vector3.One;
        pop.Delay = 0.05f;
        pop.Duration = 0.3f;
        // BackOut runs a little past the target before settling, so the card swells slightly over
        // full size and comes to rest at scale 1.
        pop.InType = Ease.BackOut;

        screen.gameObject.SetActive(false);
    }

    // A figure over its caption on a pale band.
    private static TextLabel Stat(Transform card, string name, string caption, float x)
    {
        // Returns only the label for the figure, since the caption never changes. Inside the box
        // the caption takes 8 to 40 from the top and the figure 40 to 106, so the caption stands
        // above the number and the two do not overlap.
        var box = UiKit.Place(GameObject.Create(name + "Box", card).AddComponent<Picture>(), TopCentre, new Vector2(x, 336f), new Vector2(270f, 112f));
        box.color = new Color32(255, 252, 245);
        box.cornerRadius = 22f;
        box.outlineColor = new Color32(214, 176, 128);
        box.outlineThickness = 3f;
        box.raycastTarget = false;
        TextLabel label = UiKit.Label(box.transform, name + "Caption", caption, 24f, TopCentre, new Vector2(0f, 8f), new Vector2(250f, 32f));
        label.color = new Color32(128, 88, 54);
        return UiKit.Label(box.transform, name, string.Empty, 52f, TopCentre, new Vector2(0f, 40f), new Vector2(250f, 66f));
    }
}
