using System.Numerics;
using Dustrun.Platform;

namespace Dustrun.Race;

/// <summary>The cameras a kept race can be watched from, and where each puts the race camera.</summary>
public enum ReplayCamera
{
    /// <summary>The race camera's own shot: beside the leader, across the lanes.</summary>
    Broadcast,

    /// <summary>The same shot on one chosen animal, whoever leads.</summary>
    Follow,

    /// <summary>High above the leader, looking down on the field.</summary>
    Overhead,

    /// <summary>Beyond the finish line, looking back at the racers coming in.</summary>
    FinishLine,
}

/// <summary>Camera placement for replays; drawing only, so any maths will do.</summary>
public static class ReplayCameraShots
{
    public static readonly string[] Names = ["BROADCAST", "FOLLOW", "OVERHEAD", "FINISH LINE"];

    private const float OffsetShare = 0.125f;
    private const float Depth = 0.5f;

    /// <summary>Where the race camera stands and faces for <paramref name="shot"/>, given the racer it is about.</summary>
    public static (Vector3 Position, Quaternion Rotation) Place(ReplayCamera shot, Vector3 racer, Vector3 followOffset, Quaternion raceView, RacerState end)
    {
        ArgumentNullException.ThrowIfNull(end);
        switch (shot)
        {
            case ReplayCamera.Overhead:
                return (new Vector3(racer.X - 9f, 34f, racer.Z - 1f), MathHelpers.LookRotation(new Vector3(0.3f, -1f, -0.05f)));
            case ReplayCamera.FinishLine:
                {
                    int last = end.Lane.Last;
                    var line = new Vector3(end.Lane.X[last], 0f, end.Lane.Z[last]);
                    var at = new Vector3(line.X + 9f, 3.2f, Depth - 1.5f);
                    return (at, MathHelpers.LookRotation(new Vector3(line.X - 14f, 0.6f, line.Z - 4.5f) - at));
                }

            default:
                return (new Vector3(racer.X + (OffsetShare * followOffset.X), racer.Y + (OffsetShare * followOffset.Y), Depth + (OffsetShare * followOffset.Z)), raceView);
        }
    }
}
