/*
 * Builds an icon as an ordered list of shapes through chained calls, each wrapping its numbers in
 * an IconShape and passing it to Add. UiPainter later scales the shapes to the rectangle it fills,
 * so sizes are fractions of that rectangle and not pixels.
 */
using System.Numerics;

namespace Dustrun.Platform.Rendering;

/// <summary>A small picture made of flat shapes, drawn back to front in list order.</summary>
public sealed class VectorIcon
{
    public readonly List<IconShape> Shapes = new();

    /// <summary>
    /// Returns this same icon, not a copy, so a chain fills one list. Order matters: a Circle
    /// chained after a Rect is painted over it.
    /// </summary>
    public VectorIcon Add(IconShape shape)
    {
        Shapes.Add(shape);
        return this;
    }

    public VectorIcon Circle(float x, float y, float radius, Color32 color) => Add(IconShape.Circle(new Vector2(x, y), radius, color));

    public VectorIcon Ellipse(float x, float y, float radiusX, float radiusY, Color32 color) =>
        Add(IconShape.Ellipse(new Vector2(x, y), new Vector2(radiusX, radiusY), color));

    /// <summary>
    /// The point is the corner the box grows from, not its centre as with Circle and Ellipse.
    /// </summary>
    public VectorIcon Rect(float x, float y, float width, float height, Color32 color) =>
        Add(IconShape.Rect(new Vector2(x, y), new Vector2(width, height), color));

    public VectorIcon RoundedRect(float x, float y, float width, float height, float cornerRadius, Color32 color) =>
        Add(IconShape.RoundedRect(new Vector2(x, y), new Vector2(width, height), cornerRadius, color));

    public VectorIcon Polygon(Color32 color, params Vector2[] points) => Add(IconShape.Polygon(color, points));

    public VectorIcon Triangle(Vector2 a, Vector2 b, Vector2 c, Color32 color) => Add(IconShape.Triangle(a, b, c, color));

    public VectorIcon Line(float x1, float y1, float x2, float y2, float thickness, Color32 color) =>
        Add(IconShape.Line(new Vector2(x1, y1), new Vector2(x2, y2), thickness, color));

    public VectorIcon Ring(float x, float y, float innerRadius, float outerRadius, Color32 color) =>
        Add(IconShape.Ring(new Vector2(x, y), innerRadius, outerRadius, color));
}
