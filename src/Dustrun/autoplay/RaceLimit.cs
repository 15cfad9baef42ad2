using Dustrun.Platform;
using Dustrun.Race;

namespace Dustrun.Autoplay;

/// <summary>Ends the run with exit code 0 once the given number of races has been played to the end.</summary>
public sealed class RaceLimit : Behaviour
{
    private bool podiumWasUp;

    public int races;

    public int RacesFinished { get; private set; }

    protected override void LateUpdate()
    {
        _GameManager? director = _GameManager.instance;
        if (!IsAlive(director))
        {
            return;
        }

        // A race is over when its finishers are cleared by the end of run.
        bool podiumUp = director!.Finished.Count >= 3;
        if (podiumWasUp && !podiumUp)
        {
            RacesFinished++;
            Log.Write("Race " + RacesFinished + " finished");
            if (races > 0 && RacesFinished >= races)
            {
                gameObject.World.ExitCode = 0;
                gameObject.World.QuitRequested = true;
            }
        }

        podiumWasUp = podiumUp;
    }
}
