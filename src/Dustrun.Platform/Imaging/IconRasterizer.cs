/*
 * Turns a list of vector shapes into an RGBA image by testing sample points, not by filling
 * outlines. For each pixel Paint takes four points, asks Shade for the colour at each and stores
 * the average, which softens the edges. Shade walks the shapes in order and blends in those that
 * Covers says contain the point. Points and shapes share one space in which the whole picture is 1
 * by 1, so an icon keeps its proportions at any side length.
 */
using System.Numerics;
using Dustrun.Platform.Rendering;

namespace Dustrun.Platform.Imaging;

/// <summary>
/// Paints a <see cref="VectorIcon"/> into pixels on the CPU, four samples a pixel, over a background: a picture
/// of the game's own shapes for places that need real image bytes (a served profile picture) with no GPU.
/// </summary>
public static class IconRasterizer
{
    private static readonly Vector2[] Samples = [new(0.25f, 0.25f), new(0.75f, 0.25f), new(0.25f, 0.75f), new(0.75f, 0.75f)];

    public static ImageTexture Paint(VectorIcon icon, int side, Color32 background)
    {
        ArgumentNullException.ThrowIfNull(icon);
        ArgumentOutOfRangeException.ThrowIfLessThan(side, 1);
        var rgba = new byte[side * side * 4];
        for (int y = 0; y < side; y++)
        {
            for (int x = 0; x < side; x++)
            {
                var sum = Vector4.Zero;
                for (int s = 0; s < Samples.Length; s++)
                {
                    // Pixel to icon space: with side 64, x = 10 and an offset of 0.25 this gives
                    // 10.25 / 64, about 0.16.
                    var point = new Vector2((x + Samples[s].X) / side, (y + Samples[s].Y) / side);
                    sum += Shade(icon, point, background);
                }

                // Half-covered pixels land midway: two white and two black samples average 127.5,
                // stored as 128. Blending stays between its inputs, so the byte casts below cannot
                // overflow.
                sum /= Samples.Length;
                int i = ((y * side) + x) * 4;
                rgba[i] = (byte)MathF.Round(sum.X);
                rgba[i + 1] = (byte)MathF.Round(sum.Y);
                rgba[i + 2] = (byte)MathF.Round(sum.Z);
                rgba[i + 3] = (byte)MathF.Round(sum.W);
            }
        }

        return new ImageTexture(side, side, rgba);
    }

    // The colour at one point: the shapes laid over the background in list order, each blended by its alpha.
    private static Vector4 Shade(VectorIcon icon, Vector2 p, Color32 background)
    {
        Vector4 colour = new(background.R, background.G, background.B, background.A);
        List<IconShape> shapes = icon.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            IconShape shape = shapes[i];
            if (!Covers(shape, p))
            {
                continue;
            }

            float a = shape.Color.A / 255f;
            // Alpha is 255 here because the shape's own alpha is already the weight a; an opaque
            // background therefore stays opaque under a translucent shape.
            var over = new Vector4(shape.Color.R, shape.Color.G, shape.Color.B, 255f);
            colour = (over * a) + (colour * (1 - a));
        }

        return colour;
    }

    /// <summary>
    /// Edges count as inside. B changes meaning with the kind: radii of an ellipse, width and
    /// height of a rectangle, far end of a line, inner and outer radius of a ring. Size is a
    /// circle's radius but a line's full width, hence the halving. A polygon without points falls
    /// to the default and covers nothing.
    /// </summary>
    private static bool Covers(IconShape shape, Vector2 p)
    {
        switch (shape.Kind)
        {
            case IconShapeKind.Circle:
                return Vector2.DistanceSquared(p, shape.A) <= shape.Size * shape.Size;
            case IconShapeKind.Ellipse:
                Vector2 d = (p - shape.A) / shape.B;
                return d.LengthSquared() <= 1f;
            case IconShapeKind.Rect:
                return p.X >= shape.A.X && p.Y >= shape.A.Y && p.X <= shape.A.X + shape.B.X && p.Y <= shape.A.Y + shape.B.Y;
            case IconShapeKind.RoundedRect:
                return InRoundedRect(p, shape.A, shape.B, shape.Size);
            case IconShapeKind.Polygon when shape.Points is { } points:
                return InPolygon(p, points);
            case IconShapeKind.Line:
                return DistanceToSegment(p, shape.A, shape.B) <= shape.Size / 2;
            case IconShapeKind.Ring:
                float r = Vector2.Distance(p, shape.A);
                return r >= shape.B.X && r <= shape.B.Y;
            default:
                return false;
        }
    }

    private static bool InRoundedRect(Vector2 p, Vector2 corner, Vector2 size, float radius)
    {
        // Capped at half the shorter side, so the clamp's lower bound cannot pass its upper one: a
        // 0.4 by 0.2 box with radius 0.3 uses 0.1.
        radius = MathF.Min(radius, MathF.Min(size.X, size.Y) / 2);
        Vector2 inner = Vector2.Clamp(p, corner + new Vector2(radius), corner + size - new Vector2(radius));
        return Vector2.DistanceSquared(p, inner) <= radius * radius && p.X >= corner.X && p.Y >= corner.Y && p.X <= corner.X + size.X && p.Y <= corner.Y + size.Y;
    }

    // Even-odd crossing test: right for the convex and star-shaped outlines icons use.
    private static bool InPolygon(Vector2 p, Vector2[] points)
    {
        bool inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            Vector2 a = points[i];
            Vector2 b = points[j];
            // An edge counts only if its ends lie on different sides of p's height, which rules
            // out horizontal edges and so a division by zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        // Clamping t gives lines round ends; a zero-length segment measures from a and becomes a
        // dot.
        float t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + (ab * t));
    }
}
