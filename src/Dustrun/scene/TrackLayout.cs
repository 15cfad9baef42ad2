using Dustrun.Platform;

namespace Dustrun.Scene;

/// <summary>
/// Where the stadium puts things. Lanes run along +x from x = 0 to <see cref="Length"/>, seven side by side
/// in z on the -z side of the race camera, the first nearest to it; the stands rise behind the far lane. The
/// camera looks toward -z, so the race runs left to right on screen.
/// </summary>
public sealed class TrackLayout
{
    public const int LaneCount = 7;
    public const float Length = 160f;
    public const float WaypointSpacing = 20f;
    public const float FirstLaneZ = -5.5f;
    public const float LaneWidth = 1.5f;

    /// <summary>The waypoints of each lane, start point first.</summary>
    public List<Transform>[] Lanes { get; } = new List<Transform>[LaneCount];

    /// <summary>The centre depth of a lane; each lane lies one width further from the camera than the one before.</summary>
    public static float LaneZ(int lane) => FirstLaneZ - (lane * LaneWidth);
}
