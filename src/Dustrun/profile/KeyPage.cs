namespace Dustrun.Profile;

/// <summary>
/// The keys screen's pages. The interface's keys work on the race screen too, so a key can serve one action of
/// those two pages only; a replay has the screen to itself, so its keys may be the same as theirs.
/// </summary>
public enum KeyPage
{
    Interface,
    Race,
    Replay,
}
