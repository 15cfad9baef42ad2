/*
 * Holds a colour as four bytes fixed at construction, so changing alpha or blending returns a new
 * value. Contrast runs from the bytes through Linear and Luminance to ContrastWith, while Lerp
 * clamps the fraction once and leaves each channel to Mix.
 */
namespace Dustrun.Platform.Rendering;

/// <summary>An 8-bit-per-channel colour with straight (not premultiplied) alpha.</summary>
public readonly struct Color32 : IEquatable<Color32>
{
    /// <summary>
    /// BatchMesh uploads arrays of this struct as vertex colours, so the fields must stay four
    /// bytes in this order.
    /// </summary>
    public readonly byte R;
    public readonly byte G;
    public readonly byte B;
    public readonly byte A;

    public Color32(byte r, byte g, byte b, byte a = 255)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static Color32 White => new(255, 255, 255);
    public static Color32 Black => new(0, 0, 0);
    public static Color32 Transparent => new(0, 0, 0, 0);
    public static Color32 Gold => new(255, 196, 40);
    public static Color32 Grass => new(96, 178, 72);
    public static Color32 Dirt => new(196, 150, 98);
    public static Color32 Cream => new(255, 244, 222);
    public static Color32 Ink => new(40, 30, 50);

    public Color32 WithAlpha(byte alpha) => new(R, G, B, alpha);

    /// <summary>WCAG relative luminance of the colour (alpha left out), 0 (black) to 1 (white).</summary>
    public double Luminance => (0.2126 * Linear(R)) + (0.7152 * Linear(G)) + (0.0722 * Linear(B));

    /// <summary>The WCAG contrast ratio of the two colours (alpha left out), 1 to 21.</summary>
    public double ContrastWith(Color32 other)
    {
        double a = Luminance;
        double b = other.Luminance;
        // The lighter colour goes on top, so argument order doesn't matter; white against black
        // gives 1.05 / 0.05 = 21.
        return (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);
    }

    private static double Linear(byte channel)
    {
        double c = channel / 255.0;
        // Channel 10 (0.0392) still takes the straight segment, 11 (0.0431) the power curve.
        return c <= 0.03928 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }

    /// <summary>Straight per-channel blend; t is clamped to 0..1.</summary>
    public static Color32 Lerp(Color32 from, Color32 to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color32(Mix(from.R, to.R, t), Mix(from.G, to.G, t), Mix(from.B, to.B, t), Mix(from.A, to.A, t));
    }

    public bool Equals(Color32 other) => R == other.R && G == other.G && B == other.B && A == other.A;

    public override bool Equals(object? obj) => obj is Color32 other && Equals(other);

    /// <summary>
    /// Each channel fills its own eight bits, so different colours never share a hash.
    /// </summary>
    public override int GetHashCode() => R | (G << 8) | (B << 16) | (A << 24);

    public static bool operator ==(Color32 left, Color32 right) => left.Equals(right);

    public static bool operator !=(Color32 left, Color32 right) => !left.Equals(right);

    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";

    /// <summary>
    /// Needs t within 0..1 to stay in byte range; halves round to even, so 0 to 255 at 0.5 gives
    /// 128.
    /// </summary>
    private static byte Mix(byte from, byte to, float t) => (byte)MathF.Round(from + ((to - from) * t));
}
