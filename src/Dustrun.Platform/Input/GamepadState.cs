using System.Numerics;

namespace Dustrun.Platform;

/// <summary>
/// A pad as it is right now: plugged in or not, the buttons held, the left stick and the triggers. The window
/// host writes it from the first pad the system reports; a test scripts it by hand.
/// </summary>
public sealed class GamepadState
{
    private readonly bool[] held = new bool[Enum.GetValues<PadButton>().Length];

    public bool Connected { get; set; }

    /// <summary>The pad's name as the system gives it, for the log.</summary>
    public string Name { get; set; } = string.Empty;

    /// <summary>The left stick, each axis from -1 to 1, y down.</summary>
    public Vector2 LeftStick { get; set; }

    /// <summary>How far the left trigger is pulled, 0 at rest to 1.</summary>
    public float LeftTrigger { get; set; }

    public float RightTrigger { get; set; }

    public bool IsHeld(PadButton button) => held[(int)button];

    public void SetHeld(PadButton button, bool down) => held[(int)button] = down;

    /// <summary>Nothing held, the stick and the triggers at rest (the pad stays plugged in or out as it was).</summary>
    public void Release()
    {
        Array.Clear(held);
        LeftStick = Vector2.Zero;
        LeftTrigger = 0f;
        RightTrigger = 0f;
    }
}
