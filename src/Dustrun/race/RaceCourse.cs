using System.Runtime.InteropServices;

namespace Dustrun.Race;

/// <summary>
/// The lanes of a race, one per racer in the director's order of racers. <see cref="Standard"/> is the
/// stadium's: seven straight lanes along +x from x = 0 to 160 with a waypoint every 20 units, side by side in
/// z. A change to it changes every race, so it is part of the race core's version.
/// </summary>
public sealed class RaceCourse
{
    public const int StandardLanes = 7;
    public const float StandardLength = 160f;
    public const float StandardSpacing = 20f;
    public const float StandardFirstLaneZ = -5.5f;
    public const float StandardLaneWidth = 1.5f;

    public RaceCourse(RaceLane[] lanes)
    {
        ArgumentNullException.ThrowIfNull(lanes);
        if (lanes.Length == 0)
        {
            throw new ArgumentException("a course needs at least one lane");
        }

        Lanes = lanes;
    }

    public RaceLane[] Lanes { get; }

    /// <summary>The stadium's course, the one every kept race ran on.</summary>
    public static RaceCourse Standard { get; } = BuildStandard();

    /// <summary>The centre depth of a standard lane; each lies one width further from the camera than the one before.</summary>
    public static float StandardLaneZ(int lane) => StandardFirstLaneZ - (lane * StandardLaneWidth);

    /// <summary>Whether <paramref name="other"/> has the same waypoints, bit for bit.</summary>
    public bool SameAs(RaceCourse other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.Lanes.Length != Lanes.Length)
        {
            return false;
        }

        for (int lane = 0; lane < Lanes.Length; lane++)
        {
            RaceLane a = Lanes[lane];
            RaceLane b = other.Lanes[lane];
            if (!SameBits(a.X, b.X) || !SameBits(a.Y, b.Y) || !SameBits(a.Z, b.Z))
            {
                return false;
            }
        }

        return true;
    }

    private static bool SameBits(float[] a, float[] b) =>
        MemoryMarshal.AsBytes(a.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(b.AsSpan()));

    private static RaceCourse BuildStandard()
    {
        int points = (int)(StandardLength / StandardSpacing) + 1;
        var lanes = new RaceLane[StandardLanes];
        for (int lane = 0; lane < lanes.Length; lane++)
        {
            var x = new float[points];
            var y = new float[points];
            var z = new float[points];
            for (int i = 0; i < points; i++)
            {
                x[i] = i * StandardSpacing;
                z[i] = StandardLaneZ(lane);
            }

            lanes[lane] = new RaceLane(x, y, z);
        }

        return new RaceCourse(lanes);
    }
}
