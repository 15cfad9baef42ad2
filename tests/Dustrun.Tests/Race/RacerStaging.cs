using System.Numerics;
using Dustrun.Race;

namespace Dustrun.Tests.Race;

/// <summary>Stages a race for a test: a racer is put where the race core has it, and shown there.</summary>
internal static class RacerStaging
{
    public static void PlaceAt(this AIMovement racer, Vector3 at)
    {
        RacerState core = racer.Core;
        (core.X, core.Y, core.Z) = (at.X, at.Y, at.Z);
        racer.transform.position = at;
    }

    /// <summary>Along the racer's own lane, <paramref name="x"/> from the start line.</summary>
    public static void PlaceAt(this AIMovement racer, float x) => racer.PlaceAt(new Vector3(x, 0, racer.transform.position.Z));
}
