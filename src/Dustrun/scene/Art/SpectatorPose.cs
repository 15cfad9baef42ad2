namespace Dustrun.Scene.Art;

/// <summary>
/// One moment of a fan. Fans face -z, toward the camera: a sideways tilt or an arm raised out to the side
/// turns about z, an arm held forward turns about x. Arm angles are written for the fan's left arm (at -x)
/// and mirrored onto the right.
/// </summary>
internal struct SpectatorPose
{
    public float Lift;
    public float Tilt;
    public float HeadTurn;
    public float HeadTilt;
    public float LeftForward;
    public float LeftOut;
    public float RightForward;
    public float RightOut;

    public static SpectatorPose Lerp(in SpectatorPose a, in SpectatorPose b, float t) => new()
    {
        Lift = a.Lift + ((b.Lift - a.Lift) * t),
        Tilt = a.Tilt + ((b.Tilt - a.Tilt) * t),
        HeadTurn = a.HeadTurn + ((b.HeadTurn - a.HeadTurn) * t),
        HeadTilt = a.HeadTilt + ((b.HeadTilt - a.HeadTilt) * t),
        LeftForward = a.LeftForward + ((b.LeftForward - a.LeftForward) * t),
        LeftOut = a.LeftOut + ((b.LeftOut - a.LeftOut) * t),
        RightForward = a.RightForward + ((b.RightForward - a.RightForward) * t),
        RightOut = a.RightOut + ((b.RightOut - a.RightOut) * t),
    };
}
