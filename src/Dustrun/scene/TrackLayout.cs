using Dustrun.Platform;

namespace Dustrun.Scene;

/// <summary>
/// Where the stadium puts things. Lanes run along +x from x = 0 to <see cref="Length"/>, seven side by side
/// in z, the first nearest the race camera; the stands rise behind the far lane.
/// </summary>
public sealed class TrackLayout
{
    public const int LaneCount = 7;
    public const float Length = 160f;
    public const float WaypointSpacing = 20f;
    public const float FirstLaneZ = 5.5f;
    public const float LaneWidth = 1.5f;
    public const float TrackStartX = -24f;
    public const float TrackEndX = Length + 24f;

    public static float NearEdgeZ => FirstLaneZ - (LaneWidth * 0.6f);

    public static float FarEdgeZ => LaneZ(LaneCount - 1) + (LaneWidth * 0.6f);

    public static float StandsZ => FarEdgeZ + 2.5f;

    public static float MidX => (TrackStartX + TrackEndX) / 2f;

    public static float TrackLengthX => TrackEndX - TrackStartX;

    /// <summary>The waypoints of each lane, start point first.</summary>
    public List<Transform>[] Lanes { get; } = new List<Transform>[LaneCount];

    public static float LaneZ(int lane) => FirstLaneZ + (lane * LaneWidth);
}
