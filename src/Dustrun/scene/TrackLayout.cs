using Dustrun.Platform;
using Dustrun.Race;

namespace Dustrun.Scene;

/// <summary>
/// Where the stadium puts things. Lanes run along +x from x = 0 to <see cref="Length"/>, seven side by side
/// in z on the -z side of the race camera, the first nearest to it; the stands rise behind the far lane. The
/// camera looks toward -z, so the race runs left to right on screen.
/// </summary>
public sealed class TrackLayout
{
    // The race core's standard course: the lanes drawn are the lanes every kept race ran on.
    public const int LaneCount = RaceCourse.StandardLanes;
    public const float Length = RaceCourse.StandardLength;
    public const float WaypointSpacing = RaceCourse.StandardSpacing;
    public const float FirstLaneZ = RaceCourse.StandardFirstLaneZ;
    public const float LaneWidth = RaceCourse.StandardLaneWidth;

    /// <summary>The waypoints of each lane, start point first.</summary>
    public List<Transform>[] Lanes { get; } = new List<Transform>[LaneCount];

    /// <summary>The centre depth of a lane; each lane lies one width further from the camera than the one before.</summary>
    public static float LaneZ(int lane) => RaceCourse.StandardLaneZ(lane);
}
