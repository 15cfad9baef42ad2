using Dustrun.Platform;

namespace Dustrun.Race;

/// <summary>
/// Lets a screen's close button act once each time the screen is shown: the first press closes, later presses
/// (a double click, or one while the screen is still closing) find the button resting. Showing the screen
/// again wakes the button.
/// </summary>
public sealed class CloseOncePerShowing : Behaviour
{
    private UiButton button = null!;

    /// <summary>What closing the screen does.</summary>
    public Action? close;

    /// <summary>Binds the guard to the button on the same object.</summary>
    public void Bind(UiButton closeButton, Action onClose)
    {
        button = closeButton;
        close = onClose;
        button.onClick = Press;
    }

    protected override void OnEnable()
    {
        if (button is not null)
        {
            button.Interactable = true;
        }
    }

    private void Press()
    {
        if (!button.Interactable)
        {
            return;
        }

        button.Interactable = false;
        close?.Invoke();
    }
}
