/*
 * Selects how an IconShape's A, B, Size and Points are read.
 */
namespace Dustrun.Platform.Rendering;

public enum IconShapeKind
{
    Circle,
    Ellipse,
    Rect,
    RoundedRect,
    Polygon,
    Line,
    Ring,
}
