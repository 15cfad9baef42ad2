using System.Numerics;

namespace Dustrun.Race;

/// <summary>
/// The race camera under reduced motion: instead of gliding with the leader every frame it stays put and cuts
/// to the leader's place once the leader has run a stretch away from where the shot was set, so the picture
/// stands still between cuts.
/// </summary>
public static class SteadyShot
{
    /// <summary>How far, in track units, the place to be may move from the shot before the camera cuts.</summary>
    public const float Stretch = 8f;

    /// <summary>Where the camera stands this frame: where it stood, or the place to be when that is a stretch away.</summary>
    public static Vector3 Cut(Vector3 current, Vector3 goal) =>
        MathF.Abs(goal.X - current.X) >= Stretch || MathF.Abs(goal.Y - current.Y) >= Stretch || MathF.Abs(goal.Z - current.Z) >= Stretch
            ? goal
            : current;
}
