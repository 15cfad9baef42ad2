/*
 * Decodes a PNG file into a flat byte array and answers questions about its colours. Read walks
 * the file's chunks, joins and inflates the compressed data, and has Unfilter undo the row filters
 * before the private constructor stores the result. The indexer turns a point into an offset in
 * that array, and the averaging and counting methods read through it. Nothing changes the pixels
 * after construction.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Dustrun.Platform.Rendering;

namespace Dustrun.Tests.Rendering;

/// <summary>
/// A small independent PNG reader (8-bit RGB or RGBA, not interlaced) so the window tests read the pixels
/// from the file itself and not back through raylib.
/// </summary>
public sealed class PngPicture
{
    /// <summary>
    /// Rows from top to bottom without padding or filter bytes, Width * Height * Channels bytes in
    /// all.
    /// </summary>
    private readonly byte[] pixels;

    private PngPicture(int width, int height, int colorType, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        ColorType = colorType;
        Channels = channels;
        this.pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>PNG colour type: 2 is 24-bit RGB, 6 is RGBA.</summary>
    public int ColorType { get; }

    public int Channels { get; }

    public Color32 this[int x, int y]
    {
        get
        {
            // In an RGBA picture 1280 wide, the point (2, 1) starts at (1280 + 2) * 4 = 5128.
            // Callers keep x below Width, since a larger x lands in a later row.
            int at = ((y * Width) + x) * Channels;
            return new Color32(pixels[at], pixels[at + 1], pixels[at + 2], Channels == 4 ? pixels[at + 3] : (byte)255);
        }
    }

    /// <summary>The largest difference of one channel: how far apart two colours look, in 0..255.</summary>
    public static int ColorDistance(Color32 a, Color32 b) => Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));

    /// <summary>The mean of the 3x3 pixels around a point, so one edge pixel does not decide.</summary>
    public Color32 AverageAround(System.Numerics.Vector2 at)
    {
        // The centre stays one pixel away from the border so the 3x3 block fits: x = 0 averages
        // columns 0 to 2. The picture must be at least 3 pixels wide and high, or Clamp throws.
        int cx = Math.Clamp((int)at.X, 1, Width - 2);
        int cy = Math.Clamp((int)at.Y, 1, Height - 2);
        int r = 0, g = 0, b = 0;
        for (int y = cy - 1; y <= cy + 1; y++)
        {
            for (int x = cx - 1; x <= cx + 1; x++)
            {
                Color32 c = this[x, y];
                r += c.R;
                g += c.G;
                b += c.B;
            }
        }

        return new Color32((byte)(r / 9), (byte)(g / 9), (byte)(b / 9));
    }

    /// <summary>The share of the pixels between two window points within a tolerance of a colour; 1 for an empty area.</summary>
    public float ShareNear(System.Numerics.Vector2 from, System.Numerics.Vector2 to, Color32 wanted, int tolerance)
    {
        int near = CountNear(from, to, wanted, tolerance, out int all);
        return all == 0 ? 1f : (float)near / all;
    }

    /// <summary>Whether any pixel between two window points is within a tolerance of a colour.</summary>
    public bool AnyPixelNear(System.Numerics.Vector2 from, System.Numerics.Vector2 to, Color32 wanted, int tolerance) =>
        CountNear(from, to, wanted, tolerance, out _) > 0;

    private int CountNear(System.Numerics.Vector2 from, System.Numerics.Vector2 to, Color32 wanted, int tolerance, out int all)
    {
        int near = 0;
        all = 0;
        // The start is included and the end is not, and both are clipped to the picture: (10, 10)
        // to (12, 13) covers 2 * 3 = 6 pixels. An area wholly outside leaves all at 0.
        for (int y = Math.Max(0, (int)from.Y); y < Math.Min(Height, (int)to.Y); y++)
        {
            for (int x = Math.Max(0, (int)from.X); x < Math.Min(Width, (int)to.X); x++)
            {
                all++;
                // A difference equal to the tolerance still counts; alpha is not compared.
                if (ColorDistance(this[x, y], wanted) <= tolerance)
                {
                    near++;
                }
            }
        }

        return near;
    }

    public static PngPicture Read(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (!file.AsSpan(0, 8).SequenceEqual(signature))
        {
            throw new InvalidDataException("Not a PNG file.");
        }

        int width = 0, height = 0, colorType = 0;
        // The IDAT chunks are pieces of one zlib stream, cut at arbitrary points, so they are
        // joined before inflating.
        using var compressed = new MemoryStream();
        int at = 8;
        // A chunk is a 4-byte length, a 4-byte type, the body and a 4-byte checksum, hence 12
        // bytes besides the body. The checksum is stepped over, not verified.
        while (at + 12 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var body = new ReadOnlySpan<byte>(file, at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // Byte 8 of the header is the bit depth and byte 12 the interlace method; Unfilter
                // relies on one byte per channel and rows in plain order.
                if (body[8] != 8 || body[12] != 0)
                {
                    throw new InvalidDataException("Only 8-bit, non-interlaced pictures are read here.");
                }

                colorType = body[9];
            }
            else if (type == "IDAT")
            {
                compressed.Write(body);
            }

            at += 12 + length;
        }

        // A file without a header chunk leaves the colour type at 0 and is refused here too.
        int channels = colorType switch
        {
            2 => 3,
            6 => 4,
            _ => throw new InvalidDataException($"Colour type {colorType} is not read here."),
        };
        // Writing left the position at the end, where the inflater would find nothing to read.
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        return new PngPicture(width, height, colorType, channels, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        // Each raw row has one filter byte in front. At 2 RGB pixels per row the stride is 6, so
        // row 1 has its filter at raw[7] and its data from raw[8], which goes to pixels[6]
        // onwards.
        int stride = width * channels;
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            int source = (y * (stride + 1)) + 1;
            int row = y * stride;
            for (int x = 0; x < stride; x++)
            {
                // Neighbours come from the decoded output, so rows must run downwards and bytes
                // left to right. Left means the same channel one pixel back; neighbours beyond the
                // edge count as 0.
                int left = x >= channels ? pixels[row + x - channels] : 0;
                int up = y > 0 ? pixels[row - stride + x] : 0;
                int upLeft = x >= channels && y > 0 ? pixels[row - stride + x - channels] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"Unknown row filter {filter}."),
                };
                // The sum wraps at 256, as the filter requires: 250 + 10 gives 4.
                pixels[row + x] = (byte)(raw[source + x] + predicted);
            }
        }

        return pixels;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to left + up - upper left, ties going to left, then up. For
        // 10, 20 and 12 the estimate is 18, the distances are 8, 2 and 6, and the result is 20.
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
