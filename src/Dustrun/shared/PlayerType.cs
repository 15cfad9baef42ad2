namespace Dustrun.Shared;

/// <summary>The seven animals of the race; a racer is addressed by the text of its value.</summary>
public enum PlayerType
{
    Bear = 0,
    Rabbit = 1,
    Dog = 2,
    Gorilla = 3,
    Tiger = 4,
    Penguin = 5,
    Rhino = 6,
}
