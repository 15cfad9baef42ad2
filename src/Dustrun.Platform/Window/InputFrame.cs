using System.Numerics;

namespace Dustrun.Platform.Window;

/// <summary>
/// What the player did since the last frame. One object is reused every frame; read it before the next
/// <see cref="RaylibWindow.Poll"/>.
/// </summary>
public sealed class InputFrame
{
    /// <summary>Pointer position in UI reference pixels (1920x1080, letterbox undone); may lie outside that area.</summary>
    public Vector2 Pointer;

    public bool LeftDown;
    public bool LeftUp;
    public bool LeftHeld;

    /// <summary>Wheel movement this frame; positive is away from the player.</summary>
    public float Wheel;

    /// <summary>Characters typed this frame, as Unicode code points, in order.</summary>
    public readonly List<int> Typed = new(16);

    public bool EscapePressed;
    public bool EnterPressed;
    public bool TabPressed;
    public bool SpacePressed;
    public bool ShiftHeld;

    /// <summary>The clipboard's text when the player pressed Ctrl+V this frame, else null.</summary>
    public string? Pasted;

    /// <summary>Paths of the files dropped on the window this frame, else null.</summary>
    public string[]? Dropped;

    // The editing keys also repeat while held, as they do in any text field.
    public bool BackspacePressed;
    public bool DeletePressed;
    public bool LeftPressed;
    public bool RightPressed;
    public bool UpPressed;
    public bool DownPressed;
    public bool HomePressed;
    public bool EndPressed;
    public bool F3Pressed;

    /// <summary>The first pad the system reports, as it is this frame (not reset: it is written whole every frame).</summary>
    public readonly GamepadState Pad = new();

    public bool FocusLost;
    public bool FocusGained;
    public bool Minimized;
    public bool Restored;

    /// <summary>The player closed the window (its close button or the system's close shortcut).</summary>
    public bool CloseRequested;

    internal void Reset()
    {
        LeftDown = LeftUp = LeftHeld = false;
        Wheel = 0f;
        Typed.Clear();
        EscapePressed = EnterPressed = TabPressed = SpacePressed = ShiftHeld = false;
        Pasted = null;
        Dropped = null;
        BackspacePressed = DeletePressed = LeftPressed = RightPressed = false;
        UpPressed = DownPressed = HomePressed = EndPressed = F3Pressed = false;
        FocusLost = FocusGained = Minimized = Restored = false;
        CloseRequested = false;
    }
}
