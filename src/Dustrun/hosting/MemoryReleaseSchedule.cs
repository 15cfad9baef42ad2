using Dustrun.Platform;
using Dustrun.Race;
using Dustrun.Shared;

namespace Dustrun.Hosting;

/// <summary>
/// In the window, gives back the memory start-up has finished with once the first screen stands, and what a
/// race left behind (shared pictures, the winner screen's workings) each time one is settled, as its winner
/// screen closes, so the game's footprint stays flat over a long session.
/// </summary>
public sealed class MemoryReleaseSchedule : Behaviour
{
    // About two seconds in: the sounds are made and the first screen is up.
    private const int SettledAfterFrames = 120;

    private int frames;
    private GameEvents? events;

    protected override void Start()
    {
        events = gameObject.World.Get<GameEvents>();
        events.RaceSettled += OnRaceSettled;
    }

    protected override void Update()
    {
        if (++frames == SettledAfterFrames)
        {
            MemoryRelease.AfterLoading();
        }
    }

    protected override void OnDestroy()
    {
        if (events is not null)
        {
            events.RaceSettled -= OnRaceSettled;
        }
    }

    private void OnRaceSettled(RaceResult result) => MemoryRelease.AfterLoading();
}
