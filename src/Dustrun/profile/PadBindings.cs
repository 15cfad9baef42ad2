using Dustrun.Platform;

namespace Dustrun.Profile;

/// <summary>
/// What a pad's buttons do, the same on every pad and not rebound: A and B confirm and back, the d-pad and the
/// left stick move the ring (the interface reads those itself), the shoulders step the stake (and seek a replay),
/// the triggers change the race speed, Start brings the main menu, Y proposes another name on a name entry (and changes a replay's camera), X pauses a replay.
/// </summary>
public static class PadBindings
{
    public static PadButton? ButtonOf(GameAction action) => action switch
    {
        GameAction.FocusUp => PadButton.Up,
        GameAction.FocusDown => PadButton.Down,
        GameAction.FocusLeft => PadButton.Left,
        GameAction.FocusRight => PadButton.Right,
        GameAction.Press or GameAction.Confirm => PadButton.A,
        GameAction.Back => PadButton.B,
        GameAction.ProposeName => PadButton.Y,
        GameAction.StakeUp => PadButton.RightShoulder,
        GameAction.StakeDown => PadButton.LeftShoulder,
        GameAction.RaceFaster => PadButton.RightTrigger,
        GameAction.RaceSlower => PadButton.LeftTrigger,
        GameAction.OpenMenu => PadButton.Start,
        GameAction.ReplayPause => PadButton.X,
        GameAction.ReplayCamera => PadButton.Y,
        GameAction.ReplaySeekBack => PadButton.LeftShoulder,
        GameAction.ReplaySeekForward => PadButton.RightShoulder,
        _ => null,
    };

    /// <summary>How a pad button is shown in a hint or on the keys screen.</summary>
    public static string NameOf(PadButton button) => button switch
    {
        PadButton.Up => "D-PAD UP",
        PadButton.Down => "D-PAD DOWN",
        PadButton.Left => "D-PAD LEFT",
        PadButton.Right => "D-PAD RIGHT",
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.Start => "START",
        PadButton.Back => "BACK",
        _ => button.ToString(),
    };
}
