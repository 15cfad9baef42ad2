using System.Buffers.Binary;
using BigGustave;
using StbImageWriteSharp;

namespace Dustrun.Platform.Imaging;

/// <summary>
/// PNG in and out, in managed code only (pictures from the network are read with no native decoder). Reading
/// checks the header's size against a limit before any pixel is decoded; writing keeps the colour type asked for.
/// </summary>
public static class PngCodec
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>A 24-bit RGB PNG of <paramref name="image"/>, whatever colours it has.</summary>
    public static byte[] EncodeRgb(RgbImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        return Encode(image.Rgb, image.Width, image.Height, ColorComponents.RedGreenBlue);
    }

    /// <summary>A 32-bit RGBA PNG of <paramref name="image"/>.</summary>
    public static byte[] EncodeRgba(ImageTexture image)
    {
        ArgumentNullException.ThrowIfNull(image);
        return Encode(image.Rgba, image.Width, image.Height, ColorComponents.RedGreenBlueAlpha);
    }

    // The stb writer keeps the colour type asked for; BigGustave's builder turns a picture of few colours
    // into a palette one, and a shared screenshot has to stay 8-bit RGB.
    private static byte[] Encode(byte[] pixels, int width, int height, ColorComponents components)
    {
        using var file = new MemoryStream();
        new ImageWriter().WritePng(pixels, width, height, components, file);
        return file.ToArray();
    }

    /// <summary>
    /// Reads a PNG whose sides are at most <paramref name="maxSide"/> pixels; anything else (not a PNG,
    /// damaged, too large) comes back as null with the reason.
    /// </summary>
    public static ImageTexture? TryDecode(ReadOnlySpan<byte> bytes, int maxSide, out string failure)
    {
        // Signature, then the IHDR chunk: length, type, width, height.
        if (bytes.Length < 24 || !bytes[..8].SequenceEqual(Signature) || !bytes[12..16].SequenceEqual("IHDR"u8))
        {
            failure = "the answer is not a PNG picture";
            return null;
        }

        uint width = BinaryPrimitives.ReadUInt32BigEndian(bytes[16..20]);
        uint height = BinaryPrimitives.ReadUInt32BigEndian(bytes[20..24]);
        if (width == 0 || height == 0 || width > maxSide || height > maxSide)
        {
            failure = $"the picture is {width}x{height}, more than {maxSide}x{maxSide}";
            return null;
        }

        try
        {
            Png png = Png.Open(bytes.ToArray());
            var rgba = new byte[png.Width * png.Height * 4];
            for (int y = 0; y < png.Height; y++)
            {
                for (int x = 0; x < png.Width; x++)
                {
                    Pixel p = png.GetPixel(x, y);
                    int i = ((y * png.Width) + x) * 4;
                    rgba[i] = p.R;
                    rgba[i + 1] = p.G;
                    rgba[i + 2] = p.B;
                    rgba[i + 3] = p.A;
                }
            }

            failure = string.Empty;
            return new ImageTexture(png.Width, png.Height, rgba);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The reader reports damage in many shapes (its own exceptions, index and format errors).
            failure = "the picture is damaged: " + ex.Message;
            return null;
        }
    }
}
