using System.Numerics;
using Dustrun.Platform;

namespace Dustrun.Scene.Art;

/// <summary>
/// Builds the whole stadium around a track, in a few big static pieces (well under 150 draws): ground and
/// track, lane numbers, start gate, finish arch, the stands with their roof and flags, trees and hills.
/// </summary>
public static class StadiumArt
{
    /// <summary>Builds the stadium under <paramref name="parent"/> and returns the seats of the stands, in that parent's space.</summary>
    public static List<Vector3> Build(Transform parent, StadiumLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        layout.Validate();

        GameObject root = GameObject.Create("Stadium", parent);
        root.layer = 0;
        Transform stadium = root.transform;
        TrackArt.Build(stadium, layout);
        LaneNumberArt.Build(stadium, layout);
        StartGateArt.Build(stadium, layout);
        FinishArchArt.Build(stadium, layout);
        List<Vector3> seats = StandsArt.Build(stadium, layout);
        SceneryArt.Build(stadium, layout);
        return seats;
    }
}
