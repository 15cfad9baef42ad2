using System.Numerics;
using Dustrun.Frontend;
using Dustrun.Platform;
using Dustrun.Platform.Services;
using Dustrun.Platform.Tweening;
using Dustrun.Services;
using static Dustrun.Scene.Anchors;

namespace Dustrun.Scene;

/// <summary>
/// The sign-in dialog of the local game services: a card over the main menu that asks the name shown on the
/// leaderboards. It lies under the first-run name entry, so a new player is welcomed first.
/// </summary>
public static class SignInDialogBuilder
{
    /// <summary>Above the main menu and the leaderboards; below the name entry and the prompts.</summary>
    public const int LayerOrder = 16;

    public static SignInDialog Build(World world)
    {
        Transform root = UiKit.Root(world, "SignInUi", LayerOrder).transform;
        Panel screen = UiKit.Screen(root, "SignInPanel");
        UiKit.Shade(screen.transform, "SignInShade", UiKit.Dim);
        Picture card = UiKit.CardBox(screen.transform, "SignInCard", Centre, Vector2.Zero, new Vector2(960f, 600f));
        Transform c = card.transform;
        UiKit.Label(c, "SignInTitle", "SIGN IN", UiKit.TitleSize, TopCentre, new Vector2(0f, 36f), new Vector2(860f, 90f));
        UiKit.Label(c, "SignInPrompt", "CHOOSE THE NAME OTHER PLAYERS SEE", UiKit.TextSize * 0.75f, TopCentre, new Vector2(0f, 140f), new Vector2(860f, 56f));
        UiKit.Label(c, "SignInPrompt2", "ON THE LEADERBOARDS", UiKit.TextSize * 0.75f, TopCentre, new Vector2(0f, 192f), new Vector2(860f, 56f));

        var field = GameObject.Create("SignInNameField", c).AddComponent<TextField>();
        UiKit.Place(field, TopCentre, new Vector2(0f, 272f), new Vector2(700f, 110f));
        field.characterLimit = LocalGameServices.MaxDisplayNameLength;
        field.placeholder = "DISPLAY NAME";
        field.fontSize = UiKit.TextSize;
        field.textColor = UiKit.Ink;
        field.color = UiKit.Paper;
        field.cornerRadius = 20f;
        field.outlineColor = UiKit.Rim;
        field.outlineThickness = 4f;

        var dialog = screen.gameObject.AddComponent<SignInDialog>();
        dialog.NameField = field;
        var size = new Vector2(340f, 110f);
        dialog.ConfirmButton = UiKit.Button(c, "SignInConfirmButton", "SIGN IN", BottomRight, new Vector2(-56f, -44f), size, dialog.Confirm);
        dialog.ConfirmButton.isDefault = true;
        UiKit.Button(c, "SignInCancelButton", "NOT NOW", BottomLeft, new Vector2(56f, -44f), size, dialog.Cancel, quiet: true).cancel = true;

        PanelsBuilder.PopIn(card.gameObject);

        screen.gameObject.SetActive(false);
        return dialog;
    }
}
