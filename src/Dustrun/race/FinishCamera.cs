using System.Numerics;
using Dustrun.Platform;

namespace Dustrun.Race;

/// <summary>
/// The photo-finish shot. The race camera holds still once its racer is 30 units from the end and stays there;
/// this second camera, set beside the finish line and looking across it, takes over the screen from the moment
/// the first racer comes near the line, through the arrivals and the podium, and hands the screen back when the
/// winner screen comes up or the race is called off.
/// </summary>
public sealed class FinishCamera : CutawayCamera
{
    private const int PodiumSize = 3;

    /// <summary>How close to its end point the first racer must come for the shot to begin.</summary>
    public float nearLine = 15f;

    protected override bool Wanted(RaceDirector director)
    {
        if (director.isGameStart)
        {
            return AnyNearLine(director.Characters);
        }

        // Between the third arrival and the winner screen the podium is up: the finish stays in the picture.
        return director.Finished.Count >= PodiumSize && WinnerScreen.Of(world) is { Showing: false };
    }

    private bool AnyNearLine(AIMovement[] racers)
    {
        for (int i = 0; i < racers.Length; i++)
        {
            AIMovement racer = racers[i];
            if (Vector3.Distance(racer.transform.position, racer.EndPoint.position) <= nearLine)
            {
                return true;
            }
        }

        return false;
    }
}
