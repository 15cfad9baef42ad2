using Dustrun.Platform;

namespace Dustrun.Frontend;

/// <summary>
/// Says so while the game is paused because its window lost the focus or was minimized: a dim band with
/// "PAUSED" over everything, gone the moment the player is back.
/// </summary>
public sealed class PauseOverlay : Behaviour
{
    public GameObject banner = null!;

    protected override void OnApplicationPause(bool paused)
    {
        banner.SetActive(paused);
        Log.Write(paused ? "Paused: the window is in the background" : "Resumed");
    }
}
