namespace Dustrun.Race;

/// <summary>
/// The start-gate shot. While the field waits for the start command the race camera at its home sees little
/// more than the near lane; this second camera, ahead of the line on the race camera's side, looks back at all
/// seven racers from the front at three quarters so their faces show while the player bets. It holds the screen
/// while no race runs and nobody has finished (before the first race and from every end of run), and hands it
/// to the race camera at the start command.
/// </summary>
public sealed class StartCamera : CutawayCamera
{
    protected override bool Wanted(RaceDirector director) => RacePhase.IsWaiting(director);
}
