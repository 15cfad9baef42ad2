using System.Numerics;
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

    private static readonly Vector2 CardSize = new(1240f, 1000f);

    // The settings card is no wider than half the reference with a margin, so at the largest text size it still
    // fits the window's width and only scrolls up and down.
    private static readonly Vector2 SettingsCardSize = new(920f, 1000f);
    private const float FirstRow = 140f;
    private const float RowStep = 96f;
    private const float LabelLeft = 50f;
    private const float ControlLeft = 560f;
    private const float SettingsControlLeft = 440f;
    private static readonly Vector2 BarSize = new(300f, 60f);
    private static readonly Vector2 ChoiceSize = new(260f, 84f);

    public static SettingsPanel Build(World world, _GameManager director)
    {
        GameObject root = UiKit.Root(world, "SettingsUi", LayerOrder);
        root.AddComponent<SettingsEffects>();
        var view = root.AddComponent<SettingsPanel>();

        Panel screen = UiKit.Screen(root.transform, "SettingsPanel");
        UiKit.Shade(screen.transform, "SettingsShade", UiKit.Dim);
        Picture card = UiKit.CardBox(screen.transform, "SettingsCard", Centre, Vector2.Zero, SettingsCardSize);
        Transform c = card.transform;
        UiKit.Label(c, "SettingsTitle", "SETTINGS", UiKit.TitleSize, TopCentre, new Vector2(0f, 32f), new Vector2(SettingsCardSize.X - 80f, 90f));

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
        return view;
    }

    // Over the settings card: a row per action with its two keys, the line that says why a key was refused, the reset.
    private static KeysPanel KeysCard(Transform root, GameObject holder)
    {
        var keys = holder.AddComponent<KeysPanel>();
        Panel screen = UiKit.Screen(root, "KeysPanel");
        UiKit.Shade(screen.transform, "KeysShade", UiKit.Dim);
        Picture card = UiKit.CardBox(screen.transform, "KeysCard", Centre, Vector2.Zero, CardSize);
        Transform c = card.transform;
        UiKit.Label(c, "KeysTitle", "KEYS", UiKit.TitleSize, TopCentre, new Vector2(0f, 32f), new Vector2(1000f, 90f));

        keys.captions = new TextLabel[KeyBindings.All.Count, KeyBindings.Slots];
        foreach (GameAction action in KeyBindings.All)
        {
            int row = (int)action;
            RowLabel(c, "Keys" + action, KeyBindings.Caption(action), row, ControlLeft);
            for (int slot = 0; slot < KeyBindings.Slots; slot++)
            {
                int s = slot;
                UiButton button = UiKit.Button(c, "Key" + action + slot, string.Empty, TopLeft, new Vector2(ControlLeft + (slot * (ChoiceSize.X + 40f)), RowY(row)), ChoiceSize, () => keys.Listen(action, s));
                keys.captions[row, slot] = button.gameObject.GetComponentInChildren<TextLabel>()!;
            }
        }

        keys.message = UiKit.Label(c, "KeysMessage", string.Empty, UiKit.SmallSize, TopCentre, new Vector2(0f, RowY(KeyBindings.All.Count) + 10f), new Vector2(1100f, 60f));
        keys.message.color = new Color32(176, 36, 20);
        UiKit.Button(c, "KeysResetButton", "RESET KEYS", BottomCentre, new Vector2(-180f, -40f), new Vector2(320f, 100f), keys.ResetToDefaults);
        UiKit.Button(c, "KeysCloseButton", "BACK", BottomCentre, new Vector2(180f, -40f), new Vector2(320f, 100f), keys.Close, quiet: true);
        PanelsBuilder.PopIn(card.gameObject);
        screen.gameObject.SetActive(false);
        keys.panel = screen.gameObject;
        return keys;
    }

    // On the main menu beside QUIT, and at the top of the welcome screen, where a first start begins: in the
    // middle, between the menu's online card and its LEADERBOARDS under the shade.
    private static void OpenButtons(World world, _GameManager director, SettingsPanel view)
    {
        UiKit.Button(director.MainMenuPanel.transform, "SettingsButton", "SETTINGS", Centre, new Vector2(-320f, 460f), new Vector2(300f, 84f), view.Open, quiet: true);
        if (world.Find("InputPanel") is { } welcome)
        {
            UiKit.Button(welcome.transform, "WelcomeSettingsButton", "SETTINGS", TopCentre, new Vector2(0f, 40f), new Vector2(300f, 84f), view.Open, quiet: true);
        }
    }

    private static float RowY(int row) => FirstRow + (row * RowStep);

    private static void RowLabel(Transform card, string name, string text, int row, float controlLeft) =>
        UiKit.Label(card, name + "Label", text, 40f, TopLeft, new Vector2(LabelLeft, RowY(row)), new Vector2(controlLeft - LabelLeft - 20f, 84f), TextAlign.Left);

    private static UiSlider Slider(Transform card, string name, string text, int row)
    {
        RowLabel(card, name, text, row, SettingsControlLeft);
        var track = GameObject.Create(name + "Slider", card).AddComponent<UiButton>();
        UiKit.Place(track, TopLeft, new Vector2(SettingsControlLeft, RowY(row) + ((84f - BarSize.Y) / 2f)), BarSize);
        track.color = UiKit.Paper;
        track.cornerRadius = BarSize.Y / 2f;
        track.outlineColor = UiKit.Rim;
        track.outlineThickness = 4f;

        var fill = GameObject.Create(name + "Fill", track.transform).AddComponent<Picture>();
        UiKit.Place(fill, MiddleLeft, Vector2.Zero, BarSize);
        fill.color = UiKit.Action;
        fill.gradientBottom = UiKit.ActionBottom;
        fill.cornerRadius = BarSize.Y / 2f;
        fill.raycastTarget = false;

        TextLabel value = UiKit.Label(card, name + "Value", string.Empty, 40f, TopLeft, new Vector2(SettingsControlLeft + BarSize.X + 16f, RowY(row)), new Vector2(120f, 84f), TextAlign.Right);

        var slider = track.gameObject.AddComponent<UiSlider>();
        slider.track = track;
        slider.fill = fill;
        slider.valueText = value;
        return slider;
    }

    private static TextLabel Choice(Transform card, string name, string text, int row, Action onClick)
    {
        RowLabel(card, name, text, row, SettingsControlLeft);
        UiButton button = UiKit.Button(card, name + "Button", string.Empty, TopLeft, new Vector2(SettingsControlLeft, RowY(row)), ChoiceSize, onClick);
        return button.gameObject.GetComponentInChildren<TextLabel>()!;
    }
}
