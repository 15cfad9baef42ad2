using System.Numerics;
using Dustrun.Director;
using Dustrun.Frontend;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Profile;
using Dustrun.Race;
using static Dustrun.Scene.Anchors;

namespace Dustrun.Scene;

/// <summary>
/// The settings screen, a card like the other panels with one row per choice, and the SETTINGS buttons that
/// open it from the main menu and from the welcome card of a first start. Above every panel it can be opened
/// from; below the prompts that may come over it.
/// </summary>
public static class SettingsBuilder
{
    public const int LayerOrder = 40;

    // The settings card is no wider than half the reference with a margin, so at the largest text size it still
    // fits the window's width and only scrolls up and down.
    private static readonly Vector2 CardSize = new(920f, 1000f);
    private const float FirstRow = 140f;
    private const float RowStep = 96f;
    private const float LabelLeft = 50f;
    private const float ControlLeft = 440f;
    private static readonly Vector2 BarSize = new(300f, 60f);
    private static readonly Vector2 ChoiceSize = new(260f, 84f);

    private static readonly Vector2 KeysCardSize = new(1840f, 1040f);
    private static readonly Vector2 PageTabSize = new(300f, 76f);
    private static readonly Vector2 KeyButtonSize = new(190f, 64f);
    private const float KeyHeadY = 214f;
    private const float KeyHeadSize = 26f;
    private const float KeyLabelSize = 30f;
    // "D-PAD DOWN" measures 163 at 26, a little over its column: the painter would shrink it.
    private const float KeyPadSize = 25f;
    private const float KeyFirstRow = 262f;
    private const float KeyRowStep = 80f;
    private const int KeyRowsPerColumn = 7;
    private const float KeyColumnLeft = 50f;
    private const float KeyColumnWidth = 890f;
    private const float KeyLabelWidth = 296f;
    private const float KeyPadWidth = 160f;

    public static SettingsPanel Build(World world, _GameManager director)
    {
        GameObject root = UiKit.Root(world, "SettingsUi", LayerOrder);
        root.AddComponent<SettingsEffects>();
        var view = root.AddComponent<SettingsPanel>();

        Panel screen = UiKit.Screen(root.transform, "SettingsPanel");
        UiKit.Shade(screen.transform, "SettingsShade", UiKit.Dim);
        Picture card = UiKit.CardBox(screen.transform, "SettingsCard", Centre, Vector2.Zero, CardSize);
        Transform c = card.transform;
        UiKit.Label(c, "SettingsTitle", "SETTINGS", UiKit.TitleSize, TopCentre, new Vector2(0f, 32f), new Vector2(CardSize.X - 80f, 90f));

        view.master = Slider(c, "MasterVolume", "MASTER VOLUME", 0);
        view.music = Slider(c, "MusicVolume", "MUSIC VOLUME", 1);
        view.effects = Slider(c, "EffectsVolume", "EFFECTS VOLUME", 2);
        view.textSize = Slider(c, "TextSize", "TEXT SIZE", 3);
        view.textSize.minValue = 100;
        view.textSize.maxValue = PlayerSettings.LargestTextScale;
        view.textSize.step = PlayerSettings.TextScaleStep;
        view.speedCaption = Choice(c, "RaceSpeedSetting", "RACE SPEED", 4, view.CycleRaceSpeed);
        view.motionCaption = Choice(c, "ReducedMotionSetting", "REDUCED MOTION", 5, view.ToggleReducedMotion);
        view.contrastCaption = Choice(c, "HighContrastSetting", "HIGH CONTRAST", 6, view.ToggleHighContrast);

        KeysPanel keys = KeysCard(root.transform, root);
        UiKit.Button(c, "KeysButton", "KEYS", BottomCentre, new Vector2(-180f, -40f), new Vector2(320f, 100f), keys.Open);
        UiKit.Button(c, "SettingsCloseButton", "CLOSE", BottomCentre, new Vector2(180f, -40f), new Vector2(320f, 100f), view.Close, quiet: true);
        PanelsBuilder.PopIn(card.gameObject);
        screen.gameObject.SetActive(false);
        view.panel = screen.gameObject;

        OpenButtons(world, director, view);

        // The race screen's menu button, made with the main menu before this.
        ControlHintsBuilder.Build(world, keys, director.gameObject.GetComponent<EscapeKey>()!.menuButton);
        return view;
    }

    // Over the settings card, wider than it: a page of actions at a time in two columns, each row with its two
    // keys and its pad button; the line that says why a key was refused, the reset.
    private static KeysPanel KeysCard(Transform root, GameObject holder)
    {
        var keys = holder.AddComponent<KeysPanel>();
        Panel screen = UiKit.Screen(root, "KeysPanel");
        UiKit.Shade(screen.transform, "KeysShade", UiKit.Dim);
        Picture card = UiKit.CardBox(screen.transform, "KeysCard", Centre, Vector2.Zero, KeysCardSize);
        Transform c = card.transform;
        UiKit.Label(c, "KeysTitle", "KEYS", UiKit.TitleSize, TopCentre, new Vector2(0f, 24f), new Vector2(1000f, 90f));

        KeyPage[] pages = Enum.GetValues<KeyPage>();
        keys.pages = new GameObject[pages.Length];
        keys.pageButtons = new UiButton[pages.Length];
        keys.captions = new TextLabel[KeyBindings.All.Count, KeyBindings.Slots];
        foreach (KeyPage page in pages)
        {
            KeyPage p = page;
            float x = ((int)page - ((pages.Length - 1) / 2f)) * (PageTabSize.X + 30f);
            keys.pageButtons[(int)page] = UiKit.Button(c, "KeysPage" + page, PageCaption(page), TopCentre, new Vector2(x, 112f), PageTabSize, () => keys.ShowPage(p), quiet: true);
            Panel rows = UiKit.Group(c, "KeysRows" + page, TopLeft, Vector2.Zero, KeysCardSize);
            keys.pages[(int)page] = rows.gameObject;
            KeyRows(rows.transform, keys, page);
        }

        // The page showing is marked by a bar under its button as well as by its colour.
        var bar = UiKit.Place(GameObject.Create("KeysPageMark", c).AddComponent<Picture>(), TopCentre, new Vector2(0f, 112f + PageTabSize.Y + 6f), new Vector2(PageTabSize.X - 40f, 8f));
        bar.color = UiKit.Rim;
        bar.cornerRadius = 4f;
        bar.raycastTarget = false;
        keys.pageMark = bar;
        keys.shownLook = (UiKit.Action, UiKit.ActionBottom);
        keys.otherLook = (UiKit.Quiet, UiKit.QuietBottom);
        keys.pageOffsets = new float[pages.Length];
        for (int i = 0; i < pages.Length; i++)
        {
            keys.pageOffsets[i] = (i - ((pages.Length - 1) / 2f)) * (PageTabSize.X + 30f);
        }

        keys.message = UiKit.Label(c, "KeysMessage", string.Empty, UiKit.SmallSize, TopCentre, new Vector2(0f, KeyRowY(KeyRowsPerColumn) + 6f), new Vector2(1600f, 56f));
        keys.message.color = new Color32(176, 36, 20);
        UiKit.Button(c, "KeysResetButton", "RESET KEYS", BottomCentre, new Vector2(-180f, -36f), new Vector2(320f, 96f), keys.ResetToDefaults);
        UiKit.Button(c, "KeysCloseButton", "BACK", BottomCentre, new Vector2(180f, -36f), new Vector2(320f, 96f), keys.Close, quiet: true);
        PanelsBuilder.PopIn(card.gameObject);
        screen.gameObject.SetActive(false);
        keys.panel = screen.gameObject;
        return keys;
    }

    // A page's actions down the left column, then the right; headings over each column.
    private static void KeyRows(Transform page, KeysPanel keys, KeyPage which)
    {
        var actions = new List<GameAction>();
        foreach (GameAction action in KeyBindings.All)
        {
            if (KeyBindings.PageOf(action) == which)
            {
                actions.Add(action);
            }
        }

        int perColumn = (actions.Count + 1) / 2;
        for (int column = 0; column < 2; column++)
        {
            float left = KeyColumnLeft + (column * KeyColumnWidth);
            UiKit.Label(page, "KeysHeadKeys" + which + column, "KEYS", KeyHeadSize, TopLeft, new Vector2(left + KeyLabelWidth, KeyHeadY), new Vector2((2 * KeyButtonSize.X) + 12f, 40f)).color = UiKit.Rim;
            UiKit.Label(page, "KeysHeadPad" + which + column, "PAD", KeyHeadSize, TopLeft, new Vector2(left + KeyLabelWidth + (2 * (KeyButtonSize.X + 12f)), KeyHeadY), new Vector2(KeyPadWidth, 40f)).color = UiKit.Rim;
        }

        for (int i = 0; i < actions.Count; i++)
        {
            GameAction action = actions[i];
            float left = KeyColumnLeft + ((i / perColumn) * KeyColumnWidth);
            float y = KeyRowY(i % perColumn);
            UiKit.Label(page, "Keys" + action + "Label", KeyBindings.Caption(action), KeyLabelSize, TopLeft, new Vector2(left, y), new Vector2(KeyLabelWidth - 16f, KeyButtonSize.Y), TextAlign.Left);
            for (int slot = 0; slot < KeyBindings.Slots; slot++)
            {
                int s = slot;
                UiButton button = UiKit.Button(page, "Key" + action + slot, string.Empty, TopLeft, new Vector2(left + KeyLabelWidth + (slot * (KeyButtonSize.X + 12f)), y), KeyButtonSize, () => keys.Listen(action, s));
                keys.captions[(int)action, slot] = button.gameObject.GetComponentInChildren<TextLabel>()!;
            }

            string pad = PadBindings.ButtonOf(action) is { } b ? PadBindings.NameOf(b) : string.Empty;
            UiKit.Label(page, "KeyPad" + action, pad, KeyPadSize, TopLeft, new Vector2(left + KeyLabelWidth + (2 * (KeyButtonSize.X + 12f)), y), new Vector2(KeyPadWidth, KeyButtonSize.Y));
        }
    }

    private static string PageCaption(KeyPage page) => page switch
    {
        KeyPage.Interface => "MENUS",
        KeyPage.Race => "RACE",
        _ => "REPLAY",
    };

    private static float KeyRowY(int row) => KeyFirstRow + (row * KeyRowStep);

    // On the main menu beside QUIT, and at the top right of the welcome screen, where a first start begins.
    private static void OpenButtons(World world, _GameManager director, SettingsPanel view)
    {
        UiKit.Button(director.MainMenuPanel.transform, "SettingsButton", "SETTINGS", Centre, new Vector2(-320f, 460f), new Vector2(300f, 84f), view.Open, quiet: true);
        if (world.Find("InputPanel") is { } welcome)
        {
            UiKit.Button(welcome.transform, "WelcomeSettingsButton", "SETTINGS", TopCentre, new Vector2(0f, 40f), new Vector2(300f, 84f), view.Open, quiet: true);
        }
    }

    private static float RowY(int row) => FirstRow + (row * RowStep);

    private static void RowLabel(Transform card, string name, string text, int row) =>
        UiKit.Label(card, name + "Label", text, 40f, TopLeft, new Vector2(LabelLeft, RowY(row)), new Vector2(ControlLeft - LabelLeft - 20f, 84f), TextAlign.Left);

    private static UiSlider Slider(Transform card, string name, string text, int row)
    {
        RowLabel(card, name, text, row);
        var track = GameObject.Create(name + "Slider", card).AddComponent<UiButton>();
        UiKit.Place(track, TopLeft, new Vector2(ControlLeft, RowY(row) + ((84f - BarSize.Y) / 2f)), BarSize);
        track.color = UiKit.Paper;
        track.cornerRadius = BarSize.Y / 2f;
        track.outlineColor = UiKit.Rim;
        track.outlineThickness = 4f;

        var fill = GameObject.Create(name + "Fill", track.transform).AddComponent<Picture>();
        UiKit.Place(fill, MiddleLeft, Vector2.Zero, BarSize);
        // No text sits on the fill, so it keeps the bright orange the keyboard ring's dark band stands out from.
        fill.color = UiKit.Glow;
        fill.gradientBottom = UiKit.GlowBottom;
        fill.cornerRadius = BarSize.Y / 2f;
        fill.raycastTarget = false;

        TextLabel value = UiKit.Label(card, name + "Value", string.Empty, 40f, TopLeft, new Vector2(ControlLeft + BarSize.X + 16f, RowY(row)), new Vector2(120f, 84f), TextAlign.Right);

        var slider = track.gameObject.AddComponent<UiSlider>();
        slider.track = track;
        slider.fill = fill;
        slider.valueText = value;
        return slider;
    }

    private static TextLabel Choice(Transform card, string name, string text, int row, Action onClick)
    {
        RowLabel(card, name, text, row);
        UiButton button = UiKit.Button(card, name + "Button", string.Empty, TopLeft, new Vector2(ControlLeft, RowY(row)), ChoiceSize, onClick);
        return button.gameObject.GetComponentInChildren<TextLabel>()!;
    }
}
