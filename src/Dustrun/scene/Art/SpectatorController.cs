using Dustrun.Platform;

namespace Dustrun.Scene.Art;

/// <summary>
/// The spectators' animation controller: one state and the float "Idle", 0 to 4, that picks which of five
/// idle moves a fan makes (clap, sway, bounce, wave, look around).
/// </summary>
public static class SpectatorController
{
    public const string IdleParameter = "Idle";

    public static AnimatorController Create()
    {
        var controller = new AnimatorController("Spectator");
        controller.AddFloat(IdleParameter);
        controller.AddState("Idle");
        return controller;
    }
}
