namespace Dustrun.Platform;

/// <summary>What the player last used to drive the interface, so the hints on screen name its keys or buttons.</summary>
public enum InputDevice
{
    Keyboard,
    Gamepad,
}
