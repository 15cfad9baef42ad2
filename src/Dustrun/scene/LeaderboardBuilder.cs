/*
 * Builds the whole leaderboard screen once, in code, and leaves it hidden. Build creates the panel
 * and card, then adds the tabs, the table and the player's own card in turn. The table step
 * creates the LbManager that the own-card step then fills with its share buttons, so those two
 * cannot swap places. Widgets are handed over by assignment: GoogleManager receives the own-rank
 * labels, LbManager the rows' parent and the title, and the director the panel and the list area.
 * Clicks then go straight to GoogleManager, the fade script or the share helpers.
 */
using System.Numerics;
using Dustrun.Director;
using Dustrun.Frontend;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Platform.Tweening;
using Dustrun.Race;
using Dustrun.Services;
using Dustrun.Social;
using static Dustrun.Scene.Anchors;

namespace Dustrun.Scene;

/// <summary>
/// The leaderboard screen: the six board tabs down the left, the top-ten table in the middle (the list area the
/// services hide and show while a board loads) and the player's own rank with the share buttons on the right.
/// </summary>
public static class LeaderboardBuilder
{
    /// <summary>Above the main menu it opens from; below the sign-in dialog.</summary>
    public const int LayerOrder = 14;

    /// <summary>
    /// Sets both the number of rows built and the height of their parent: 10 rows of 62 make 620,
    /// which from the offset of 60 end at 680 inside the 720 high window. An eleventh row would end
    /// at 742 and overrun it, so raise the window height together with this.
    /// </summary>
    public const int TableRows = 10;

    /// <summary>
    /// The distance from one row's top to the next; the row itself is drawn 4 shorter, which leaves
    /// the gap between bands.
    /// </summary>
    private const float RowHeight = 62f;
    /// <summary>
    /// The low alpha lets the card's own colour show through the band.
    /// </summary>
    private static readonly Color32 Band = new(140, 86, 44, 26);
    private static readonly Color32 OwnRowFill = new(255, 252, 245);
    private static readonly Color32 PlayerRow = new(242, 138, 40, 70);

    public static void Build(World world, _GameManager director, GoogleManager google)
    {
        Transform root = UiKit.Root(world, "LeaderboardUi", LayerOrder).transform;
        Panel screen = UiKit.Screen(root, "LeaderBoardPanel");
        // Lets the fade below act on the screen as one canvas group instead of on each picture and
        // label.
        screen.gameObject.AddComponent<TransparencyGroup>();
        UiKit.Shade(screen.transform, "LeaderBoardShade", UiKit.Dim);
        Picture card = UiKit.CardBox(screen.transform, "LeaderBoardCard", Centre, Vector2.Zero, new Vector2(1720f, 980f));
        Transform c = card.transform;
        TextLabel title = UiKit.Label(c, "LeaderBoardTitle", GoogleManager.GoldTitle, UiKit.TitleSize, TopCentre, new Vector2(0f, 28f), new Vector2(1300f, 90f));

        Tabs(c, google);
        GameObject window = Table(c, title);
        // Relies on Table having added the manager to the object it returns; without it, OwnRow
        // would fail on a null board.
        LbManager board = window.GetComponent<LbManager>()!;
        OwnRow(c, google, board);

        // The close button is wired to this script rather than to the director, so it must exist
        // before the button is made.
        var fade = screen.gameObject.AddComponent<UITweenScript>();
        fade.ObjectToAnimate = screen.gameObject;
        fade.animType = UITweenScript.Animation.Fade;
        fade.IsCanvasGroup = true;
        fade.InType = Ease.QuadOut;
        fade.Duration = 0.25f;
        UiKit.Button(c, "LeaderBoardCloseButton", "CLOSE", BottomCentre, new Vector2(0f, -32f), new Vector2(320f, 96f), fade.OnCloseLeaderBoard);

        // Hidden only once everything is in place; the director keeps the reference it needs to
        // show the screen later.
        screen.gameObject.SetActive(false);
        director.LeaderBoardPanel = screen.gameObject;
        director.LeaderboardWIndow = window;
    }

    /// <summary>
    /// Each tuple ties a tab's caption to the title and the handler of the same board, so a new
    /// board needs just one more entry here. Six tabs at a step of 112 from 150 end at 806 in the
    /// 980 high card; the list has room for little more.
    /// </summary>
    private static void Tabs(Transform card, GoogleManager google)
    {
        (string Name, string Caption, string Title, Action Open)[] tabs =
        [
            ("GoldBoardTab", "GOLD", GoogleManager.GoldTitle, google.OpenGoldLeaderboard),
            ("LevelBoardTab", "LEVEL", GoogleManager.LevelTitle, google.OpenLevelLeaderBoard),
            ("HighestWinBoardTab", "BIGGEST WIN", GoogleManager.HighestWinTitle, google.OpenHighestWinLeaderBoard),
            ("RacePlayedBoardTab", "RACES RUN", GoogleManager.RacePlayedTitle, google.OpenRacePlayedLeaderBoard),
            ("RaceWinsBoardTab", "RACES WON", GoogleManager.RaceWinsTitle, google.OpenRaceWinsLeaderBoard),
            ("WinRateBoardTab", "WIN RATE", GoogleManager.WinPercentageTitle, google.OpenWinPercentageLeaderBoard),
        ];

        // Tabs, Titles and Marks are parallel arrays: one index means the same board in all three,
        // so they are sized and filled together.
        var marks = card.gameObject.AddComponent<LeaderboardTabs>();
        marks.Tabs = new UiButton[tabs.Length];
        marks.Titles = new string[tabs.Length];
        marks.Marks = new GameObject[tabs.Length];
        marks.Shown = UiKit.Action;
        marks.ShownBottom = UiKit.ActionBottom;
        marks.Other = UiKit.Quiet;
        marks.OtherBottom = UiKit.QuietBottom;
        for (int i = 0; i < tabs.Length; i++)
        {
            marks.Tabs[i] = UiKit.Button(card, tabs[i].Name, tabs[i].Caption, TopLeft, new Vector2(44f, 150f + (i * 112f)), new Vector2(330f, 96f), tabs[i].Open, quiet: true);
            marks.Titles[i] = tabs[i].Title;

            // The board on show is marked by a bar beside its tab as well as by its colour.
            var bar = UiKit.Place(GameObject.Create(tabs[i].Name + "Mark", card).AddComponent<Picture>(), TopLeft, new Vector2(20f, 164f + (i * 112f)), new Vector2(12f, 68f));
            // The bar is 68 high against the tab's 96 and starts 14 lower (164 against 150), which
            // centres it on the tab.
            bar.color = UiKit.Rim;
            bar.cornerRadius = 4f;
            bar.raycastTarget = false;
            bar.gameObject.SetActive(false);
            marks.Marks[i] = bar.gameObject;
        }
    }

    // The list area: a header and the ten rows; the table's manager sits on it and collects the rows as it shows.
    private static GameObject Table(Transform card, TextLabel title)
    {
        // Spans x 410 to 1250 on the card, between the tabs, which end at 374, and the own-rank
        // card, which starts at 1276.
        Panel window = UiKit.Group(card, "LeaderboardWIndow", TopLeft, new Vector2(410f, 140f), new Vector2(840f, 720f));
        Transform w = window.transform;
        // These x positions and widths repeat the label columns in Row: 20 to 140, 160 to 580 and
        // 580 to 820. Change both places together or the headings drift off their columns.
        Header(w, "RankHeader", "RANK", 20f, 120f, TextAlign.Center);
        Header(w, "PlayerHeader", "PLAYER", 160f, 420f, TextAlign.Left);
        Header(w, "ScoreHeader", "SCORE", 580f, 240f, TextAlign.Right);

        Panel rows = UiKit.Group(w, "LeaderboardRows", TopLeft, new Vector2(0f, 60f), new Vector2(840f, TableRows * RowHeight));
        for (int i = 0; i < TableRows; i++)
        {
            Row(rows.transform, i);
        }

        var board = window.gameObject.AddComponent<LbManager>();
        board.ParentUI = rows.gameObject;
        board.Title = title;
        return window.gameObject;
    }

    private static void Header(Transform window, string name, string text, float x, float width, TextAlign align) =>
        UiKit.Label(window, name, text, UiKit.SmallSize, TopLeft, new Vector2(x, 12f), new Vector2(width, 40f), align);

    private static void Row(Transform rows, int index)
    {
        var row = GameObject.Create("LeaderboardRow" + (index + 1), rows).AddComponent<Picture>();
        UiKit.Place(row, TopLeft, new Vector2(0f, index * RowHeight), new Vector2(840f, RowHeight - 4f));
        // Even indexes get the band, so the first, third and fifth rows are tinted and those
        // between stay clear.
        row.color = index % 2 == 0 ? Band : Color32.Transparent;
        row.cornerRadius = 14f;
        row.raycastTarget = false;

        var script = row.gameObject.AddComponent<LeaderBoardsUIscript>();
        script.Background = row;
        // Copied from the row after its band is chosen, so the script holds the right colour to
        // return to after PlayerColor.
        script.NormalColor = row.color;
        script.PlayerColor = PlayerRow;
        string n = (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        script.Rank = UiKit.Label(row.transform, "Rank" + n, "?", UiKit.TextSize * 0.8f, MiddleLeft, new Vector2(20f, 0f), new Vector2(120f, 54f));
        script.Username = UiKit.Label(row.transform, "Username" + n, "?", UiKit.TextSize * 0.8f, MiddleLeft, new Vector2(160f, 0f), new Vector2(420f, 54f), TextAlign.Left);
        // Anchored to the right edge, so the -20 moves it inward: 840 - 20 - 240 gives a left edge
        // of 580, under the SCORE heading.
        script.Score = UiKit.Label(row.transform, "Score" + n, "?", UiKit.TextSize * 0.8f, MiddleRight(), new Vector2(-20f, 0f), new Vector2(240f, 54f), TextAlign.Right);
    }

    private static void OwnRow(Transform card, GoogleManager google, LbManager board)
    {
        Picture own = UiKit.Place(GameObject.Create("OwnRankCard", card).AddComponent<Picture>(), TopRight, new Vector2(-44f, 150f), new Vector2(400f, 680f));
        own.color = OwnRowFill;
        own.cornerRadius = 22f;
        own.outlineColor = UiKit.Rim;
        own.outlineThickness = 4f;
        own.raycastTarget = false;
        Transform o = own.transform;
        UiKit.Label(o, "OwnRankCaption", "YOUR RANK", UiKit.SmallSize, TopCentre, new Vector2(0f, 24f), new Vector2(360f, 40f));
        // The question marks here and below are what shows until GoogleManager's labels are given
        // real values.
        google.Rank = UiKit.Label(o, "OwnRank", "#?", 110f, TopCentre, new Vector2(0f, 70f), new Vector2(360f, 130f));
        google.Name = UiKit.Label(o, "OwnName", "?", UiKit.TextSize * 0.8f, TopCentre, new Vector2(0f, 210f), new Vector2(360f, 56f));
        google.Value = UiKit.Label(o, "OwnValue", "?", UiKit.TextSize, TopCentre, new Vector2(0f, 270f), new Vector2(360f, 64f));
        google.ShareText = UiKit.Label(o, "OwnShareText", string.Empty, UiKit.SmallSize * 0.85f, TopCentre, new Vector2(0f, 360f), new Vector2(370f, 44f));

        var size = new Vector2(340f, 96f);
        // The lambda reads board.world at the click, not while the screen is being built.
        board.FbBtn = UiKit.Button(o, "LeaderboardShareButton", "SHARE", TopCentre, new Vector2(0f, 430f), size, () => LeaderboardShare.ToSocialNetwork(board.world));
        board.IGBtn = UiKit.Button(o, "LeaderboardPhotoButton", "SHARE PHOTO", TopCentre, new Vector2(0f, 544f), size, () => LeaderboardShare.ToPhotoApp(board.world));
        // Both share buttons start disabled and stay so until other code enables them through the
        // board's references.
        board.FbBtn.Interactable = false;
        board.IGBtn.Interactable = false;
    }

    /// <summary>
    /// The anchor at the right edge, halfway down, as fractions of the parent's size.
    /// </summary>
    private static Vector2 MiddleRight() => new(1f, 0.5f);
}
