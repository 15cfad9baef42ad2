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

    private bool interactable = true;

    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    public bool IsHovered { get; internal set; }

    public bool IsPressed { get; internal set; }

    internal void RaiseClick() => onClick?.Invoke();
}
