/*
 * Assembles the quest panel once, leaves it hidden and wires its parts to the components that
 * drive it. Build creates the screen and card, then puts the quest manager and the counter feed on
 * the director's object and gives the manager the row container, the timer label, the period and
 * the quest lists. Row is called once per index; each call makes one row and stores its widgets in
 * that row's DailyQuestUI. Titles, progress and rewards start blank, because only the layout is
 * decided here. The panel is finally handed to the director, whose ClosePanel serves the close
 * button.
 */
using System.Numerics;
using Dustrun.Director;
using Dustrun.Frontend;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Platform.Tweening;
using Dustrun.Race;
using Dustrun.Rewards;
using static Dustrun.Scene.Anchors;

namespace Dustrun.Scene;

/// <summary>
/// The daily quest panel: a card with the countdown to the next set under its title and six quest rows, each
/// with the quest's picture on an orange tile, its title and description, the progress, the reward in gold
/// and the claim button. The panel opens over the main menu; the manager sits with the race director.
/// </summary>
public static class DailyQuestBuilder
{
    /// <summary>Above the main menu, below the gold prompt it opens.</summary>
    public const int LayerOrder = 15;

    /// <summary>
    /// Sets the number of rows built, the height of the list and the height of the card, so
    /// changing it resizes all three together. It must stay above zero, because Build returns the
    /// last row made.
    /// </summary>
    public const int Rows = 6;

    private const float CardWidth = 1240f;
    private const float RowWidth = 1160f;
    private const float RowHeight = 104f;
    private const float RowGap = 8f;
    /// <summary>
    /// Distance from the card's top to the first row. The title and the timer have to fit above it:
    /// the timer starts at 108 and is 44 high, so it ends at 152 and leaves 12 before the rows.
    /// </summary>
    private const float FirstRowY = 164f;

    public static readonly Color32 NormalTint = new(255, 252, 245);
    public static readonly Color32 ClaimedTint = new(222, 238, 200);

    private static readonly Color32 RowRim = new(214, 176, 128);
    private static readonly Color32 DescriptionInk = new(128, 88, 54);

    /// <summary>Builds the panel and returns the row of the share quest, the last one.</summary>
    public static DailyQuestUI Build(World world, _GameManager director)
    {
        Transform root = UiKit.Root(world, "QuestUi", LayerOrder).transform;
        Panel panel = UiKit.Screen(root, "DailyQuestPanel");
        UiKit.Shade(panel.transform, "DailyQuestShade", UiKit.Dim);
        // Six rows at a pitch of 104 + 8 take 672, so the card is 164 + 672 + 36 = 872 high. The
        // pitch includes a gap after the last row too, so the space left under that row is 8 + 36
        // = 44.
        float height = FirstRowY + (Rows * (RowHeight + RowGap)) + 36f;
        Picture card = UiKit.CardBox(panel.transform, "DailyQuestCard", Centre, Vector2.Zero, new Vector2(CardWidth, height));
        Transform c = card.transform;
        UiKit.Label(c, "DailyQuestTitle", "DAILY QUESTS", UiKit.TitleSize, TopCentre, new Vector2(0f, 26f), new Vector2(800f, 84f));
        TextLabel timer = UiKit.Label(c, "DailyQuestTimer", string.Empty, UiKit.SmallSize, TopCentre, new Vector2(0f, 108f), new Vector2(700f, 44f));
        timer.color = DescriptionInk;
        UiKit.Button(c, "DailyQuestClose", "X", TopRight, new Vector2(-22f, 22f), new Vector2(84f, 84f), () => director.ClosePanel(panel.gameObject), quiet: true);

        Panel list = UiKit.Group(c, "DailyQuestRows", TopCentre, new Vector2(0f, FirstRowY), new Vector2(RowWidth, Rows * (RowHeight + RowGap)));
        // The manager lives on the director's object rather than on the panel, so hiding the panel
        // does not deactivate the object that holds it.
        var manager = director.gameObject.AddComponent<DailyQuestManager>();
        director.gameObject.AddComponent<QuestCounterFeed>();
        manager.ParentUI = list.gameObject;
        manager.timerText = timer;
        // The wait is in milliseconds, as the constant's name says; a value in seconds would make
        // the period a thousand times too short.
        manager.waitTime = QuestPool.PeriodMilliseconds;
        manager.AllQuestList = QuestPool.Ordinary();
        manager.Share = QuestPool.Share();
        // The null is only a placeholder for the compiler: the loop runs at least once and
        // overwrites it, ending with the row of index Rows - 1.
        DailyQuestUI last = null!;
        for (int i = 0; i < Rows; i++)
        {
            last = Row(list.transform, i);
        }

        PanelsBuilder.PopIn(card.gameObject);
        panel.gameObject.SetActive(false);
        director.DailyQuestPanel = panel.gameObject;
        return last;
    }

    /// <summary>
    /// Builds the row at the given zero-based index and returns its script with the widgets
    /// attached. The index also ends the name of each object made here, which keeps the names
    /// distinct between rows.
    /// </summary>
    private static DailyQuestUI Row(Transform list, int index)
    {
        string n = index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var box = GameObject.Create("QuestRow" + n, list).AddComponent<Picture>();
        // Rows are placed by arithmetic, not by a layout component: row 0 sits at 0, row 1 at 112
        // and row 5 at 560, ending at 664 inside the 672 list.
        UiKit.Place(box, TopCentre, new Vector2(0f, index * (RowHeight + RowGap)), new Vector2(RowWidth, RowHeight));
        box.color = NormalTint;
        box.cornerRadius = 22f;
        box.outlineColor = RowRim;
        box.outlineThickness = 3f;
        box.raycastTarget = false;
        Transform b = box.transform;

        var tile = UiKit.Place(GameObject.Create("QuestTile" + n, b).AddComponent<Picture>(), MiddleLeft, new Vector2(12f, 0f), new Vector2(84f, 84f));
        tile.color = UiKit.Action;
        tile.gradientBottom = UiKit.ActionBottom;
        tile.cornerRadius = 20f;
        tile.outlineColor = UiKit.Rim;
        tile.outlineThickness = 3f;
        tile.raycastTarget = false;
        var icon = GameObject.Create("QuestIcon" + n, tile.transform).AddComponent<Picture>();
        // The icon fills its tile less 10 on each side, so an 84 tile shows a 64 picture. Its
        // sprite is left unset here.
        icon.stretch = true;
        icon.margins = new Vector4(10f);
        icon.raycastTarget = false;

        var row = box.gameObject.AddComponent<DailyQuestUI>();
        row.Icon = icon;
        // The script gets the background picture together with both tints, so it has what it needs
        // to recolour the row; the box itself starts in the normal tint.
        row.thisImage = box;
        row.NormalColor = NormalTint;
        row.ClaimedColor = ClaimedTint;
        row.Title = UiKit.Label(b, "QuestTitle" + n, string.Empty, 36f, TopLeft, new Vector2(116f, 10f), new Vector2(520f, 46f), TextAlign.Left);
        row.Description = UiKit.Label(b, "QuestDescription" + n, string.Empty, 26f, TopLeft, new Vector2(116f, 56f), new Vector2(520f, 38f), TextAlign.Left);
        row.Description.color = DescriptionInk;
        row.GoalStat = UiKit.Label(b, "QuestProgress" + n, string.Empty, 38f, MiddleLeft, new Vector2(650f, 0f), new Vector2(170f, 60f));

        var coin = UiKit.Place(GameObject.Create("QuestCoin" + n, b).AddComponent<Picture>(), MiddleLeft, new Vector2(836f, 0f), new Vector2(44f, 44f));
        coin.sprite = CoinFlightBuilder.CoinSprite;
        coin.raycastTarget = false;
        row.Gold = UiKit.Label(b, "QuestReward" + n, string.Empty, 38f, MiddleLeft, new Vector2(886f, 0f), new Vector2(90f, 60f), TextAlign.Left);

        // Fresh rows read "CLAIM" and wait for the panel to be opened.
        row.ClaimBtn = UiKit.Button(b, "QuestClaim" + n, DailyQuestUI.ClaimCaption, MiddleLeft, new Vector2(RowWidth - 192f, 0f), new Vector2(176f, 76f), row.Claim);
        row.ClaimBtn.Interactable = false;
        return row;
    }

}
