using Dustrun.Frontend;
using Dustrun.Platform.Rendering;
using Dustrun.Tests.Rendering;

namespace Dustrun.Tests.Accessibility;

/// <summary>
/// Contrast read off the drawn pixels, not the style: a text's letters against what is around them in its box,
/// and the focus ring against what it stands on. A letter's colour is its cores (the pixels furthest towards
/// the text's side, past the anti-aliased edges); the background is what lies more than two pixels from any
/// letter (and its outline), at its decile nearest the letters (the dark end of a gradient under white letters).
/// A text outlined over the race, with no fill of its own under it, reads against its outline.
/// </summary>
public static class PixelContrast
{
    private const double CoreShare = 0.03;
    private const double BackgroundDecile = 0.1;
    private const int Clearance = 2;

    public static double Luminance(Color32 c) => ContrastPalette.Luminance(c);

    public static double Ratio(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);

    public static double Ratio(Color32 a, Color32 b) => Ratio(Luminance(a), Luminance(b));

    /// <summary>The contrast of <paramref name="text"/>'s letters against their background in <paramref name="picture"/>; null when too little of it is on screen.</summary>
    public static TextReading? Read(PngPicture picture, DrawnText text, bool overTheRace)
    {
        int ring = text.Effect == TextEffect.Outline ? Math.Max(1, (int)MathF.Ceiling(text.FontSize * 0.07f)) : 0;
        int clearance = Clearance + ring;
        int x0 = Math.Max(0, (int)MathF.Floor(text.Ink.X) - clearance - 2);
        int y0 = Math.Max(0, (int)MathF.Floor(text.Ink.Y) - 2);
        int x1 = Math.Min(picture.Width, (int)MathF.Ceiling(text.Ink.X + text.Ink.Width) + clearance + 2);
        int y1 = Math.Min(picture.Height, (int)MathF.Ceiling(text.Ink.Y + text.Ink.Height) + 2);
        int w = x1 - x0;
        int h = y1 - y0;
        if (w < 6 || h < 6)
        {
            return null;
        }

        double[] lum = new double[w * h];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                lum[(y * w) + x] = Luminance(picture[x0 + x, y0 + y]);
            }
        }

        double[] sorted = (double[])lum.Clone();
        Array.Sort(sorted);
        double median = sorted[sorted.Length / 2];
        bool dark = Luminance(Opaque(text.Color)) < median;
        int cores = Math.Max(3, (int)(sorted.Length * CoreShare));
        double letters = dark ? sorted.Take(cores).Average() : sorted.Skip(sorted.Length - cores).Average();

        // Past the middle (in contrast terms) between the letters' cores and the box's usual colour: a letter.
        double middle = Math.Sqrt((letters + 0.05) * (median + 0.05)) - 0.05;
        bool[] letter = new bool[lum.Length];
        for (int i = 0; i < lum.Length; i++)
        {
            letter[i] = dark ? lum[i] < middle : lum[i] > middle;
        }

        double background;
        if (ring > 0 && overTheRace)
        {
            List<double> around = Band(lum, letter, w, h, 1, ring);
            if (around.Count == 0)
            {
                return null;
            }

            around.Sort();
            background = around[around.Count / 2];
        }
        else
        {
            List<double> clear = Band(lum, letter, w, h, clearance + 1, int.MaxValue);
            if (clear.Count < lum.Length / 10)
            {
                return null;
            }

            clear.Sort();
            int at = (int)(clear.Count * BackgroundDecile);
            background = dark ? clear[at] : clear[clear.Count - 1 - at];
        }

        return new TextReading(text, Ratio(letters, background), letters, background);
    }

    /// <summary>
    /// The ring's contrast at its weakest point: the band that touches the control against the control, and the
    /// best of its bands against what lies just outside it (a ring of light and dark bands stands out by one or
    /// another), read at the middle of each side (a round control's corners are not the ring's). Bands come
    /// outermost first, each as its outer edge and its thickness.
    /// </summary>
    public static double RingContrast(PngPicture picture, IReadOnlyList<(UiRect Edge, float Thickness)> bands)
    {
        double weakest = double.MaxValue;
        foreach ((float u, float v, int dx, int dy) in RingSpots)
        {
            // (dx, dy) points out of the ring at this spot.
            (int ox, int oy) = Edge(bands[0].Edge, u, v);
            Color32 outside = At(picture, ox + (4 * dx), oy + (4 * dy));
            double outward = 0;
            Color32 innermost = default;
            int ix = 0, iy = 0, inset = 0;
            foreach ((UiRect edge, float thickness) in bands)
            {
                (ix, iy) = Edge(edge, u, v);
                inset = (int)MathF.Ceiling(thickness);
                innermost = At(picture, ix - (inset / 2 * dx), iy - (inset / 2 * dy));
                outward = Math.Max(outward, Ratio(outside, innermost));
            }

            Color32 control = At(picture, ix - ((inset + 3) * dx), iy - ((inset + 3) * dy));
            weakest = Math.Min(weakest, Math.Min(outward, Ratio(innermost, control)));
        }

        return weakest;
    }

    private static readonly (float U, float V, int Dx, int Dy)[] RingSpots =
    [
        (0.5f, 0f, 0, -1), (0.5f, 1f, 0, 1), (0f, 0.5f, -1, 0), (1f, 0.5f, 1, 0),
    ];

    private static (int X, int Y) Edge(UiRect r, float u, float v)
    {
        float x = r.X + (u * r.Width);
        float y = r.Y + (v * r.Height);
        return ((int)MathF.Round(u >= 1f ? x - 1 : x), (int)MathF.Round(v >= 1f ? y - 1 : y));
    }

    private static Color32 At(PngPicture picture, int x, int y) =>
        picture[Math.Clamp(x, 0, picture.Width - 1), Math.Clamp(y, 0, picture.Height - 1)];

    private static Color32 Opaque(Color32 c) => new(c.R, c.G, c.B);

    // The pixels whose distance to the nearest letter pixel (in whole pixels, any direction) lies in [from, to].
    private static List<double> Band(double[] lum, bool[] letter, int w, int h, int from, int to)
    {
        int[] distance = new int[lum.Length];
        var queue = new Queue<int>();
        for (int i = 0; i < lum.Length; i++)
        {
            distance[i] = letter[i] ? 0 : int.MaxValue;
            if (letter[i])
            {
                queue.Enqueue(i);
            }
        }

        while (queue.Count > 0)
        {
            int i = queue.Dequeue();
            int x = i % w;
            int y = i / w;
            for (int dy = -1; dy <= 1; dy++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    int nx = x + dx;
                    int ny = y + dy;
                    if (nx < 0 || ny < 0 || nx >= w || ny >= h)
                    {
                        continue;
                    }

                    int n = (ny * w) + nx;
                    if (distance[n] > distance[i] + 1)
                    {
                        distance[n] = distance[i] + 1;
                        queue.Enqueue(n);
                    }
                }
            }
        }

        var found = new List<double>();
        for (int i = 0; i < lum.Length; i++)
        {
            if (distance[i] >= from && distance[i] <= to)
            {
                found.Add(lum[i]);
            }
        }

        return found;
    }
}

/// <summary>A text's measured contrast: its letters' and background's luminance.</summary>
public sealed record TextReading(DrawnText Text, double Ratio, double Letters, double Background);
