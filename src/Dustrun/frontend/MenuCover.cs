using Dustrun.Platform;
using Dustrun.Race;

namespace Dustrun.Frontend;

/// <summary>
/// The main menu and the other full panels cover the race: while one is up, the race screen's own controls
/// (start, reset, speed, the racer list, the menu and history buttons) are hidden, so nothing of the race
/// screen reads through the menu, and a race that is running, or waiting for its winner screen, stands still
/// until the panel closes.
/// </summary>
public sealed class MenuCover : Behaviour
{
    /// <summary>The panels that take the whole screen.</summary>
    public GameObject[] fullPanels = [];

    /// <summary>The race screen's controls, hidden under a full panel.</summary>
    public GameObject[] raceControls = [];

    private bool covered;
    private bool pausedRace;
    private float timeScaleBefore = 1f;

    /// <summary>Whether a full panel has paused a race.</summary>
    public bool PausedRace => pausedRace;

    protected override void LateUpdate()
    {
        bool now = AnyPanelUp();
        if (now == covered)
        {
            return;
        }

        covered = now;
        for (int i = 0; i < raceControls.Length; i++)
        {
            raceControls[i].SetActive(!now);
        }

        if (now && RaceUnderway())
        {
            pausedRace = true;
            timeScaleBefore = GameTime.timeScale;
            GameTime.timeScale = 0f;
            Log.Write("Race paused under the menu");
        }
        else if (!now && pausedRace)
        {
            pausedRace = false;
            GameTime.timeScale = timeScaleBefore;
            Log.Write("Race resumed");
        }
    }

    protected override void OnDestroy()
    {
        if (pausedRace)
        {
            GameTime.timeScale = timeScaleBefore;
        }
    }

    private bool AnyPanelUp()
    {
        for (int i = 0; i < fullPanels.Length; i++)
        {
            if (fullPanels[i] is { activeInHierarchy: true })
            {
                return true;
            }
        }

        return false;
    }

    // From the start command until the winner screen is up: the race, then the podium's wait for the screen.
    private bool RaceUnderway() =>
        RaceDirector.Of(world) is { } director && (director.isGameStart || (director.Finished.Count > 0 && WinnerScreen.Of(world) is { Showing: false }));
}
