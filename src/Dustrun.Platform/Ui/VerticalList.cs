namespace Dustrun.Platform;

/// <summary>Stacks the active child widgets from the top down, the first child at the top.</summary>
public sealed class VerticalList : Behaviour
{
    public float spacing = 8;

    public float paddingTop = 8;
}
