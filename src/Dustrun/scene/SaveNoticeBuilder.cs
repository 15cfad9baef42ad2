using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Profile;
using static Dustrun.Scene.Anchors;

namespace Dustrun.Scene;

/// <summary>
/// The not-saving notice: a small card at the bottom right, over the race screen, the menus and the panels,
/// that never takes a click.
/// </summary>
public static class SaveNoticeBuilder
{
    /// <summary>Above the panels and the menu, below the reward prompt and the flying coins.</summary>
    public const int LayerOrder = 150;

    private static readonly Vector2 CardSize = new(600f, 104f);

    public static void Build(World world)
    {
        Transform root = UiKit.Root(world, "SaveNoticeUi", LayerOrder).transform;
        var notice = root.gameObject.AddComponent<SaveNotice>();

        // Above the version text, clear of the reset button.
        Picture card = UiKit.CardBox(root, "SaveNotice", BottomRight, new Vector2(-24f, -72f), CardSize);
        Picture badge = UiKit.Place(GameObject.Create("SaveNoticeBadge", card.transform).AddComponent<Picture>(), MiddleLeft, new Vector2(20f, 0f), new Vector2(64f, 64f));
        badge.color = UiKit.Action;
        badge.gradientBottom = UiKit.ActionBottom;
        badge.cornerRadius = 32f;
        badge.outlineColor = UiKit.Rim;
        badge.outlineThickness = 4f;
        badge.raycastTarget = false;
        UiKit.OverlayLabel(badge.transform, "SaveNoticeMark", "!", UiKit.TextSize, Centre, Vector2.Zero, new Vector2(64f, 64f));

        float textLeft = 100f;
        float textWidth = CardSize.X - textLeft - 20f;
        notice.title = UiKit.Label(card.transform, "SaveNoticeTitle", string.Empty, UiKit.SmallSize, TopLeft, new Vector2(textLeft, 14f), new Vector2(textWidth, 38f), TextAlign.Left);
        notice.detail = UiKit.Label(card.transform, "SaveNoticeDetail", string.Empty, 24f, TopLeft, new Vector2(textLeft, 54f), new Vector2(textWidth, 34f), TextAlign.Left);
        notice.card = card.gameObject;
        card.gameObject.SetActive(false);
    }
}
