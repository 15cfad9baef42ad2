namespace Dustrun.Scene.Art;

/// <summary>
/// Where the track is: what the stadium is built around. Lanes run along +x, side by side in z, from the race
/// camera's side outward; the stands rise beyond the last lane. The lanes may lie on either side of the camera.
/// </summary>
public sealed class StadiumLayout
{
    public float StartX;

    public float FinishX = 180f;

    /// <summary>The centre depth of each lane, nearest the camera first.</summary>
    public float[] LaneZ = Array.Empty<float>();

    public float LaneWidth = 2f;

    /// <summary>Distance between neighbouring seats in a row of the stands.</summary>
    public float SeatSpacing = 1.8f;

    /// <summary>Rows of seats, filled from the front tier back (the stands have four tiers).</summary>
    public int SeatRows = 3;

    /// <summary>Depth of the race camera: nothing tall is put between it and the lanes.</summary>
    public float CameraZ = 0.5f;

    /// <summary>+1 when the lanes and stands lie toward +z from the camera, -1 when toward -z.</summary>
    public float Away => LaneZ[0] >= CameraZ ? 1f : -1f;

    /// <summary>The near edge of the first lane.</summary>
    public float NearEdge => LaneZ[0] - (Away * LaneWidth / 2f);

    /// <summary>The far edge of the last lane, where the stands begin.</summary>
    public float FarEdge => LaneZ[^1] + (Away * LaneWidth / 2f);

    /// <summary>The depth <paramref name="distance"/> beyond the far edge (toward the stands; negative comes back toward the camera).</summary>
    public float BeyondFar(float distance) => FarEdge + (Away * distance);

    /// <summary>The depth <paramref name="distance"/> in front of the near edge, toward the camera.</summary>
    public float BeforeNear(float distance) => NearEdge - (Away * distance);

    internal void Validate()
    {
        if (LaneZ.Length == 0)
        {
            throw new ArgumentException("The stadium needs at least one lane.", nameof(LaneZ));
        }

        if (LaneZ[0] == CameraZ)
        {
            throw new ArgumentException("The first lane cannot run through the race camera.", nameof(LaneZ));
        }

        for (int i = 1; i < LaneZ.Length; i++)
        {
            if ((LaneZ[i] - LaneZ[i - 1]) * Away <= 0)
            {
                throw new ArgumentException("Lane depths must move away from the camera, from the first lane to the last.", nameof(LaneZ));
            }
        }

        if (FinishX <= StartX || LaneWidth <= 0 || SeatSpacing <= 0)
        {
            throw new ArgumentException("The finish must lie beyond the start, and lanes and seats need a width.");
        }
    }
}
