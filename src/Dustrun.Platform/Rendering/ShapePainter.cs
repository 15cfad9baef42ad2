using System.Numerics;
using Raylib_cs;

namespace Dustrun.Platform.Rendering;

/// <summary>
/// Flat 2D shapes with per-vertex colour through raylib's batch: rounded rectangles with gradients and inner
/// outlines, ellipses, rings and polygons. There is no MSAA (too slow on a software rasterizer), so edges get
/// a one-pixel band fading to transparent instead. Segment counts follow the size on screen, so small corners
/// stay cheap and big ones smooth. Back-face culling must be off while these draw (the caller's job).
/// </summary>
internal sealed class ShapePainter
{
    private const int MaxCornerSegments = 12;
    private const int ContourCapacity = 4 * (MaxCornerSegments + 1);

    private readonly Vector2[] edge = new Vector2[ContourCapacity];
    private readonly Vector2[] fringe = new Vector2[ContourCapacity];
    private readonly Vector2[] innerEdge = new Vector2[ContourCapacity];
    private readonly Vector2[] innerFringe = new Vector2[ContourCapacity];
    private readonly uint inkTexture;
    private readonly Vector2 ink;

    // PERF: shapes take their colour from raylib's one white texel, read without filtering. Sampling a white
    // patch of the glyph atlas instead kept shapes and text in one draw, but every pixel of a panel then paid for
    // a filtered, mipmapped read: at 3840x2160 the cards cost the software rasterizer a tenth of the frame more
    // than the few extra draws between text and shapes do.
    public ShapePainter()
    {
        inkTexture = Rlgl.GetTextureIdDefault();
        ink = Vector2.Zero;
    }

    /// <summary>Window pixels per drawing unit, so shapes pick enough segments and a one-pixel soft edge.</summary>
    public float PixelsPerUnit { get; set; } = 1f;

    private float Pixel => 1f / MathF.Max(PixelsPerUnit, 1e-3f);

    public void RoundedRect(UiRect rect, float radius, Color32 top, Color32 bottom)
    {
        if (rect.Width <= 0f || rect.Height <= 0f || (top.A == 0 && bottom.A == 0))
        {
            return;
        }

        float half = Pixel * 0.5f;
        int segments = CornerSegments(radius);
        int count = Contour(edge, Inset(rect, half), radius - half, segments);
        Contour(fringe, Inset(rect, -half), radius + half, segments);
        Fill(rect, radius - half, segments, top, bottom);
        Begin(count);
        for (int i = 0; i < count; i++)
        {
            int next = (i + 1) % count;
            Quad(
                edge[i], Shade(rect, top, bottom, edge[i].Y),
                edge[next], Shade(rect, top, bottom, edge[next].Y),
                fringe[next], Shade(rect, top, bottom, fringe[next].Y).WithAlpha(0),
                fringe[i], Shade(rect, top, bottom, fringe[i].Y).WithAlpha(0));
        }

        End();
    }

    /// <summary>
    /// The solid inside of a rounded rectangle (its contour in <see cref="edge"/>): a fan at each corner and five
    /// quads between them, meeting vertex to vertex. Big quads leave the rasterizer whole blocks to fill, where a
    /// fan from the centre would cut the panel into slivers.
    /// </summary>
    private void Fill(UiRect rect, float radius, int segments, Color32 top, Color32 bottom)
    {
        UiRect inner = Inset(rect, Pixel * 0.5f);
        radius = ClampRadius(inner, radius);
        Span<Vector2> centres =
        [
            new(inner.X + radius, inner.Y + radius),
            new(inner.Right - radius, inner.Y + radius),
            new(inner.Right - radius, inner.Bottom - radius),
            new(inner.X + radius, inner.Bottom - radius),
        ];
        int perCorner = segments + 1;
        Begin((4 * segments) + 5);
        for (int corner = 0; corner < 4; corner++)
        {
            Vector2 centre = centres[corner];
            Color32 centreColor = Shade(rect, top, bottom, centre.Y);
            for (int step = 0; step < segments; step++)
            {
                Vector2 from = edge[(corner * perCorner) + step];
                Vector2 to = edge[(corner * perCorner) + step + 1];
                Triangle(centre, centreColor, from, Shade(rect, top, bottom, from.Y), to, Shade(rect, top, bottom, to.Y));
            }
        }

        // The arcs' ends: first and last point of each corner.
        Vector2 leftTop = edge[0], topLeft = edge[segments];
        Vector2 topRight = edge[perCorner], rightTop = edge[perCorner + segments];
        Vector2 rightBottom = edge[2 * perCorner], bottomRight = edge[(2 * perCorner) + segments];
        Vector2 bottomLeft = edge[3 * perCorner], leftBottom = edge[(3 * perCorner) + segments];
        ShadedQuad(rect, top, bottom, topLeft, topRight, centres[1], centres[0]);
        ShadedQuad(rect, top, bottom, leftTop, centres[0], centres[3], leftBottom);
        ShadedQuad(rect, top, bottom, centres[0], centres[1], centres[2], centres[3]);
        ShadedQuad(rect, top, bottom, centres[1], rightTop, rightBottom, centres[2]);
        ShadedQuad(rect, top, bottom, centres[3], centres[2], bottomRight, bottomLeft);
        End();
    }

    private void ShadedQuad(UiRect rect, Color32 top, Color32 bottom, Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        Quad(a, Shade(rect, top, bottom, a.Y), b, Shade(rect, top, bottom, b.Y), c, Shade(rect, top, bottom, c.Y), d, Shade(rect, top, bottom, d.Y));

    /// <summary>A band of <paramref name="thickness"/> just inside the rounded rectangle's edge.</summary>
    public void RoundedOutline(UiRect rect, float radius, float thickness, Color32 color)
    {
        if (rect.Width <= 0f || rect.Height <= 0f || thickness <= 0f || color.A == 0)
        {
            return;
        }

        float half = Pixel * 0.5f;
        thickness = MathF.Min(thickness, MathF.Min(rect.Width, rect.Height) * 0.5f);
        radius = ClampRadius(rect, radius);
        int segments = CornerSegments(radius);
        int count = Contour(edge, Inset(rect, half), radius - half, segments);
        Contour(fringe, Inset(rect, -half), radius + half, segments);
        Contour(innerEdge, Inset(rect, thickness - half), radius - thickness + half, segments);
        Contour(innerFringe, Inset(rect, thickness + half), radius - thickness - half, segments);
        Color32 clear = color.WithAlpha(0);
        Begin(count * 3);
        for (int i = 0; i < count; i++)
        {
            int next = (i + 1) % count;
            Quad(edge[i], color, edge[next], color, innerEdge[next], color, innerEdge[i], color);
            Quad(edge[i], color, edge[next], color, fringe[next], clear, fringe[i], clear);
            Quad(innerEdge[i], color, innerEdge[next], color, innerFringe[next], clear, innerFringe[i], clear);
        }

        End();
    }

    public void Ellipse(Vector2 centre, float radiusX, float radiusY, Color32 color)
    {
        if (radiusX <= 0f || radiusY <= 0f || color.A == 0)
        {
            return;
        }

        float half = Pixel * 0.5f;
        float solidX = MathF.Max(0f, radiusX - half);
        float solidY = MathF.Max(0f, radiusY - half);
        Color32 clear = color.WithAlpha(0);
        int segments = RoundSegments(MathF.Max(radiusX, radiusY));
        Begin(segments * 2);
        for (int i = 0; i < segments; i++)
        {
            Vector2 from = Direction(i, segments);
            Vector2 to = Direction(i + 1, segments);
            Vector2 a = centre + (from * new Vector2(solidX, solidY));
            Vector2 b = centre + (to * new Vector2(solidX, solidY));
            Triangle(centre, color, a, color, b, color);
            Quad(a, color, b, color, centre + (to * new Vector2(radiusX + half, radiusY + half)), clear,
                centre + (from * new Vector2(radiusX + half, radiusY + half)), clear);
        }

        End();
    }

    /// <summary>A ring between two radii.</summary>
    public void Ring(Vector2 centre, float innerRadius, float outerRadius, Color32 color)
    {
        innerRadius = MathF.Max(0f, innerRadius);
        if (outerRadius <= innerRadius || color.A == 0)
        {
            return;
        }

        float half = Pixel * 0.5f;
        float outerSolid = MathF.Max(innerRadius, outerRadius - half);
        float innerSolid = MathF.Min(outerSolid, innerRadius + half);
        float innerClear = MathF.Max(0f, innerRadius - half);
        Color32 clear = color.WithAlpha(0);
        int segments = RoundSegments(outerRadius);
        Begin(segments * 3);
        for (int i = 0; i < segments; i++)
        {
            Vector2 from = Direction(i, segments);
            Vector2 to = Direction(i + 1, segments);
            Quad(centre + (from * outerSolid), color, centre + (to * outerSolid), color,
                centre + (to * innerSolid), color, centre + (from * innerSolid), color);
            Quad(centre + (from * outerSolid), color, centre + (to * outerSolid), color,
                centre + (to * (outerRadius + half)), clear, centre + (from * (outerRadius + half)), clear);
            Quad(centre + (from * innerSolid), color, centre + (to * innerSolid), color,
                centre + (to * innerClear), clear, centre + (from * innerClear), clear);
        }

        End();
    }

    /// <summary>A polygon fanned from the average of its corners, mapped from unit space into rect.</summary>
    public void Polygon(Vector2[] points, UiRect rect, Color32 color)
    {
        if (points.Length < 3 || color.A == 0)
        {
            return;
        }

        Vector2 centre = Vector2.Zero;
        for (int i = 0; i < points.Length; i++)
        {
            centre += points[i];
        }

        centre = Map(centre / points.Length, rect);
        Begin(points.Length);
        for (int i = 0; i < points.Length; i++)
        {
            Triangle(centre, color, Map(points[i], rect), color, Map(points[(i + 1) % points.Length], rect), color);
        }

        End();
    }

    public static Vector2 Map(Vector2 unit, UiRect rect) => new(rect.X + (unit.X * rect.Width), rect.Y + (unit.Y * rect.Height));

    /// <summary>
    /// Corner points of a rounded rectangle, clockwise on screen from the left end of the top-left arc;
    /// always 4 * (segments + 1) of them, so contours of one segment count pair up point for point.
    /// </summary>
    internal static int Contour(Vector2[] points, UiRect rect, float radius, int segments)
    {
        radius = ClampRadius(rect, radius);
        int count = 0;
        Span<Vector2> centres =
        [
            new(rect.X + radius, rect.Y + radius),
            new(rect.Right - radius, rect.Y + radius),
            new(rect.Right - radius, rect.Bottom - radius),
            new(rect.X + radius, rect.Bottom - radius),
        ];
        for (int corner = 0; corner < 4; corner++)
        {
            float start = MathF.PI * (1f + (corner * 0.5f));
            for (int step = 0; step <= segments; step++)
            {
                float angle = start + (step * (MathF.PI * 0.5f) / segments);
                points[count++] = centres[corner] + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
            }
        }

        return count;
    }

    private static UiRect Inset(UiRect rect, float by)
    {
        float width = MathF.Max(0f, rect.Width - (2f * by));
        float height = MathF.Max(0f, rect.Height - (2f * by));
        return new UiRect(rect.Center.X - (width * 0.5f), rect.Center.Y - (height * 0.5f), width, height);
    }

    private static float ClampRadius(UiRect rect, float radius) => Math.Clamp(radius, 0f, MathF.Min(rect.Width, rect.Height) * 0.5f);

    private static Color32 Shade(UiRect rect, Color32 top, Color32 bottom, float y) =>
        top == bottom ? top : Color32.Lerp(top, bottom, (y - rect.Y) / rect.Height);

    private static Vector2 Direction(int step, int segments)
    {
        float angle = step * MathF.Tau / segments;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    private int CornerSegments(float radius) => Math.Clamp((int)MathF.Ceiling(radius * PixelsPerUnit / 4f), 1, MaxCornerSegments);

    private int RoundSegments(float radius) => Math.Clamp((int)MathF.Ceiling(radius * PixelsPerUnit / 1.2f), 12, 96);

    /// <summary>Makes room in raylib's batch for <paramref name="quads"/> quads (a triangle takes one too).</summary>
    private void Begin(int quads)
    {
        Rlgl.CheckRenderBatchLimit(quads * 4);
        Rlgl.SetTexture(inkTexture);
        Rlgl.Begin(DrawMode.Quads);
    }

    private static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Raylib cuts a quad into (a, b, c) and (a, c, d).</summary>
    private void Quad(Vector2 a, Color32 ca, Vector2 b, Color32 cb, Vector2 c, Color32 cc, Vector2 d, Color32 cd)
    {
        Vertex(a, ca);
        Vertex(b, cb);
        Vertex(c, cc);
        Vertex(d, cd);
    }

    /// <summary>A quad whose last corner is its third: the second half has no area and draws nothing.</summary>
    private void Triangle(Vector2 a, Color32 ca, Vector2 b, Color32 cb, Vector2 c, Color32 cc) => Quad(a, ca, b, cb, c, cc, c, cc);

    private void Vertex(Vector2 point, Color32 color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(ink.X, ink.Y);
        Rlgl.Vertex2f(point.X, point.Y);
    }
}
