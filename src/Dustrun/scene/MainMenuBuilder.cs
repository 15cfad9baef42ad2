using System.Numerics;
using Dustrun.Ads;
using Dustrun.Director;
using Dustrun.Frontend;
using Dustrun.Platform;
using Dustrun.Platform.Rendering;
using Dustrun.Platform.Tweening;
using Dustrun.Race;
using static Dustrun.Scene.Anchors;

namespace Dustrun.Scene;

/// <summary>
/// The main menu over the whole screen: the title, the play button that fades the menu away, a row of
/// outside links and the quit button. A small menu button on the race screen brings it back.
/// </summary>
public static class MainMenuBuilder
{
    /// <summary>Above the race screen and the winner screen; below the prompts and the flying coins.</summary>
    public const int LayerOrder = 10;

    public const float FadeDelay = 0.1f;
    public const float FadeDuration = 0.4f;

    private static readonly Sprite MenuIcon = Sprite.FromIcon("Menu", new VectorIcon()
        .Line(0.22f, 0.3f, 0.78f, 0.3f, 0.1f, UiKit.Paper)
        .Line(0.22f, 0.5f, 0.78f, 0.5f, 0.1f, UiKit.Paper)
        .Line(0.22f, 0.7f, 0.78f, 0.7f, 0.1f, UiKit.Paper));

    public static void Build(World world, _GameManager director)
    {
        Transform root = UiKit.Root(world, "MenuUi", LayerOrder, partOfPage: true).transform;

        // Beside the history button, under the race screen's layer like it.
        Transform buttons = UiKit.Root(world, "MenuButtonUi", HistoryBuilder.LayerOrder, partOfPage: true).transform;
        UiButton menuButton = IconButton(buttons, "MenuButton", MenuIcon, new Vector2(1f, 0f), new Vector2(-24f, 460f), new Vector2(104f, 104f), director.OpenMainmenu);
        var escape = director.gameObject.AddComponent<EscapeKey>();
        escape.menuButton = menuButton;

        Panel menu = UiKit.Screen(root, "MainMenuPanel");
        menu.gameObject.AddComponent<TransparencyGroup>();
        UiKit.Shade(menu.transform, "MainMenuShade", new Color32(40, 24, 10, 215));
        UiKit.OverlayLabel(menu.transform, "MainMenuTitle", "DUSTRUN", 190f, Centre, new Vector2(0f, -250f), new Vector2(1400f, 250f));
        UiKit.OverlayLabel(menu.transform, "MainMenuTagline", "SEVEN ANIMALS. ONE TRACK. YOUR GOLD.", UiKit.TextSize, Centre, new Vector2(0f, -105f), new Vector2(1200f, 64f));

        UITweenScript fade = menu.gameObject.AddComponent<UITweenScript>();
        fade.ObjectToAnimate = menu.gameObject;
        fade.animType = UITweenScript.Animation.Fade;
        fade.IsCanvasGroup = true;
        fade.InType = Ease.QuadIn;
        fade.Delay = FadeDelay;
        fade.Duration = FadeDuration;

        UiButton play = UiKit.Button(menu.transform, "PlayButton", "PLAY", Centre, new Vector2(0f, 60f), new Vector2(520f, 150f), fade.OnPlay);
        play.gameObject.GetComponentInChildren<TextLabel>()!.fontSize = 84f;
        play.isDefault = true;
        escape.playButton = play;
        Pulse(play.gameObject);

        RewardsRow(menu.transform, director);
        LinksRow(menu.transform, director);
        menu.gameObject.SetActive(false);
        director.MainMenuPanel = menu.gameObject;
    }

    /// <summary>A small square button of the race screen with a picture instead of a caption.</summary>
    internal static UiButton IconButton(Transform parent, string name, Sprite icon, Vector2 anchor, Vector2 offset, Vector2 size, Action onClick)
    {
        UiButton button = UiKit.Button(parent, name, string.Empty, anchor, offset, size, onClick);
        var picture = GameObject.Create(name + "Icon", button.transform).AddComponent<Picture>();
        picture.stretch = true;
        picture.margins = new Vector4(size.X * 0.12f, size.Y * 0.12f, size.X * 0.12f, size.Y * 0.12f);
        picture.sprite = icon;
        picture.raycastTarget = false;
        return button;
    }

    // The play button breathes gently, so the eye finds it first.
    private static void Pulse(GameObject button)
    {
        UITweenScript pulse = button.AddComponent<UITweenScript>();
        pulse.ObjectToAnimate = button;
        pulse.animType = UITweenScript.Animation.Scale;
        pulse.isLooping = true;
        pulse.From = Vector3.One;
        pulse.To = new Vector3(1.06f, 1.06f, 1f);
        pulse.Duration = 0.8f;
        pulse.InType = Ease.SineInOut;
    }

    // Between the play button and the links: the ways to gold that do not need a stake.
    private static void RewardsRow(Transform menu, _GameManager director)
    {
        var size = new Vector2(350f, 96f);
        float y = 210f;
        CaptionedIconButton(menu, "QuestsButton", "QUESTS", ExtraIcons.Quests, new Vector2(-370f, y), size, () => director.OpenDailyQuest(director.DailyQuestPanel!));
        CaptionedIconButton(menu, "CalendarButton", "DAILY REWARD", ExtraIcons.Calendar, new Vector2(0f, y), size, () => director.OpenPanel(director.CalendarPanel!));

        // Through the live slots, which outlast this scene's copy of the button.
        UiButton free = CaptionedIconButton(menu, "FreeGoldButton", "FREE GOLD", CoinFlightBuilder.CoinSprite, new Vector2(370f, y), size, () => _adsManager.instance.ShowRewardedGold());
        FreeGoldLook.Apply(free);
    }

    /// <summary>A main-menu button with its picture on the left of the caption.</summary>
    internal static UiButton CaptionedIconButton(Transform parent, string name, string caption, Sprite icon, Vector2 offset, Vector2 size, Action onClick)
    {
        UiButton button = UiKit.Button(parent, name, caption, Centre, offset, size, onClick);
        TextLabel label = button.gameObject.GetComponentInChildren<TextLabel>()!;
        label.margins = new Vector4(size.Y * 0.9f, 8f, 10f, 8f);
        label.fontSize = 36f;
        var picture = GameObject.Create(name + "Icon", button.transform).AddComponent<Picture>();
        UiKit.Place(picture, MiddleLeft, new Vector2(size.Y * 0.14f, 0f), new Vector2(size.Y * 0.76f, size.Y * 0.76f));
        picture.sprite = icon;
        picture.raycastTarget = false;
        return button;
    }

    private static void LinksRow(Transform menu, _GameManager director)
    {
        var size = new Vector2(300f, 90f);
        float y = 330f;
        UiKit.Button(menu, "StudioPageButton", "STUDIO", Centre, new Vector2(-480f, y), size, director.GotoQuilloPageLink, quiet: true);
        UiKit.Button(menu, "GamePageButton", "GAME PAGE", Centre, new Vector2(-160f, y), size, director.GotoDustrunLink, quiet: true);
        UiKit.Button(menu, "PhotoPageButton", "PHOTOS", Centre, new Vector2(160f, y), size, director.GotoInstagramPage, quiet: true);
        UiKit.Button(menu, "RateUsButton", "RATE US", Centre, new Vector2(480f, y), size, director.RateUs, quiet: true);
        UiKit.Button(menu, "QuitButton", "QUIT", Centre, new Vector2(0f, y + 130f), new Vector2(240f, 84f), director.QuitGame, quiet: true);
    }
}
