using Dustrun.Platform;
using Dustrun.Shared;

namespace Dustrun.Autoplay;

/// <summary>
/// Ends the run with exit code 0 once the given number of races has been played to the end. A race counts when
/// it is settled, which also covers the race the director runs to its end when the game is closed mid-race.
/// </summary>
public sealed class RaceLimit : Behaviour
{
    public int races;

    public int RacesFinished { get; private set; }

    protected override void Awake() => world.Get<GameEvents>().RaceSettled += OnRaceSettled;

    protected override void OnDestroy() => world.Get<GameEvents>().RaceSettled -= OnRaceSettled;

    private void OnRaceSettled(RaceResult result)
    {
        RacesFinished++;
        Log.Write("Race " + RacesFinished + " finished");
        if (races > 0 && RacesFinished >= races)
        {
            gameObject.World.ExitCode = 0;
            gameObject.World.QuitRequested = true;
        }
    }
}
