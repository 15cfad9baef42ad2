namespace Dustrun.Platform;

/// <summary>
/// A layer of the user interface. Disabling the component hides its subtree from drawing and from the pointer
/// without deactivating the objects.
/// </summary>
public sealed class DrawingLayer : Behaviour
{
    public int sortOrder;
}
