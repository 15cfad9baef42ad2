namespace Dustrun.Scene.Art;

/// <summary>The four looks of a racer, one per state of its animator.</summary>
public enum AnimalPoseKind
{
    Idle,
    Run,
    Tired,
    Win,
}
