using Dustrun.Platform;
using Dustrun.Race;

namespace Dustrun.Frontend;

/// <summary>
/// What Esc does when no open panel has a close button to take it: on the main menu it asks whether to quit,
/// on the race screen it brings the main menu up. It never quits by itself, and it leaves alone a panel that
/// must be answered (the first start's name). The menu's own key (M, a pad's Start) brings the main menu up from
/// the race screen and goes back to the race from the menu with PLAY.
/// </summary>
public sealed class EscapeKey : Behaviour
{
    /// <summary>The race screen's menu button: while a click could press it, nothing covers the race screen.</summary>
    public UiButton menuButton = null!;

    /// <summary>The main menu's play button: while a click could press it, nothing covers the menu.</summary>
    public UiButton? playButton;

    protected override void Awake() => gameObject.World.Ui.CancelUnhandled += OnEscape;

    protected override void OnDestroy() => gameObject.World.Ui.CancelUnhandled -= OnEscape;

    protected override void Update()
    {
        if (!Profile.KeyBindings.Pressed(gameObject.World, Profile.GameAction.OpenMenu) || Menus.Of(world) is not { } menus)
        {
            return;
        }

        UiSystem ui = gameObject.World.Ui;
        if (ui.IsClickable(menuButton))
        {
            menus.OpenMainmenu();
        }
        else if (playButton is not null && ui.IsClickable(playButton))
        {
            playButton.onClick?.Invoke();
        }
    }

    private void OnEscape()
    {
        if (Menus.Of(world) is not { } director)
        {
            return;
        }

        if (director.MainMenuPanel.activeInHierarchy)
        {
            // Only from the menu itself: a dialog over it that has no way out of its own keeps Esc quiet.
            if (playButton is null || gameObject.World.Ui.IsClickable(playButton))
            {
                director.QuitPanel?.SetActive(true);
            }
        }
        else if (gameObject.World.Ui.IsClickable(menuButton))
        {
            director.OpenMainmenu();
        }
    }
}
