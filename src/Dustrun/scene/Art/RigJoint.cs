namespace Dustrun.Scene.Art;

/// <summary>
/// The pivots an animal is posed by. Left-side joints sit at -z, on the camera's side of a racer; right-side
/// joints get the mirror of the pose written for the left, so a gait is written once per side pair.
/// </summary>
internal enum RigJoint
{
    /// <summary>Everything above the feet: bounces, leans, rears and rolls.</summary>
    Body,

    /// <summary>The torso part itself, scaled by breathing and panting.</summary>
    Chest,
    Head,
    EarL,
    EarR,

    /// <summary>Foreleg, arm or flipper.</summary>
    FrontL,
    FrontR,
    BackL,
    BackR,
    Tail,
}
