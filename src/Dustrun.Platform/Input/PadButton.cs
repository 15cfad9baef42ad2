namespace Dustrun.Platform;

/// <summary>The buttons of a standard pad, by where they sit (A is the bottom face button).</summary>
public enum PadButton
{
    A,
    B,
    X,
    Y,
    Up,
    Down,
    Left,
    Right,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    Start,
    Back,
}
