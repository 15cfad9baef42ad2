namespace Dustrun.Platform;

/// <summary>
/// The app's pause: while the window has lost the focus or is minimized, game time stands still (time scale 0)
/// and the sound is muted; both come back as they were on return. Every component hears the change through
/// OnApplicationPause, the same pause a phone's home button would give.
/// </summary>
public sealed class FocusPause
{
    private float heldTimeScale = 1f;

    public bool Paused { get; private set; }

    public void Set(World world, bool paused)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (paused == Paused)
        {
            return;
        }

        Paused = paused;
        if (paused)
        {
            heldTimeScale = world.Time.timeScale;
            world.Time.timeScale = 0f;
        }
        else
        {
            world.Time.timeScale = heldTimeScale;
        }

        world.Audio.Muted = paused;
        world.NotifyApplicationPause(paused);
    }
}
