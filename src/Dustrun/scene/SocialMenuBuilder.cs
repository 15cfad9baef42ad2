using System.Numerics;
using Dustrun.Director;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Race;
using Dustrun.Social;
using static Dustrun.Scene.Anchors;

namespace Dustrun.Scene;

/// <summary>
/// The social network on the main menu: a card on the left with the player's picture from the network and
/// the login and friends buttons, and one on the right to share the game's link or a picture of the screen.
/// </summary>
public static class SocialMenuBuilder
{
    public const float PictureSide = 128f;

    // Under the title, beside the rewards row and clear of the row of links below.
    private const float CardTop = 410f;
    private static readonly Vector2 CardSize = new(340f, 370f);
    private static readonly Vector2 ButtonSize = new(290f, 70f);

    public static NativeCodeScript Build(_GameManager director, Transform managers)
    {
        NativeCodeScript social = GameObject.Create("NativeCodeScript", managers).AddComponent<NativeCodeScript>();
        Transform menu = director.MainMenuPanel.transform;
        social.ProfileImage = LoginCard(menu, social);
        ShareCard(menu, social);
        return social;
    }

    // The login card on the left of the menu: the picture the network sends over a placeholder head, and the
    // login and friends buttons.
    private static RawPicture LoginCard(Transform menu, NativeCodeScript social)
    {
        Transform card = SideCard(menu, "SocialCard", "SOCIAL", TopLeft, new Vector2(30f, CardTop));
        Picture slot = UiKit.Portrait(card, "SocialPictureSlot", TopCentre, new Vector2(0f, 66f), new Vector2(PictureSide, PictureSide));
        slot.color = UiKit.Quiet;
        var placeholder = GameObject.Create("SocialPicturePlaceholder", slot.transform).AddComponent<Picture>();
        placeholder.stretch = true;
        placeholder.margins = new Vector4(16f, 16f, 16f, 16f);
        placeholder.sprite = ProfileIcons.Player;
        placeholder.raycastTarget = false;

        var picture = GameObject.Create("ProfileImage", slot.transform).AddComponent<RawPicture>();
        picture.stretch = true;
        picture.margins = new Vector4(4f, 4f, 4f, 4f);
        picture.cornerRadius = PictureSide * 0.16f;

        UiKit.Button(card, "SocialLoginButton", "LOG IN", TopCentre, new Vector2(0f, 210f), ButtonSize, social.Login, quiet: true);
        UiKit.Button(card, "FriendsButton", "FRIENDS", TopCentre, new Vector2(0f, 290f), ButtonSize, social.GetFriendsPlayingThisGame, quiet: true);
        return picture;
    }

    // The share card on the right: the game's link, or a picture of the screen by either route.
    private static void ShareCard(Transform menu, NativeCodeScript social)
    {
        Transform card = SideCard(menu, "ShareCard", "SHARE", TopRight, new Vector2(-30f, CardTop));
        UiKit.Button(card, "ShareLinkButton", "SHARE LINK", TopCentre, new Vector2(0f, 84f), ButtonSize, social.FbShareLink, quiet: true);
        UiKit.Button(card, "SharePictureButton", "SHARE PICTURE", TopCentre, new Vector2(0f, 180f), ButtonSize, social.ShareOnFaceBook, quiet: true);
        UiKit.Button(card, "PostPictureButton", "POST PICTURE", TopCentre, new Vector2(0f, 276f), ButtonSize, social.ShareOnIG, quiet: true);
    }

    private static Transform SideCard(Transform menu, string name, string title, Vector2 anchor, Vector2 offset)
    {
        Picture card = UiKit.CardBox(menu, name, anchor, offset, CardSize);
        UiKit.Label(card.transform, name + "Title", title, UiKit.SmallSize, TopCentre, new Vector2(0f, 18f), new Vector2(300f, 40f));
        return card.transform;
    }
}
