/*
 * Builds the daily reward screen and leaves it switched off, with the director holding the panel.
 * Build lays out the card, puts the prize list into a RewardCalendar on the director's own object,
 * and gives a RewardCalendarPanel on the panel that calendar along with the labels, button and
 * colours it works with. Day makes one card per prize and stores its parts in the view's arrays,
 * so those arrays must exist before it is called. The claim button leads straight to the view's
 * Claim.
 */
using System.Globalization;
using System.Numerics;
using Dustrun.Director;
using Dustrun.Frontend;
using Dustrun.Platform;
using Dustrun.Platform.Calendar;
using Dustrun.Platform.Rendering;
using Dustrun.Platform.Tweening;
using Dustrun.Race;
using Dustrun.Rewards;
using static Dustrun.Scene.Anchors;

namespace Dustrun.Scene;

/// <summary>
/// The daily reward calendar and its panel: a week of cards with rising gold prizes, the claimed days ticked,
/// today's prize with its claim button and the wait until the next. The hook that credits the gold sits on
/// the panel, so only claims made on it pay.
/// </summary>
public static class CalendarBuilder
{
    /// <summary>
    /// Tied to the daily quest's layer, so a change of order there moves this panel too.
    /// </summary>
    public const int LayerOrder = DailyQuestBuilder.LayerOrder;

    /// <summary>Gold for day 1 to day 7 of a streak.</summary>
    public static readonly int[] GoldPrizes = [25, 50, 75, 100, 150, 200, 300];

    /// <summary>
    /// Seven cards and six gaps take 7 * 150 + 6 * 20 = 1170 units, and the card adds 120 for its
    /// sides, which makes 1290.
    /// </summary>
    private const float DayWidth = 150f;
    private const float DayHeight = 210f;
    private const float DayGap = 20f;

    /// <summary>
    /// The view gets this colour, Today and ClaimedDay to tell the days apart; Waiting is also what
    /// Day paints each new card with.
    /// </summary>
    private static readonly Color32 Waiting = new(255, 252, 245);
    private static readonly Color32 Today = new(255, 214, 92);
    private static readonly Color32 ClaimedDay = new(222, 238, 200);
    private static readonly Color32 Tick = new(92, 150, 60);
    private static readonly Color32 Ink = new(128, 88, 54);

    /// <summary>
    /// Static fields are set in the order they are written, so Tick must stay above this one, or
    /// the disc would be drawn with an unset colour.
    /// </summary>
    private static readonly Sprite TickMark = Sprite.FromIcon("CalendarTick", new VectorIcon()
        .Circle(0.5f, 0.5f, 0.46f, Tick)
        .Line(0.28f, 0.52f, 0.44f, 0.68f, 0.1f, UiKit.Paper)
        .Line(0.44f, 0.68f, 0.74f, 0.34f, 0.1f, UiKit.Paper));

    public static void Build(World world, _GameManager director)
    {
        Transform root = UiKit.Root(world, "CalendarUi", LayerOrder).transform;
        Panel panel = UiKit.Screen(root, "CalendarPanel");
        UiKit.Shade(panel.transform, "CalendarShade", UiKit.Dim);
        // The 7 and 6 here and in the row's left edge are written out, so a prize list of another
        // length needs both sums changed with it.
        float width = (7 * DayWidth) + (6 * DayGap) + 120f;
        Picture card = UiKit.CardBox(panel.transform, "CalendarCard", Centre, Vector2.Zero, new Vector2(width, 760f));
        Transform c = card.transform;
        UiKit.Label(c, "CalendarTitle", "DAILY REWARDS", UiKit.TitleSize, TopCentre, new Vector2(0f, 26f), new Vector2(800f, 84f));
        TextLabel hint = UiKit.Label(c, "CalendarHint", "Come back every day: the prize grows for seven days in a row.", UiKit.SmallSize, TopCentre, new Vector2(0f, 108f), new Vector2(width - 200f, 44f));
        hint.color = Ink;
        UiKit.Button(c, "CalendarClose", "X", TopRight, new Vector2(-22f, 22f), new Vector2(84f, 84f), () => director.ClosePanel(panel.gameObject), quiet: true);

        // The calendar sits on the director's object, not on the panel that is switched off at the
        // end.
        var calendar = director.gameObject.AddComponent<RewardCalendar>();
        calendar.prizes = new CalendarPrize[GoldPrizes.Length];
        for (int i = 0; i < GoldPrizes.Length; i++)
        {
            // Index 0 is day 1 with 25 gold and index 6 is day 7 with 300. The unit is
            // DrewardsScript's own constant, so the prizes and that component share one name for
            // gold.
            calendar.prizes[i] = new CalendarPrize(DrewardsScript.GoldUnit, GoldPrizes[i]);
        }

        var view = panel.gameObject.AddComponent<RewardCalendarPanel>();
        view.calendar = calendar;
        view.dayCards = new Picture[GoldPrizes.Length];
        view.dayPrizes = new TextLabel[GoldPrizes.Length];
        view.claimedMarks = new GameObject[GoldPrizes.Length];
        view.claimedColor = ClaimedDay;
        view.todayColor = Today;
        view.waitingColor = Waiting;
        float left = -((7 * DayWidth) + (6 * DayGap)) / 2f;
        for (int i = 0; i < GoldPrizes.Length; i++)
        {
            // Day takes the middle of its card, hence the half width: the row starts at -585, so
            // day 1 lands at -510, day 4 at 0 and day 7 at 510.
            Day(c, view, i, left + (i * (DayWidth + DayGap)) + (DayWidth / 2f));
        }

        view.todayPrize = UiKit.Label(c, "CalendarToday", string.Empty, 52f, TopCentre, new Vector2(0f, 420f), new Vector2(900f, 70f));
        view.claimButton = UiKit.Button(c, "CalendarClaim", "CLAIM", TopCentre, new Vector2(0f, 510f), new Vector2(400f, 116f), view.Claim);
        // Relies on the button's first child carrying its caption label; without a label there,
        // the build stops with a null reference.
        view.claimButton.transform.GetChild(0).gameObject.GetComponent<TextLabel>()!.fontSize = 58f;
        view.claimButton.isDefault = true;
        view.nextText = UiKit.Label(c, "CalendarNext", string.Empty, UiKit.SmallSize * 1.2f, TopCentre, new Vector2(0f, 652f), new Vector2(900f, 50f));
        view.nextText.color = Ink;
        view.prizeFormat = "DAY {0}: {1} {2}";
        view.readyText = "YOUR PRIZE IS WAITING!";
        view.nextPrefix = "NEXT PRIZE IN ";

        panel.gameObject.AddComponent<DrewardsScript>();
        PanelsBuilder.PopIn(card.gameObject);
        panel.gameObject.SetActive(false);
        director.CalendarPanel = panel.gameObject;
    }

    private static void Day(Transform card, RewardCalendarPanel view, int index, float x)
    {
        // Days are named from 1 while the arrays count from 0: index 0 makes CalendarDay1.
        string n = (index + 1).ToString(CultureInfo.InvariantCulture);
        var box = GameObject.Create("CalendarDay" + n, card).AddComponent<Picture>();
        UiKit.Place(box, TopCentre, new Vector2(x, 176f), new Vector2(DayWidth, DayHeight));
        box.color = Waiting;
        box.cornerRadius = 22f;
        box.outlineColor = UiKit.Rim;
        box.outlineThickness = 3f;
        box.raycastTarget = false;
        Transform b = box.transform;
        UiKit.Label(b, "CalendarDayName" + n, "DAY " + n, 30f, TopCentre, new Vector2(0f, 10f), new Vector2(DayWidth - 10f, 40f));
        var coin = UiKit.Place(GameObject.Create("CalendarCoin" + n, b).AddComponent<Picture>(), TopCentre, new Vector2(0f, 58f), new Vector2(76f, 76f));
        coin.sprite = CoinFlightBuilder.CoinSprite;
        coin.raycastTarget = false;
        // The text starts empty, and the label goes into the slot for this day, the same index
        // that holds its card and its tick.
        view.dayPrizes[index] = UiKit.Label(b, "CalendarPrize" + n, string.Empty, 40f, TopCentre, new Vector2(0f, 146f), new Vector2(DayWidth - 10f, 52f));
        view.dayCards[index] = box;

        // The tick sits on the coin's lower edge, clear of the day's name.
        var tick = UiKit.Place(GameObject.Create("CalendarTick" + n, b).AddComponent<Picture>(), TopCentre, new Vector2(38f, 100f), new Vector2(54f, 54f));
        tick.sprite = TickMark;
        tick.raycastTarget = false;
        // A new card shows no tick; the view holds the tick's object, so it can be switched on by
        // itself.
        tick.gameObject.SetActive(false);
        view.claimedMarks[index] = tick.gameObject;
    }

}
