using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Social;
using static Dustrun.Scene.Anchors;

namespace Dustrun.Scene;

/// <summary>
/// What a shared screenshot carries on top of the game: the game's badge for a plain picture, a boast banner
/// for a picture of the leaderboard. Both sit above every screen and are hidden but for the moment of a capture.
/// </summary>
public static class ShareOverlaysBuilder
{
    /// <summary>Above the social screens; below the flying coins.</summary>
    public const int LayerOrder = 900;

    private static readonly Color32 Badge = new(30, 22, 14, 225);

    public static void Build(World world, NativeCodeScript social)
    {
        Transform root = UiKit.Root(world, "ShareOverlayUi", LayerOrder).transform;
        social.GooglePlay = StoreBadge(root);
        social.LeaderBoard = LeaderboardBanner(root);
    }

    // The game's own badge in the bottom-right corner: its name and what it is.
    private static GameObject StoreBadge(Transform root)
    {
        Panel overlay = UiKit.Screen(root, "GooglePlay");
        Picture badge = UiKit.CardBox(overlay.transform, "GooglePlayBadge", BottomRight, new Vector2(-32f, -32f), new Vector2(520f, 170f));
        badge.color = Badge;
        badge.gradientBottom = Badge;
        badge.outlineColor = UiKit.Action;
        UiKit.OverlayLabel(badge.transform, "GooglePlayTitle", "DUSTRUN", UiKit.TitleSize * 1.1f, TopCentre, new Vector2(0f, 14f), new Vector2(480f, 84f));
        UiKit.OverlayLabel(badge.transform, "GooglePlayText", "SEVEN ANIMALS. ONE TRACK.", UiKit.SmallSize, BottomCentre, new Vector2(0f, -22f), new Vector2(480f, 44f));
        overlay.gameObject.SetActive(false);
        return overlay.gameObject;
    }

    // A banner along the bottom of the leaderboard that dares the viewer; it lies over the close button, which a
    // shared picture has no use for, and leaves the board's title in sight.
    private static GameObject LeaderboardBanner(Transform root)
    {
        Panel overlay = UiKit.Screen(root, "LeaderBoardShot");
        Picture banner = UiKit.CardBox(overlay.transform, "LeaderBoardShotBanner", BottomCentre, new Vector2(0f, -12f), new Vector2(1100f, 172f));
        banner.color = Badge;
        banner.gradientBottom = Badge;
        banner.outlineColor = UiKit.Action;
        UiKit.OverlayLabel(banner.transform, "LeaderBoardShotTitle", "DUSTRUN RANKINGS", UiKit.TitleSize, TopCentre, new Vector2(0f, 24f), new Vector2(1040f, 76f));
        UiKit.OverlayLabel(banner.transform, "LeaderBoardShotText", "CAN YOU BEAT MY RANK?", UiKit.SmallSize, BottomCentre, new Vector2(0f, -24f), new Vector2(1040f, 40f));
        overlay.gameObject.SetActive(false);
        return overlay.gameObject;
    }
}
