using System.Globalization;

namespace Dustrun.Hosting;

/// <summary>The window's size as the command line gives it: "1920x1080".</summary>
public sealed record WindowSize(int Width, int Height)
{
    public const int MinWidth = 640;
    public const int MinHeight = 360;
    public const int MaxSide = 8192;

    public static readonly WindowSize Default = new(1280, 720);

    /// <summary>The size written as WIDTHxHEIGHT, or null when it is not one or is too small or too large.</summary>
    public static WindowSize? Parse(string text)
    {
        int x = text.IndexOfAny(['x', 'X']);
        if (x <= 0 || x == text.Length - 1)
        {
            return null;
        }

        const NumberStyles digits = NumberStyles.None;
        if (!int.TryParse(text.AsSpan(0, x), digits, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(text.AsSpan(x + 1), digits, CultureInfo.InvariantCulture, out int height))
        {
            return null;
        }

        if (width < MinWidth || height < MinHeight || width > MaxSide || height > MaxSide)
        {
            return null;
        }

        return new WindowSize(width, height);
    }
}
