using System.Buffers.Binary;
using System.IO.Compression;
using BigGustave;
using StbImageWriteSharp;

namespace Dustrun.Platform.Imaging;

/// <summary>
/// PNG in and out, in managed code only (pictures from the network are read with no native decoder). Reading
/// checks the header's size against a limit, every chunk's length against the bytes there are, and how far the
/// picture's data inflates against what its size needs, before the picture is decoded: a small file whose data
/// inflates without end (a bomb) is refused having held no more than a small buffer. Writing keeps the colour
/// type asked for.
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

        if (CheckData(bytes, (int)width, (int)height) is { } refused)
        {
            failure = refused;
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

    // Passes of Adam7 interlacing: first column and row, then the steps between columns and rows.
    private static ReadOnlySpan<byte> Adam7 => [0, 0, 8, 8, 4, 0, 8, 8, 0, 4, 4, 8, 2, 0, 4, 4, 0, 2, 2, 4, 1, 0, 2, 2, 0, 1, 1, 2];

    private const int ScratchBytes = 64 * 1024;

    /// <summary>Null when the chunks fit the file and the image data inflates to no more than the size needs; else why not.</summary>
    private static string? CheckData(ReadOnlySpan<byte> bytes, int width, int height)
    {
        if (bytes.Length < 33)
        {
            return "the picture is damaged: its header is cut short";
        }

        int bitDepth = bytes[24];
        int colourType = bytes[25];
        int interlace = bytes[28];
        int channels = Channels(colourType, bitDepth);
        if (channels == 0 || interlace > 1)
        {
            return $"the picture is damaged: colour type {colourType} at {bitDepth} bits, interlace {interlace}";
        }

        long needed = interlace == 0 ? Scanlines(width, height, channels, bitDepth) : InterlacedScanlines(width, height, channels, bitDepth);

        // The image data, gathered from its chunks; no chunk may claim more bytes than the file has left.
        using var data = new MemoryStream();
        int at = 8;
        while (true)
        {
            if (bytes.Length - at < 12)
            {
                return "the picture is damaged: it ends before its last chunk";
            }

            uint length = BinaryPrimitives.ReadUInt32BigEndian(bytes[at..]);
            if (length > (uint)(bytes.Length - at - 12))
            {
                return $"the picture is damaged: a chunk of {length} bytes where {bytes.Length - at - 12} are left";
            }

            ReadOnlySpan<byte> type = bytes.Slice(at + 4, 4);
            if (type.SequenceEqual("IDAT"u8))
            {
                data.Write(bytes.Slice(at + 8, (int)length));
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }

            at += 12 + (int)length;
        }

        data.Position = 0;
        long inflated = 0;
        var scratch = new byte[ScratchBytes];
        try
        {
            using var inflater = new ZLibStream(data, CompressionMode.Decompress);
            int read;
            while ((read = inflater.Read(scratch)) > 0)
            {
                inflated += read;
                if (inflated > needed)
                {
                    return $"the picture's data inflates to more than the {needed} bytes a {width}x{height} picture needs";
                }
            }
        }
        catch (InvalidDataException ex)
        {
            return "the picture is damaged: " + ex.Message;
        }

        return inflated < needed ? $"the picture is damaged: its data inflates to {inflated} of the {needed} bytes it needs" : null;
    }

    // Samples a pixel has for a colour type, 0 for a colour type or bit depth a PNG cannot have.
    private static int Channels(int colourType, int bitDepth) => (colourType, bitDepth) switch
    {
        (0, 1 or 2 or 4 or 8 or 16) => 1,
        (2, 8 or 16) => 3,
        (3, 1 or 2 or 4 or 8) => 1,
        (4, 8 or 16) => 2,
        (6, 8 or 16) => 4,
        _ => 0,
    };

    // Each row is a filter byte and its packed samples.
    private static long Scanlines(int width, int height, int channels, int bitDepth) =>
        width == 0 || height == 0 ? 0 : height * (1 + ((((long)width * channels * bitDepth) + 7) / 8));

    private static long InterlacedScanlines(int width, int height, int channels, int bitDepth)
    {
        long total = 0;
        for (int pass = 0; pass < 7; pass++)
        {
            int left = Adam7[pass * 4], top = Adam7[(pass * 4) + 1], across = Adam7[(pass * 4) + 2], down = Adam7[(pass * 4) + 3];
            int columns = Math.Max(0, (width - left + across - 1) / across);
            int rows = Math.Max(0, (height - top + down - 1) / down);
            total += Scanlines(columns, rows, channels, bitDepth);
        }

        return total;
    }
}
