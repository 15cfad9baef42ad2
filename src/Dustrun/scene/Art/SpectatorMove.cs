namespace Dustrun.Scene.Art;

/// <summary>The five idle moves of a fan, numbered as the animator's "Idle" value picks them.</summary>
public enum SpectatorMove
{
    Clap = 0,
    Sway = 1,
    Bounce = 2,
    Wave = 3,
    LookAround = 4,
}
