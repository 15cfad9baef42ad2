using System.Numerics;

namespace Dustrun.Platform;

/// <summary>
/// Turns the pad's state into presses, once a frame: a button counts when it goes down; the d-pad and the left
/// stick (past a dead zone) count once and then repeat while held, as a held arrow key does; a trigger counts
/// when pulled past half way. A pad pulled out mid-press leaves nothing held, and one plugged in counts only
/// what goes down after it came.
/// </summary>
public sealed class Gamepad
{
    /// <summary>Stick travel under this is the stick resting, however worn it is.</summary>
    public const float DeadZone = 0.35f;

    /// <summary>A trigger pulled past this much counts as pressed; it must fall back under the release point to count again.</summary>
    public const float TriggerPress = 0.5f;

    public const float TriggerRelease = 0.3f;

    /// <summary>A held direction repeats after this long, then every <see cref="RepeatInterval"/>.</summary>
    public const float RepeatDelay = 0.4f;

    public const float RepeatInterval = 0.12f;

    private static readonly PadButton[] Buttons = Enum.GetValues<PadButton>();

    private readonly bool[] wasDown = new bool[Buttons.Length];
    private readonly bool[] pressed = new bool[Buttons.Length];
    private readonly float[] heldFor = new float[Buttons.Length];
    private readonly float[] nextRepeat = new float[Buttons.Length];
    private bool wasConnected;

    /// <summary>Whether a pad is plugged in.</summary>
    public bool Connected => wasConnected;

    /// <summary>Raised when a pad is plugged in (true) or pulled out (false).</summary>
    public event Action<bool>? ConnectionChanged;

    /// <summary>The button went down this frame (or a held direction repeated).</summary>
    public bool Pressed(PadButton button) => pressed[(int)button];

    /// <summary>Whether anything on the pad was pressed this frame (the stick past its dead zone included).</summary>
    public bool AnyActivity { get; private set; }

    internal void Update(GamepadState state, float deltaTime)
    {
        Array.Clear(pressed);
        AnyActivity = false;
        if (state.Connected != wasConnected)
        {
            wasConnected = state.Connected;

            // Whatever was held when it came or went is not a press: it must go up and down again.
            for (int i = 0; i < Buttons.Length; i++)
            {
                wasDown[i] = state.Connected && IsDown(state, Buttons[i], false);
                heldFor[i] = 0f;
            }

            ConnectionChanged?.Invoke(state.Connected);
            return;
        }

        if (!state.Connected)
        {
            return;
        }

        for (int i = 0; i < Buttons.Length; i++)
        {
            PadButton button = Buttons[i];
            bool down = IsDown(state, button, wasDown[i]);
            if (down && !wasDown[i])
            {
                pressed[i] = true;
                heldFor[i] = 0f;
                nextRepeat[i] = RepeatDelay;
            }
            else if (down && Repeats(button))
            {
                heldFor[i] += deltaTime;
                if (heldFor[i] >= nextRepeat[i])
                {
                    pressed[i] = true;
                    nextRepeat[i] += RepeatInterval;
                }
            }

            wasDown[i] = down;
            AnyActivity |= pressed[i];
        }
    }

    internal void EndFrame() => Array.Clear(pressed);

    private static bool Repeats(PadButton button) => button is PadButton.Up or PadButton.Down or PadButton.Left or PadButton.Right;

    // The stick points the way of its larger axis, so a diagonal push moves the focus one way, not two.
    private static bool IsDown(GamepadState state, PadButton button, bool wasDown)
    {
        Vector2 stick = state.LeftStick;
        bool pastDeadZone = stick.Length() >= DeadZone;
        bool horizontal = MathF.Abs(stick.X) >= MathF.Abs(stick.Y);
        return button switch
        {
            PadButton.Up => state.IsHeld(button) || (pastDeadZone && !horizontal && stick.Y < 0),
            PadButton.Down => state.IsHeld(button) || (pastDeadZone && !horizontal && stick.Y > 0),
            PadButton.Left => state.IsHeld(button) || (pastDeadZone && horizontal && stick.X < 0),
            PadButton.Right => state.IsHeld(button) || (pastDeadZone && horizontal && stick.X > 0),
            PadButton.LeftTrigger => state.IsHeld(button) || state.LeftTrigger >= (wasDown ? TriggerRelease : TriggerPress),
            PadButton.RightTrigger => state.IsHeld(button) || state.RightTrigger >= (wasDown ? TriggerRelease : TriggerPress),
            _ => state.IsHeld(button),
        };
    }
}
