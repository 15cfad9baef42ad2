/*
 * Adds the cloud save to a scene whose profile panel already stands. Build creates the CloudSaving
 * component under the managers, hangs its note line and load button on the profile card, and gives
 * it the choice screen that ChoicePanel returns. ChoicePanel draws the captions once and calls
 * Column for each of the two records; Column fills its four rows through Value. The load button
 * calls LoadCloud, while the choice screen's two buttons call Close or UseCloud on the
 * CloudSaveChoice. The row spacing is written in both ChoicePanel and Value and must stay the same
 * in each.
 */
using System.Numerics;
using Dustrun.Frontend;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Platform.Tweening;
using Dustrun.Race;
using Dustrun.Services;
using static Dustrun.Scene.Anchors;

namespace Dustrun.Scene;

/// <summary>
/// The cloud save: its manager, the "LOAD CLOUD SAVE" button and the note line on the profile panel, and the
/// card that puts the cloud record beside the profile on this machine.
/// </summary>
public static class CloudSaveBuilder
{
    /// <summary>Above the profile panel it opens from.</summary>
    public const int LayerOrder = 25;

    public static void Build(World world, GameObject managers)
    {
        var cloud = GameObject.Create("CloudSaving", managers.transform).AddComponent<CloudSaving>();

        // The profile card is looked up by name, so it must be built before this runs and keep
        // that name; if it isn't found, the build fails here.
        Transform profileCard = world.Find("ProfileCard")!.transform;
        cloud.CloudNote = UiKit.Label(profileCard, "CloudNote", string.Empty, UiKit.SmallSize * 0.9f, TopCentre, new Vector2(0f, 618f), new Vector2(780f, 40f));
        UiButton load = UiKit.Button(profileCard, "LoadCloudButton", "LOAD CLOUD SAVE", BottomLeft, new Vector2(48f, -36f), new Vector2(420f, 100f), cloud.LoadCloud, quiet: true);
        load.transform.GetChild(0).gameObject.GetComponent<TextLabel>()!.fontSize = 42f;

        cloud.Choice = ChoicePanel(UiKit.Root(world, "CloudSaveUi", LayerOrder).transform);
    }

    // No wider than half the reference with a margin: at the largest text size the card still fits the window's width.
    private static readonly Vector2 CardSize = new(940f, 760f);
    /// <summary>
    /// On the 940 wide card the columns run from 210 to 550 and from 570 to 910, which leaves 20
    /// between them and 30 at the right edge. The captions end at 200, just short of the first
    /// column.
    /// </summary>
    private const float ColumnWidth = 340f;

    private static CloudSaveChoice ChoicePanel(Transform root)
    {
        Panel screen = UiKit.Screen(root, "CloudSavePanel");
        UiKit.Shade(screen.transform, "CloudSaveShade", UiKit.Dim);
        Picture card = UiKit.CardBox(screen.transform, "CloudSaveCard", Centre, Vector2.Zero, CardSize);
        Transform c = card.transform;
        UiKit.Label(c, "CloudSaveTitle", "CLOUD SAVE", UiKit.TitleSize, TopCentre, new Vector2(0f, 28f), new Vector2(CardSize.X - 80f, 90f));
        UiKit.Label(c, "CloudSaveText", "THE PROFILE ON THIS MACHINE IS KEPT AS A BACKUP IF YOU SWITCH.", UiKit.SmallSize * 0.9f, TopCentre, new Vector2(0f, 122f), new Vector2(CardSize.X - 60f, 44f));

        // Added before the buttons, because they are bound to its methods as they are made.
        var choice = screen.gameObject.AddComponent<CloudSaveChoice>();
        // The order must match the row numbers Column passes to Value: name 0, gold 1, races 2,
        // saved 3.
        string[] captions = ["NAME", "GOLD", "RACES", "SAVED"];
        for (int row = 0; row < captions.Length; row++)
        {
            // The rows start at 276, 360, 444 and 528. Rows 0 and 2 get a band, which begins 8
            // units above the row and is 78 tall, so it ends 6 units before the next row.
            float y = 276f + (row * 84f);
            if (row % 2 == 0)
            {
                var band = UiKit.Place(GameObject.Create("CloudRowBand" + row, c).AddComponent<Picture>(), TopCentre, new Vector2(0f, y - 8f), new Vector2(CardSize.X - 60f, 78f));
                band.color = new Color32(140, 86, 44, 26);
                band.cornerRadius = 16f;
                band.raycastTarget = false;
            }

            UiKit.Label(c, "CloudRowCaption" + row, captions[row], UiKit.SmallSize, TopLeft, new Vector2(50f, y + 10f), new Vector2(150f, 44f), TextAlign.Left);
        }

        choice.Local = Column(c, "Local", "THIS MACHINE", 210f);
        choice.Cloud = Column(c, "Cloud", "CLOUD", 570f);

        // Two buttons of 400 with 50 at each side fill 900 of the card's 940, so 40 is left
        // between them.
        var size = new Vector2(400f, 104f);
        UiButton keep = UiKit.Button(c, "KeepLocalButton", "KEEP THIS MACHINE'S", BottomLeft, new Vector2(50f, -40f), size, choice.Close, quiet: true);
        keep.transform.GetChild(0).gameObject.GetComponent<TextLabel>()!.fontSize = 35f;

        // Enter and Esc both keep what is on this machine: only a deliberate press swaps the profile.
        keep.isDefault = true;
        keep.cancel = true;
        UiButton use = UiKit.Button(c, "UseCloudButton", "USE CLOUD SAVE", BottomRight, new Vector2(-50f, -40f), size, choice.UseCloud);
        use.transform.GetChild(0).gameObject.GetComponent<TextLabel>()!.fontSize = 35f;

        PanelsBuilder.PopIn(card.gameObject);

        screen.gameObject.SetActive(false);
        return choice;
    }

    /// <summary>
    /// Makes one record's heading, tag and values, with x as the column's left edge. The tag is
    /// centred by taking half its width from the column's middle: for x = 210 it runs from 320 to
    /// 440 around 380.
    /// </summary>
    private static CloudSaveChoice.RecordColumn Column(Transform card, string name, string heading, float x)
    {
        const float width = ColumnWidth;
        UiKit.Label(card, name + "Heading", heading, UiKit.TextSize * 0.8f, TopLeft, new Vector2(x, 172f), new Vector2(width, 50f));

        // Under its heading, above the first row: the newer of the two records.
        var newer = UiKit.Place(GameObject.Create(name + "NewerTag", card).AddComponent<Picture>(), TopLeft, new Vector2(x + (width / 2f) - 60f, 222f), new Vector2(120f, 34f));
        newer.color = UiKit.Action;
        newer.cornerRadius = 20f;
        newer.raycastTarget = false;
        TextLabel tag = UiKit.Label(newer.transform, name + "NewerText", "NEWER", 22f, Centre, Vector2.Zero, new Vector2(120f, 34f));
        tag.color = UiKit.Paper;

        // Hands back just the parts that depend on the record; the heading is fixed and isn't
        // kept.
        return new CloudSaveChoice.RecordColumn
        {
            Name = Value(card, name + "Name", x, 0),
            Gold = Value(card, name + "Gold", x, 1),
            Races = Value(card, name + "Races", x, 2),
            Saved = Value(card, name + "Saved", x, 3),
            Newer = newer.gameObject,
        };
    }

    /// <summary>
    /// An empty label on the same row height as its caption: row 2 starts at 444. The caption is 10
    /// lower but 44 tall against 62 here, so their middles lie one unit apart.
    /// </summary>
    private static TextLabel Value(Transform card, string name, float x, int row) =>
        UiKit.Label(card, name, string.Empty, UiKit.TextSize * 0.8f, TopLeft, new Vector2(x, 276f + (row * 84f)), new Vector2(ColumnWidth, 62f));
}
