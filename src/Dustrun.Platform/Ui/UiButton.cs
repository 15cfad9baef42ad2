using Dustrun.Platform.Rendering;

namespace Dustrun.Platform;

/// <summary>
/// A pressable rectangle. A click is a press and release over it while it and every transparency group above
/// it are interactable. A button may also drive a named virtual button while held.
/// </summary>
public sealed class UiButton : Picture
{
    public Action? onClick;

    public Color32 hoverTint = new(235, 235, 235);

    public Color32 pressedTint = new(200, 200, 200);

    public Color32 disabledTint = new(150, 150, 150, 200);

    /// <summary>Name of a virtual button that goes down and up with this button.</summary>
    public string? virtualButton;

    /// <summary>Esc presses it: the button that closes or backs out of the panel it sits on.</summary>
    public bool cancel;

    /// <summary>What Esc does on this cancel button instead of its click, when the key should ask before acting.</summary>
    public Action? onEscape;

    /// <summary>Enter presses it when no other button has the keyboard focus: the panel's main action.</summary>
    public bool isDefault;

    /// <summary>The one action of a prompt that has no way out: the prompt counts as the top panel while it shows.</summary>
    public bool marksPrompt;

    /// <summary>What Left and Right do while the ring is on it (a slider's bar steps), instead of moving the ring.</summary>
    public Action<int>? onStep;

    /// <summary>Whether Tab and the arrow keys stop on it.</summary>
    public bool focusable = true;

    private bool interactable = true;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value)
            {
                return;
            }

            interactable = value;
            InteractableChanged?.Invoke();
        }
    }

    /// <summary>Raised when <see cref="Interactable"/> changes, so a look that follows it need not poll.</summary>
    public event Action? InteractableChanged;

    public bool IsHovered { get; internal set; }

    public bool IsPressed { get; internal set; }

    internal void RaiseClick() => onClick?.Invoke();
}
