namespace Dustrun.Platform;

/// <summary>
/// A layer of the user interface. Disabling the component hides its subtree from drawing and from the pointer
/// without deactivating the objects.
/// </summary>
public sealed class DrawingLayer : Behaviour
{
    public int sortOrder;

    /// <summary>
    /// One of the layers that make up a whole screen together (the race screen and what hangs on it): laid out on
    /// no less than the 1920x1080 reference at any interface scale, so its widgets keep the places they have
    /// beside each other at 100%, and scrolled with the other such layers as one page when that is larger than
    /// the window. Other layers (a card over the screen) are laid out on the window's room at the scale.
    /// </summary>
    public bool partOfPage;

    /// <summary>
    /// A strip along the window's bottom over every screen (the control hints): a screen that scrolls stops its
    /// bottom edge, and the widget the keyboard is on, above it.
    /// </summary>
    public bool reservesBottom;
}
