namespace Dustrun.Profile;

/// <summary>What the game's own keys do, each of them bound to two keys the player can change.</summary>
public enum GameAction
{
    NextRaceSpeed,
    RaceSpeed1,
    RaceSpeed2,
    RaceSpeed4,
    StakeUp,
    StakeDown,
}
