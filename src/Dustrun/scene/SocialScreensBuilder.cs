/*
 * Builds three hidden modal dialogs under one root: the social login, the share-link preview and
 * the share sheet for a picture. Build puts both screen components on that root, which stays
 * active while the dialogs' panels are hidden. Each builder calls Dialog for a hidden panel and
 * its card, fills the card, wires the buttons to the component's methods and stores in the
 * component the labels, pictures and panel it will need. Nothing here shows a dialog; that is left
 * to whoever holds those references.
 */
using System.Numerics;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Social;
using static Dustrun.Scene.Anchors;

namespace Dustrun.Scene;

/// <summary>
/// The social network's login prompt and share-link dialog, on a layer above every panel and prompt. They
/// have no pop-in: game time stands still while they are up, so they appear whole.
/// </summary>
public static class SocialScreensBuilder
{
    /// <summary>Above the gold prompt; below the flying coins.</summary>
    public const int LayerOrder = 300;

    private static readonly Color32 Faint = UiKit.Muted;

    /// <summary>
    /// Only the SocialScreens component is returned. The ShareSheetScreen sits beside it on the
    /// same root object and has to be looked up there.
    /// </summary>
    public static SocialScreens Build(World world)
    {
        GameObject root = UiKit.Root(world, "SocialUi", LayerOrder);
        var screens = root.AddComponent<SocialScreens>();
        BuildLogin(root.transform, screens);
        BuildShareLink(root.transform, screens);
        BuildShareSheet(root.transform, root.AddComponent<ShareSheetScreen>());
        return screens;
    }

    private static void BuildShareSheet(Transform root, ShareSheetScreen sheet)
    {
        Transform card = Dialog(root, "ShareSheet", new Vector2(1300f, 640f), out GameObject panel);
        UiKit.Label(card, "ShareSheetHeader", "SHARE PICTURE", UiKit.SmallSize, TopCentre, new Vector2(0f, 28f), new Vector2(1100f, 40f)).color = Faint;

        // The picture as it will go out, at the screen's own shape.
        Picture frame = UiKit.Portrait(card, "ShareSheetFrame", TopLeft, new Vector2(60f, 90f), new Vector2(560f, 315f));
        frame.cornerRadius = 18f;
        frame.color = UiKit.Ink;
        // The picture fills the frame less 5 px a side, so the 4 px rim that Portrait gives the
        // frame stays visible. The 560 by 315 frame is 16:9 and leaves 550 by 305 for the picture.
        sheet.Preview = GameObject.Create("ShareSheetPreview", frame.transform).AddComponent<RawPicture>();
        sheet.Preview.stretch = true;
        sheet.Preview.margins = new Vector4(5f, 5f, 5f, 5f);

        // The text column starts 40 px right of the frame (60 + 560 + 40 = 660) and ends 60 px
        // short of the card's right edge. All three labels start empty and are handed to the sheet
        // to fill.
        sheet.Subject = UiKit.Label(card, "ShareSheetSubject", string.Empty, UiKit.TextSize, TopLeft, new Vector2(660f, 110f), new Vector2(580f, 60f), TextAlign.Left);
        sheet.Text = UiKit.Label(card, "ShareSheetText", string.Empty, UiKit.TextSize * 0.8f, TopLeft, new Vector2(660f, 190f), new Vector2(580f, 50f), TextAlign.Left);
        sheet.FileName = UiKit.Label(card, "ShareSheetFile", string.Empty, UiKit.SmallSize, TopLeft, new Vector2(660f, 260f), new Vector2(580f, 40f), TextAlign.Left);
        sheet.FileName.color = Faint;

        var size = new Vector2(300f, 100f);
        for (int i = 0; i < 3; i++)
        {
            // A for loop has one variable for all its passes, so a lambda over i itself would call
            // Choose(3) from every button. The copy gives each button its own number, which is
            // also its place in TargetButtons.
            int index = i;
            // Left edges fall at 60, 380 and 700, so the last target ends at 1000 and clears the
            // cancel button, which starts at 1300 - 60 - 220 = 1020. A fourth target would not fit
            // in this row.
            UiButton target = UiKit.Button(card, "ShareSheetTarget" + i, string.Empty, BottomLeft, new Vector2(60f + (i * 320f), -40f), size, () => sheet.Choose(index));
            sheet.TargetButtons.Add(target);
        }

        // Button has already set this flag because "CANCEL" is among BackOutCaptions; setting it
        // here keeps Esc working if the caption is reworded.
        UiKit.Button(card, "ShareSheetCancel", "CANCEL", BottomRight, new Vector2(-60f, -40f), new Vector2(220f, 100f), sheet.Cancel, quiet: true).cancel = true;
        sheet.Panel = panel;
    }

    private static void BuildLogin(Transform root, SocialScreens screens)
    {
        Transform card = Dialog(root, "SocialLogin", new Vector2(940f, 640f), out GameObject panel);
        UiKit.Label(card, "SocialLoginHeader", "SOCIAL LOGIN", UiKit.SmallSize, TopCentre, new Vector2(0f, 28f), new Vector2(860f, 40f)).color = Faint;
        UiKit.Label(card, "SocialLoginTitle", "LOG IN AS", UiKit.TitleSize * 0.8f, TopCentre, new Vector2(0f, 76f), new Vector2(860f, 70f));

        Picture face = UiKit.Portrait(card, "SocialLoginFace", TopCentre, new Vector2(0f, 156f), new Vector2(150f, 150f));
        face.color = UiKit.Quiet;
        var head = GameObject.Create("SocialLoginFaceIcon", face.transform).AddComponent<Picture>();
        head.stretch = true;
        head.margins = new Vector4(20f, 20f, 20f, 20f);
        head.sprite = ProfileIcons.Player;
        // Portrait turns pointer hits off for the slot only, so the icon inside it needs its own
        // switch.
        head.raycastTarget = false;
        screens.LoginName = UiKit.Label(card, "SocialLoginName", string.Empty, UiKit.TitleSize, TopCentre, new Vector2(0f, 318f), new Vector2(860f, 80f));
        UiKit.Label(card, "SocialLoginNote", "DUSTRUN WILL SEE YOUR FIRST NAME, PICTURE AND FRIENDS.", UiKit.SmallSize, TopCentre, new Vector2(0f, 408f), new Vector2(860f, 40f)).color = Faint;

        var buttonSize = new Vector2(340f, 100f);
        UiKit.Button(card, "SocialLoginCancel", "CANCEL", BottomLeft, new Vector2(60f, -36f), buttonSize, screens.CancelLogin, quiet: true).cancel = true;
        UiKit.Button(card, "SocialLoginConfirm", "CONTINUE", BottomRight, new Vector2(-60f, -36f), buttonSize, screens.ConfirmLogin);
        screens.LoginPanel = panel;
    }

    private static void BuildShareLink(Transform root, SocialScreens screens)
    {
        Transform card = Dialog(root, "ShareLink", new Vector2(1300f, 660f), out GameObject panel);
        UiKit.Label(card, "ShareLinkHeader", "SHARE A LINK", UiKit.SmallSize, TopCentre, new Vector2(0f, 28f), new Vector2(1100f, 40f)).color = Faint;

        // The preview: how the post will look, on a paper tile inside the card.
        Picture preview = UiKit.CardBox(card, "ShareLinkPreview", TopCentre, new Vector2(0f, 84f), new Vector2(1180f, 360f));
        preview.color = UiKit.Paper;
        // CardBox fills with a gradient, so both ends must be set to get a flat tile; with color
        // alone it would still shade into CardBottom.
        preview.gradientBottom = UiKit.Paper;
        preview.outlineThickness = 3f;
        Transform p = preview.transform;
        screens.ShareTitle = UiKit.Label(p, "ShareLinkTitle", string.Empty, UiKit.TitleSize * 1.2f, TopCentre, new Vector2(0f, 30f), new Vector2(1040f, 100f));
        screens.ShareText = UiKit.Label(p, "ShareLinkText", string.Empty, UiKit.TextSize * 0.9f, TopCentre, new Vector2(0f, 150f), new Vector2(1040f, 70f));

        // Hung from the preview tile, not the card: its top lies at 360 - 36 - 80 = 244, which is
        // 24 px under the share text.
        Picture linkBox = UiKit.CardBox(p, "ShareLinkBox", BottomCentre, new Vector2(0f, -36f), new Vector2(1100f, 80f));
        linkBox.color = UiKit.Card;
        linkBox.gradientBottom = UiKit.Card;
        linkBox.cornerRadius = 16f;
        linkBox.outlineThickness = 2f;
        screens.ShareLinkText = UiKit.Label(linkBox.transform, "ShareLinkAddress", string.Empty, UiKit.SmallSize, Centre, Vector2.Zero, new Vector2(1060f, 60f));
        screens.ShareLinkText.color = UiKit.Muted;

        var buttonSize = new Vector2(360f, 100f);
        UiKit.Button(card, "ShareLinkCancel", "CANCEL", BottomLeft, new Vector2(50f, -40f), new Vector2(280f, 100f), screens.CancelShare, quiet: true).cancel = true;
        // Shifted 80 px left of centre because its neighbours differ in width. Cancel ends at 330,
        // this button spans 390 to 750 and the browser button starts at 810, so both gaps are 60
        // px.
        UiKit.Button(card, "ShareLinkCopy", "COPY LINK", BottomCentre, new Vector2(-80f, -40f), buttonSize, screens.CopyLink);
        UiKit.Button(card, "ShareLinkOpen", "OPEN IN BROWSER", BottomRight, new Vector2(-50f, -40f), new Vector2(440f, 100f), screens.OpenInBrowser);
        screens.SharePanel = panel;
    }

    // A hidden full-screen dialog: a shade that takes every click, and a card in the middle. Each dialog's
    // cancel button is its close button, so Esc cancels it as a press would.
    private static Transform Dialog(Transform root, string name, Vector2 size, out GameObject panel)
    {
        Panel screen = UiKit.Screen(root, name + "Panel");
        UiKit.Shade(screen.transform, name + "Shade", UiKit.Dim);
        // CardBox ignores the pointer, so a click on the card between its buttons lands on the
        // shade and goes no further.
        Picture card = UiKit.CardBox(screen.transform, name + "Card", Centre, Vector2.Zero, size);
        screen.gameObject.SetActive(false);
        // The caller gets two handles: the panel, which shows or hides the whole dialog with its
        // shade, and the card, which is the parent for the contents.
        panel = screen.gameObject;
        return card.transform;
    }
}
