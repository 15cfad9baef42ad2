using System.Numerics;

namespace Dustrun.Platform.Rendering;

/// <summary>
/// One shape of a <see cref="VectorIcon"/>, in unit coordinates: (0, 0) is the top-left of the sprite's
/// rectangle and (1, 1) its bottom-right. Radii and thicknesses are fractions of the rectangle's shorter side,
/// except an ellipse's, whose radii follow the rectangle's width and height.
/// </summary>
public readonly struct IconShape
{
    public readonly IconShapeKind Kind;

    /// <summary>Centre (circle, ellipse, ring), top-left corner (rects) or line start.</summary>
    public readonly Vector2 A;

    /// <summary>Size (rects), radii (ellipse), line end, or inner and outer radius (ring).</summary>
    public readonly Vector2 B;

    /// <summary>Radius (circle), corner radius (rounded rect) or thickness (line).</summary>
    public readonly float Size;

    public readonly Color32 Color;

    /// <summary>The corners of a polygon, in order; convex or star-shaped around their average.</summary>
    public readonly Vector2[]? Points;

    private IconShape(IconShapeKind kind, Vector2 a, Vector2 b, float size, Color32 color, Vector2[]? points = null)
    {
        Kind = kind;
        A = a;
        B = b;
        Size = size;
        Color = color;
        Points = points;
    }

    public static IconShape Circle(Vector2 center, float radius, Color32 color) =>
        new(IconShapeKind.Circle, center, default, radius, color);

    public static IconShape Ellipse(Vector2 center, Vector2 radii, Color32 color) =>
        new(IconShapeKind.Ellipse, center, radii, 0f, color);

    public static IconShape Rect(Vector2 topLeft, Vector2 size, Color32 color) =>
        new(IconShapeKind.Rect, topLeft, size, 0f, color);

    public static IconShape RoundedRect(Vector2 topLeft, Vector2 size, float cornerRadius, Color32 color) =>
        new(IconShapeKind.RoundedRect, topLeft, size, cornerRadius, color);

    public static IconShape Polygon(Color32 color, params Vector2[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Length < 3)
        {
            throw new ArgumentException("A polygon needs at least three corners.", nameof(points));
        }

        return new IconShape(IconShapeKind.Polygon, default, default, 0f, color, points);
    }

    public static IconShape Triangle(Vector2 a, Vector2 b, Vector2 c, Color32 color) => Polygon(color, a, b, c);

    public static IconShape Line(Vector2 from, Vector2 to, float thickness, Color32 color) =>
        new(IconShapeKind.Line, from, to, thickness, color);

    public static IconShape Ring(Vector2 center, float innerRadius, float outerRadius, Color32 color) =>
        new(IconShapeKind.Ring, center, new Vector2(innerRadius, outerRadius), 0f, color);
}
