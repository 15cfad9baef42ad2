using System.Numerics;

namespace Dustrun.Platform;

/// <summary>Keys the game listens for.</summary>
public enum Key
{
    Escape,
    Enter,
    Backspace,
    Delete,
    Left,
    Right,
    Tab,
    Space,
    Up,
    Down,
    Home,
    End,

    /// <summary>The developer's key: shows or hides the game's own notes over the screen.</summary>
    F3,
}

/// <summary>
/// What the player did this frame, in UI reference coordinates (1920x1080, y down). The window host fills it
/// from the mouse, the keyboard and the first pad; headless tests and the bot fill it by hand.
/// </summary>
public sealed class InputState
{
    private readonly List<int> typed = new();
    private readonly HashSet<Key> keysDown = new();
    private readonly Queue<Vector2> syntheticClicks = new();

    public Vector2 Pointer { get; set; } = new(-1, -1);

    public bool PointerDown { get; set; }

    public bool PointerUp { get; set; }

    public bool PointerHeld { get; set; }

    /// <summary>Wheel notches this frame; positive is away from the player.</summary>
    public float Wheel { get; set; }

    public IReadOnlyList<int> Typed => typed;

    /// <summary>Shift is held (Shift+Tab walks the focus backwards).</summary>
    public bool ShiftHeld { get; set; }

    /// <summary>Text the player pasted this frame (Ctrl+V), or null.</summary>
    public string? Pasted { get; set; }

    /// <summary>Paths of the files dropped on the window this frame, else null.</summary>
    public IReadOnlyList<string>? Dropped { get; set; }

    /// <summary>The pad as it is now: the window host (or a test) writes it, and it stays as written until changed.</summary>
    public GamepadState Pad { get; } = new();

    /// <summary>The pad's presses this frame, read from <see cref="Pad"/>.</summary>
    public Gamepad Gamepad { get; } = new();

    /// <summary>What the player last used, the keyboard or the pad; back to the keyboard when the pad is pulled out.</summary>
    public InputDevice LastDevice { get; private set; }

    public void Type(int codePoint) => typed.Add(codePoint);

    public void Type(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            typed.Add(text[i]);
        }
    }

    public void PressKey(Key key) => keysDown.Add(key);

    public bool GetKeyDown(Key key) => keysDown.Contains(key);

    /// <summary>
    /// Clicks at a point as a player would (down this frame, up the next), whatever the real pointer does.
    /// The autoplay bot uses it, so it can share the window with the mouse.
    /// </summary>
    public void QueueClick(Vector2 point) => syntheticClicks.Enqueue(point);

    /// <summary>The click in progress: its point and whether its press has already happened.</summary>
    internal Vector2? SyntheticPoint { get; private set; }

    internal bool SyntheticPressed { get; private set; }

    internal void AdvanceSynthetic()
    {
        if (SyntheticPoint is null)
        {
            if (syntheticClicks.Count > 0)
            {
                SyntheticPoint = syntheticClicks.Dequeue();
                SyntheticPressed = false;
            }

            return;
        }

        if (!SyntheticPressed)
        {
            SyntheticPressed = true;
            return;
        }

        SyntheticPoint = null;
        SyntheticPressed = false;
        AdvanceSynthetic();
    }

    internal void BeginFrame(float deltaTime)
    {
        Gamepad.Update(Pad, deltaTime);
        if (Gamepad.AnyActivity)
        {
            LastDevice = InputDevice.Gamepad;
        }
        else if (keysDown.Count > 0 || typed.Count > 0 || Pasted is not null || !Gamepad.Connected)
        {
            LastDevice = InputDevice.Keyboard;
        }
    }

    internal void EndFrame()
    {
        Gamepad.EndFrame();
        typed.Clear();
        keysDown.Clear();
        Pasted = null;
        Dropped = null;
        PointerDown = false;
        PointerUp = false;
        Wheel = 0f;
    }
}
