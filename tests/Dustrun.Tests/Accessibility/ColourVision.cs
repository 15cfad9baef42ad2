using Dustrun.Platform.Rendering;

namespace Dustrun.Tests.Accessibility;

/// <summary>
/// How a picture looks to a player with a colour-vision deficiency: the full-severity matrices of Machado,
/// Oliveira and Fernandes (2009) for protanopia, deuteranopia and tritanopia, applied in linear RGB, and plain
/// grey (luminance only) for a player who sees no colour at all.
/// </summary>
public static class ColourVision
{
    public static readonly string[] Kinds = ["normal", "protanopia", "deuteranopia", "tritanopia", "grey"];

    private static readonly double[] Protanopia =
    [
        0.152286, 1.052583, -0.204868,
        0.114503, 0.786281, 0.099216,
        -0.003882, -0.048116, 1.051998,
    ];

    private static readonly double[] Deuteranopia =
    [
        0.367322, 0.860646, -0.227968,
        0.280085, 0.672501, 0.047413,
        -0.011820, 0.042940, 0.968881,
    ];

    private static readonly double[] Tritanopia =
    [
        1.255528, -0.076749, -0.178779,
        -0.078411, 0.930809, 0.147602,
        0.004733, 0.691367, 0.303900,
    ];

    /// <summary>The colour as seen by <paramref name="kind"/>, in linear RGB 0..1.</summary>
    public static (double R, double G, double B) Seen(Color32 c, string kind)
    {
        double r = Linear(c.R);
        double g = Linear(c.G);
        double b = Linear(c.B);
        double[]? m = kind switch
        {
            "protanopia" => Protanopia,
            "deuteranopia" => Deuteranopia,
            "tritanopia" => Tritanopia,
            _ => null,
        };
        if (kind == "grey")
        {
            double y = (0.2126 * r) + (0.7152 * g) + (0.0722 * b);
            return (y, y, y);
        }

        if (m is null)
        {
            return (r, g, b);
        }

        return (
            Math.Clamp((m[0] * r) + (m[1] * g) + (m[2] * b), 0, 1),
            Math.Clamp((m[3] * r) + (m[4] * g) + (m[5] * b), 0, 1),
            Math.Clamp((m[6] * r) + (m[7] * g) + (m[8] * b), 0, 1));
    }

    /// <summary>CIE L*a*b* (D65) of a linear RGB colour.</summary>
    public static (double L, double A, double B) Lab((double R, double G, double B) c)
    {
        double x = ((0.4124 * c.R) + (0.3576 * c.G) + (0.1805 * c.B)) / 0.95047;
        double y = (0.2126 * c.R) + (0.7152 * c.G) + (0.0722 * c.B);
        double z = ((0.0193 * c.R) + (0.1192 * c.G) + (0.9505 * c.B)) / 1.08883;
        double fx = F(x);
        double fy = F(y);
        double fz = F(z);
        return ((116 * fy) - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    private static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : (7.787 * t) + (16.0 / 116.0);

    private static double Linear(byte channel)
    {
        double c = channel / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }
}
