/*
 * Poses are computed from sine waves of the time passed in, so nothing is kept between calls and
 * the same time gives the same pose. Idle starts from a resting pose and changes only what its
 * move needs; Cheer fills in a pose of its own.
 */
namespace Dustrun.Scene.Art;

/// <summary>What each idle move and the cheer look like at a moment of the fan's own clock.</summary>
internal static class SpectatorMoves
{
    private const float Tau = MathF.PI * 2f;

    public static SpectatorPose Idle(SpectatorMove move, float t)
    {
        var pose = new SpectatorPose { LeftOut = 0.12f, RightOut = 0.12f };
        switch (move)
        {
            case SpectatorMove.Clap:
                // Shifts the sine from -1..1 to 0..1, so the arms swing between -0.15 and 0.30.
                float clap = 0.5f + (0.5f * MathF.Sin(t * Tau * 2.4f));
                pose.LeftForward = pose.RightForward = 1.2f;
                pose.LeftOut = pose.RightOut = -0.15f + (0.45f * clap);
                pose.Lift = 0.02f * clap;
                break;
            case SpectatorMove.Sway:
                pose.Tilt = 0.16f * MathF.Sin(t * Tau * 0.55f);
                pose.HeadTilt = 0.5f * pose.Tilt;
                pose.LeftOut = pose.RightOut = 0.5f;
                break;
            case SpectatorMove.Bounce:
                // The absolute value folds each sine cycle into two hops, 1.6 per unit of t, and
                // keeps the lift from going below zero.
                pose.Lift = 0.1f * MathF.Abs(MathF.Sin(t * Tau * 0.8f));
                pose.LeftForward = pose.RightForward = 0.4f;
                break;
            case SpectatorMove.Wave:
                pose.RightOut = 2.5f + (0.35f * MathF.Sin(t * Tau * 1.8f));
                pose.HeadTilt = 0.08f;
                break;
            case SpectatorMove.LookAround:
                pose.HeadTurn = 0.7f * MathF.Sin(t * 0.9f);
                pose.Tilt = 0.04f * MathF.Sin(t * 0.9f);
                break;
        }

        return pose;
    }

    /// <summary>Jumping with both arms up, pumping.</summary>
    public static SpectatorPose Cheer(float t)
    {
        float jump = MathF.Abs(MathF.Sin(t * Tau * 0.75f));
        // Runs at twice the rate of the jump's sine. Added to one arm and taken from the other, a
        // pump of 0.3 puts them at 2.9 and 2.3.
        float pump = 0.3f * MathF.Sin(t * Tau * 1.5f);
        return new SpectatorPose
        {
            Lift = 0.3f * jump,
            LeftOut = 2.6f + pump,
            RightOut = 2.6f - pump,
            HeadTilt = 0.1f * MathF.Sin(t * Tau * 0.75f),
        };
    }
}
