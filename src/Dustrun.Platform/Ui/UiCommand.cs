namespace Dustrun.Platform;

/// <summary>What the interface's own keys do, on every panel alike.</summary>
public enum UiCommand
{
    /// <summary>The ring to the next button in reading order (Tab).</summary>
    FocusNext,

    /// <summary>The ring back (Shift+Tab).</summary>
    FocusPrevious,

    FocusUp,
    FocusDown,
    FocusLeft,
    FocusRight,

    /// <summary>Presses the ringed button (Space).</summary>
    Press,

    /// <summary>Presses the ringed button, or else the panel's main one (Enter; A on a pad).</summary>
    Confirm,

    /// <summary>Closes the panel on top, or what the game makes of it with none open (Esc; B on a pad).</summary>
    Back,
}
