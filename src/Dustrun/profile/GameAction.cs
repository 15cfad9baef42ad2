namespace Dustrun.Profile;

/// <summary>
/// Everything a player does with a key, each bound to two keys the player can change. The first ones are the
/// interface's own, in the order of <see cref="Platform.UiCommand"/>; then the race screen's; then the replay's.
/// </summary>
public enum GameAction
{
    FocusNext,
    FocusPrevious,
    FocusUp,
    FocusDown,
    FocusLeft,
    FocusRight,
    Press,
    Confirm,
    Back,

    /// <summary>On a name entry, another name proposed for a player with no keyboard to type one.</summary>
    ProposeName,

    NextRaceSpeed,
    RaceSpeed1,
    RaceSpeed2,
    RaceSpeed4,
    RaceFaster,
    RaceSlower,
    StakeUp,
    StakeDown,
    OpenMenu,

    ReplayPause,
    ReplaySeekBack,
    ReplaySeekForward,
    ReplayFrameBack,
    ReplayFrameForward,
    ReplayCamera,
    ReplayFollow,
    ReplaySpeedQuarter,
    ReplaySpeedHalf,
    ReplaySpeed1,
    ReplaySpeed2,
    ReplaySpeed4,
    ReplaySpeed8,
}
