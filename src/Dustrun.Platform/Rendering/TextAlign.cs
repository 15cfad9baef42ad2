/*
 * Sets a line's starting x in TextLayout.Place; text shrunk to fill the rectangle's width starts
 * at its left edge regardless.
 */
namespace Dustrun.Platform.Rendering;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
