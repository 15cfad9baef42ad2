using Dustrun.Platform;

namespace Dustrun.Autoplay;

/// <summary>How the bot presses a button: through the pointer, as a player would, and only when a player could.</summary>
internal static class BotClicks
{
    public static bool CanClick(World world, string buttonName) =>
        world.Find(buttonName)?.GetComponent<UiButton>() is { } button && world.Ui.IsClickable(button);

    /// <summary>Queues a click at the centre of the named button; false when it is not there to press.</summary>
    public static bool TryClick(World world, string buttonName)
    {
        if (world.Find(buttonName)?.GetComponent<UiButton>() is not { } button || !world.Ui.IsClickable(button))
        {
            return false;
        }

        world.Input.QueueClick(button.ScreenRect.Center);
        return true;
    }
}
