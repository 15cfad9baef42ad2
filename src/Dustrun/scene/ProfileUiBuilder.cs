using System.Numerics;
using Dustrun.Director;
using Dustrun.Frontend;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Platform.Tweening;
using Dustrun.Profile;
using Dustrun.Race;
using Dustrun.Shared;
using static Dustrun.Scene.Anchors;

namespace Dustrun.Scene;

/// <summary>
/// The live profile and what shows it: the gold counter and the profile button at the bottom left, the two
/// sound switches under the last-winner card, the profile panel and the first-run name entry. The counter
/// and the buttons sit on a layer above the race screen so they stay in sight (and in reach) over the
/// winner screen; the two panels are modal, on a layer above that.
/// </summary>
public static class ProfileUiBuilder
{
    private static readonly Color32 WelcomeShade = new(40, 24, 10, 230);

    /// <summary>Long enough for a real name, short enough for the profile panel's line.</summary>
    public const int NameCharacterLimit = 16;

    public const int HudLayerOrder = 10;
    public const int PanelLayerOrder = 20;

    private const float HudButtonSide = 104f;

    public static void Build(World world, _GameManager director, Settings settings)
    {
        new GameObject("PlayerData", world).AddComponent<PlayerData>();

        Transform hud = UiKit.Root(world, "ProfileHud", HudLayerOrder, partOfPage: true).transform;
        GoldCounter(hud, director);
        ProfileButton(hud, director);
        SoundSwitches(hud, settings);

        Transform panels = UiKit.Root(world, "ProfilePanels", PanelLayerOrder).transform;
        ProfilePanel(panels, director);
        RenameCard(panels, director);
        NameEntry(panels, director);
    }

    private static void GoldCounter(Transform hud, _GameManager director)
    {
        Picture card = UiKit.CardBox(hud, "GoldCard", BottomLeft, new Vector2(24f, -32f), new Vector2(330f, HudButtonSide));
        Picture coin = UiKit.Place(GameObject.Create("GoldCoin", card.transform).AddComponent<Picture>(), MiddleLeft, new Vector2(18f, 0f), new Vector2(72f, 72f));
        coin.sprite = CoinFlightBuilder.CoinSprite;
        coin.raycastTarget = false;
        director.GoldText = UiKit.Label(card.transform, "GoldText", string.Empty, UiKit.TextSize, MiddleLeft, new Vector2(104f, 0f), new Vector2(208f, 80f), TextAlign.Left);
    }

    private static void ProfileButton(Transform hud, _GameManager director)
    {
        UiButton button = UiKit.Button(hud, "ProfileButton", string.Empty, BottomLeft, new Vector2(370f, -32f), new Vector2(HudButtonSide, HudButtonSide), null);
        Icon(button, ProfileIcons.Player);
        button.onClick = () => director.OpenProfile(director.profilePanel);
    }

    private static void SoundSwitches(Transform hud, Settings settings)
    {
        // Under the last-winner card (24 px in, 252 px tall), music left of effects.
        float top = 24f + 252f + 20f;
        UiButton music = UiKit.Button(hud, "MusicButton", string.Empty, TopRight, new Vector2(-24f - HudButtonSide - 20f, top), new Vector2(HudButtonSide, HudButtonSide), null, quiet: true);
        UiButton effects = UiKit.Button(hud, "SfxButton", string.Empty, TopRight, new Vector2(-24f, top), new Vector2(HudButtonSide, HudButtonSide), null, quiet: true);

        // The handlers go through the live instance: after a reload this scene's copy of the switches is gone.
        music.onClick = () => Settings.instance.AudioToggle();
        effects.onClick = () => Settings.instance.AudioToggleSFX();
        settings.MusicBtn = Icon(music, settings.MusicOn);
        settings.SFXbtn = Icon(effects, settings.MusicOn);

        // Both switches show the same on and off pictures, so each carries its name on a dark tag that reads
        // over the sunny track.
        float captionTop = top + HudButtonSide + 6f;
        Caption(hud, "MusicCaption", "MUSIC", new Vector2(-24f - HudButtonSide - 20f, captionTop));
        Caption(hud, "SfxCaption", "SFX", new Vector2(-24f, captionTop));
    }

    private static void Caption(Transform hud, string name, string text, Vector2 offset)
    {
        var tag = UiKit.Place(GameObject.Create(name + "Tag", hud).AddComponent<Picture>(), TopRight, offset, new Vector2(HudButtonSide, 36f));
        tag.color = new Color32(52, 32, 16, 190);
        tag.cornerRadius = 18f;
        tag.raycastTarget = false;
        TextLabel label = UiKit.Label(tag.transform, name, text, 24f, Centre, Vector2.Zero, new Vector2(HudButtonSide, 36f));
        label.color = UiKit.Paper;
    }

    private static Picture Icon(UiButton button, Sprite? sprite)
    {
        var icon = GameObject.Create(button.name + "Icon", button.transform).AddComponent<Picture>();
        icon.stretch = true;
        icon.margins = new Vector4(14f);
        icon.sprite = sprite;
        icon.raycastTarget = false;
        return icon;
    }

    private static void ProfilePanel(Transform panels, _GameManager director)
    {
        Panel screen = UiKit.Screen(panels, "profilePanel");
        UiKit.Shade(screen.transform, "ProfileShade", UiKit.Dim);
        Picture card = UiKit.CardBox(screen.transform, "ProfileCard", Centre, Vector2.Zero, new Vector2(860f, 800f));
        Transform c = card.transform;
        UiKit.Label(c, "ProfileTitle", "PROFILE", UiKit.TitleSize, TopCentre, new Vector2(0f, 28f), new Vector2(760f, 90f));

        director.PlayerName = ProfileLine(c, "PlayerName", "NAME", 0);
        director.Lvl = ProfileLine(c, "Lvl", "LEVEL", 1);
        director.TotalPlayed = ProfileLine(c, "TotalPlayed", "RACES PLAYED", 2);
        director.TotalWin = ProfileLine(c, "TotalWin", "RACES WON", 3);
        director.HighestWin = ProfileLine(c, "HighestWin", "HIGHEST WIN", 4);
        director.WinPercentage = ProfileLine(c, "WinPercentage", "WIN RATE", 5);

        // Closing plays the click and fades the panel out before hiding it.
        screen.gameObject.AddComponent<TransparencyGroup>();
        var fade = screen.gameObject.AddComponent<UITweenScript>();
        fade.ObjectToAnimate = screen.gameObject;
        fade.animType = UITweenScript.Animation.Fade;
        fade.IsCanvasGroup = true;
        fade.InType = Ease.QuadOut;
        fade.Duration = 0.25f;
        // Bottom right: the cloud save's button takes the bottom left.
        UiKit.Button(c, "ProfileCloseButton", "CLOSE", BottomRight, new Vector2(-48f, -36f), new Vector2(320f, 100f), fade.OnCloseProfile).isDefault = true;

        // The name's own line offers the rename, beside its caption.
        UiButton rename = UiKit.Button(c, "RenameButton", "RENAME", TopLeft, new Vector2(150f, 146f), new Vector2(150f, 58f), director.OpenRename, quiet: true);
        rename.transform.GetChild(0).gameObject.GetComponent<TextLabel>()!.fontSize = 24f;

        screen.gameObject.SetActive(false);
        director.profilePanel = screen;
    }

    private static TextLabel ProfileLine(Transform card, string name, string caption, int row)
    {
        float y = 136f + (row * 80f);

        // Every other row on a faint band, so the eye keeps to its line across the wide card.
        if (row % 2 == 0)
        {
            var band = UiKit.Place(GameObject.Create(name + "Band", card).AddComponent<Picture>(), TopCentre, new Vector2(0f, y), new Vector2(780f, 78f));
            band.color = new Color32(140, 86, 44, 26);
            band.cornerRadius = 16f;
            band.raycastTarget = false;
        }

        UiKit.Label(card, name + "Caption", caption, UiKit.SmallSize, TopLeft, new Vector2(64f, y + 14f), new Vector2(340f, 50f), TextAlign.Left);
        return UiKit.Label(card, name, string.Empty, UiKit.TextSize, TopRight, new Vector2(-64f, y), new Vector2(420f, 76f), TextAlign.Right);
    }

    private static void NameEntry(Transform panels, _GameManager director)
    {
        Panel screen = UiKit.Screen(panels, "InputPanel");
        // A first start opens this over the main menu: a deep shade, so the welcome card stands alone.
        UiKit.Shade(screen.transform, "InputShade", WelcomeShade);
        Picture card = UiKit.CardBox(screen.transform, "InputCard", Centre, Vector2.Zero, new Vector2(900f, 620f));
        Transform c = card.transform;
        UiKit.Label(c, "InputTitle", "WELCOME!", UiKit.TitleSize, TopCentre, new Vector2(0f, 36f), new Vector2(800f, 90f));
        UiKit.Label(c, "InputPrompt", "WHAT IS YOUR NAME?", UiKit.TextSize * 0.8f, TopCentre, new Vector2(0f, 140f), new Vector2(800f, 60f));

        NameEntry entry = NameField(c, "nameField", 228f);
        entry.field.placeholder = "YOUR NAME";
        director.nameField = entry.field;
        director.NameEntryView = entry;

        UiButton play = UiKit.Button(c, "ConfirmNameButton", "PLAY", BottomCentre, new Vector2(0f, -40f), new Vector2(360f, 110f), director.SaveInitialData);
        play.isDefault = true;
        Propose(entry, play);

        screen.gameObject.SetActive(false);
        director.InputPanel = screen;
    }

    // Over the profile panel: the name as it is, to edit, with the same counter and refusals as the first start.
    private static void RenameCard(Transform panels, _GameManager director)
    {
        Panel screen = UiKit.Screen(panels, "RenamePanel");
        UiKit.Shade(screen.transform, "RenameShade", UiKit.Dim);
        Picture card = UiKit.CardBox(screen.transform, "RenameCard", Centre, Vector2.Zero, new Vector2(900f, 540f));
        Transform c = card.transform;
        UiKit.Label(c, "RenameTitle", "YOUR NAME", UiKit.TitleSize, TopCentre, new Vector2(0f, 36f), new Vector2(800f, 90f));
        director.RenameEntry = NameField(c, "renameField", 150f);
        UiButton save = UiKit.Button(c, "RenameConfirmButton", "SAVE", BottomRight, new Vector2(-60f, -40f), new Vector2(320f, 100f), director.ConfirmRename);
        save.isDefault = true;
        Propose(director.RenameEntry, save);
        UiKit.Button(c, "RenameCloseButton", "CANCEL", BottomLeft, new Vector2(60f, -40f), new Vector2(320f, 100f), director.CloseRename, quiet: true);

        screen.gameObject.SetActive(false);
        director.RenamePanel = screen;
    }

    // A pad has no keys to type with: the entry proposes names to it.
    private static void Propose(NameEntry entry, UiButton confirm)
    {
        var proposal = entry.gameObject.AddComponent<ProposedName>();
        proposal.field = entry.field;
        proposal.confirm = confirm;
    }

    /// <summary>A name field with its letter counter under its right end and a line for refusals under it.</summary>
    private static NameEntry NameField(Transform card, string name, float y)
    {
        var field = GameObject.Create(name, card).AddComponent<TextField>();
        UiKit.Place(field, TopCentre, new Vector2(0f, y), new Vector2(680f, 110f));
        field.characterLimit = NameCharacterLimit;
        field.fontSize = UiKit.TextSize;
        field.textColor = UiKit.Ink;
        field.color = UiKit.Paper;
        field.cornerRadius = 20f;
        field.outlineColor = UiKit.Rim;
        field.outlineThickness = 4f;

        TextLabel counter = UiKit.Label(card, name + "Counter", string.Empty, 24f, TopCentre, new Vector2(270f, y + 114f), new Vector2(140f, 30f), TextAlign.Right);
        counter.color = UiKit.Muted;
        TextLabel message = UiKit.Label(card, name + "Message", string.Empty, UiKit.SmallSize, TopCentre, new Vector2(0f, y + 150f), new Vector2(760f, 40f));
        message.color = new Color32(196, 52, 30);
        message.gameObject.SetActive(false);

        var entry = field.gameObject.AddComponent<NameEntry>();
        entry.field = field;
        entry.counter = counter;
        entry.message = message;
        return entry;
    }
}
