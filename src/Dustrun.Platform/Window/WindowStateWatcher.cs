namespace Dustrun.Platform.Window;

/// <summary>
/// Turns the window's focused and minimized states, sampled once a frame, into one-frame events: the game
/// pauses when the player leaves and resumes when they come back.
/// </summary>
public sealed class WindowStateWatcher
{
    private bool focused;
    private bool minimized;

    public WindowStateWatcher(bool focused, bool minimized)
    {
        this.focused = focused;
        this.minimized = minimized;
    }

    public void Update(bool nowFocused, bool nowMinimized, InputFrame input)
    {
        input.FocusLost = focused && !nowFocused;
        input.FocusGained = !focused && nowFocused;
        input.Minimized = !minimized && nowMinimized;
        input.Restored = minimized && !nowMinimized;
        focused = nowFocused;
        minimized = nowMinimized;
    }
}
