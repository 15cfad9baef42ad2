using Dustrun.Platform;

namespace Dustrun.Services;

/// <summary>
/// The developer's window on the services: the status line's last lines in a dark box over the screen. Players
/// never see it unless they ask: it is off unless the game runs with --verbose, and F3 shows or hides it.
/// </summary>
public sealed class DeveloperOverlay : Behaviour
{
    public GameObject box = null!;

    protected override void Start() => box.SetActive(world.Log.Verbose);

    protected override void Update()
    {
        if (world.Input.GetKeyDown(Key.F3))
        {
            box.SetActive(!box.activeSelf);
        }
    }
}
