using System.Numerics;

namespace Dustrun.Scene.Art;

/// <summary>How far one joint is moved from its rest: an offset, turn angles (see ArtParts.Euler) and a swell.</summary>
internal struct JointPose
{
    public Vector3 Offset;

    /// <summary>Radians about x (roll), y (turn) and z (pitch or forward swing).</summary>
    public Vector3 Angles;

    /// <summary>Extra uniform scale, 0 at rest.</summary>
    public float Swell;

    public static JointPose Lerp(in JointPose a, in JointPose b, float t) => new()
    {
        Offset = Vector3.Lerp(a.Offset, b.Offset, t),
        Angles = Vector3.Lerp(a.Angles, b.Angles, t),
        Swell = a.Swell + ((b.Swell - a.Swell) * t),
    };
}
