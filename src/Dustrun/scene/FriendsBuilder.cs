/*
 * Builds the friends panel with a fixed set of row slots and hands it to the social script through
 * its Friends field. Build makes the card, fills three arrays of the FriendsList component in
 * step, so that one index means the same slot in rows, names and pictures, then adds the note and
 * the close button. Names, pictures and the note are left empty for the component to fill. The
 * panel starts hidden.
 */
using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Social;
using static Dustrun.Scene.Anchors;

namespace Dustrun.Scene;

/// <summary>
/// The FRIENDS panel over the menu: a card with a row for each friend (their picture in a rim and their name)
/// and a close button; a line in the middle when there is no list to show.
/// </summary>
public static class FriendsBuilder
{
    /// <summary>With the social screens, over the main menu.</summary>
    public const int LayerOrder = 310;

    /// <summary>
    /// Six is what the card holds. Rows start at 140 with a pitch of 108, so the sixth runs from
    /// 680 to 776, just above the close button, whose top is at 920 - 36 - 100 = 784. A seventh
    /// would start at 788, under the button, unless the card grows.
    /// </summary>
    public const int Rows = 6;

    private const float RowHeight = 96f;
    private const float FirstRowY = 140f;
    private static readonly Vector2 CardSize = new(900f, 920f);
    private static readonly Color32 RowFill = new(255, 250, 238);

    public static void Build(World world, NativeCodeScript social)
    {
        GameObject root = UiKit.Root(world, "FriendsUi", LayerOrder);
        Panel screen = UiKit.Screen(root.transform, "FriendsPanel");
        UiKit.Shade(screen.transform, "FriendsShade", UiKit.Dim);
        Picture card = UiKit.CardBox(screen.transform, "FriendsCard", Centre, Vector2.Zero, CardSize);
        Transform c = card.transform;
        UiKit.Label(c, "FriendsTitle", "FRIENDS", UiKit.TitleSize, TopCentre, new Vector2(0f, 30f), new Vector2(800f, 90f));

        // The component sits on the root, while only the screen below it is switched off, so
        // hiding the panel leaves the component's own object active.
        var list = root.AddComponent<FriendsList>();
        list.panel = screen.gameObject;
        list.rows = new GameObject[Rows];
        list.names = new TextLabel[Rows];
        list.pictures = new RawPicture[Rows];
        for (int i = 0; i < Rows; i++)
        {
            string n = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var row = GameObject.Create("FriendRow" + n, c).AddComponent<Picture>();
            UiKit.Place(row, TopCentre, new Vector2(0f, FirstRowY + (i * (RowHeight + 12f))), new Vector2(780f, RowHeight));
            row.color = RowFill;
            row.cornerRadius = 20f;
            row.outlineColor = UiKit.Rim;
            row.outlineThickness = 2f;
            row.raycastTarget = false;

            Picture head = UiKit.Portrait(row.transform, "FriendHead" + n, MiddleLeft, new Vector2(12f, 0f), new Vector2(80f, 80f));
            // The player icon is the stand-by face: the friend's picture is a child stretched over
            // it, so the icon is what remains to be seen while there is no picture.
            head.sprite = ProfileIcons.Player;
            var picture = GameObject.Create("FriendPicture" + n, head.transform).AddComponent<RawPicture>();
            picture.stretch = true;
            picture.cornerRadius = 14f;
            list.pictures[i] = picture;
            list.names[i] = UiKit.Label(row.transform, "FriendName" + n, string.Empty, UiKit.TextSize * 0.85f, MiddleLeft, new Vector2(120f, 0f), new Vector2(640f, RowHeight), TextAlign.Left);
            list.rows[i] = row.gameObject;
        }

        list.note = UiKit.Label(c, "FriendsNote", string.Empty, UiKit.SmallSize * 1.2f, Centre, new Vector2(0f, -40f), new Vector2(800f, 80f));
        list.note.color = UiKit.Muted;
        UiKit.Button(c, "FriendsCloseButton", "CLOSE", BottomCentre, new Vector2(0f, -36f), new Vector2(320f, 100f), list.Close).isDefault = true;
        screen.gameObject.SetActive(false);
        // Handed over last, when every array slot, the note and the panel reference are set.
        social.Friends = list;
    }
}
