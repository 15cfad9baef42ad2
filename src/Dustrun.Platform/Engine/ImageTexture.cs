namespace Dustrun.Platform;

/// <summary>
/// A picture held in memory as 8-bit RGBA rows, top row first (a downloaded profile picture). The window host
/// uploads it on first draw; headless it is only pixels.
/// </summary>
public sealed class ImageTexture
{
    public ImageTexture(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0 || rgba.Length != (long)width * height * 4)
        {
            throw new ArgumentException($"A {width}x{height} picture needs {(long)width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        }

        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }
}
