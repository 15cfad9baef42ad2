namespace Dustrun.Race;

/// <summary>
/// One racer's lane as the race core knows it: the waypoints' coordinates, start point first and finish point
/// last. Plain numbers, so a race can be run without a scene; the scene's waypoints are built from the same.
/// </summary>
public sealed class RaceLane
{
    public RaceLane(float[] x, float[] y, float[] z)
    {
        ArgumentNullException.ThrowIfNull(x);
        ArgumentNullException.ThrowIfNull(y);
        ArgumentNullException.ThrowIfNull(z);
        if (x.Length == 0 || x.Length != y.Length || x.Length != z.Length)
        {
            throw new ArgumentException("a lane needs at least one waypoint, with all three coordinates of each");
        }

        X = x;
        Y = y;
        Z = z;
    }

    public float[] X { get; }

    public float[] Y { get; }

    public float[] Z { get; }

    public int Count => X.Length;

    /// <summary>Index of the finish point.</summary>
    public int Last => X.Length - 1;
}
