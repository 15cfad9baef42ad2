/*
 * Rgb and Rgba choose the sample count and colour type, and Write builds the whole file in memory:
 * signature, IHDR, one IDAT, IEND. WriteChunk frames each of the three chunks, so the order of its
 * calls is the order in the file. Pixel length is not checked here; the array must hold width *
 * height * bytesPerPixel bytes, top row first.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;

namespace Dustrun.Platform.Imaging;

/// <summary>
/// Writes PNG files with exactly the colour type asked for (8-bit RGB or RGBA, no palette), rows unfiltered
/// and deflated: what a shared screenshot must be, whatever colours it happens to have.
/// </summary>
internal static class PngWriter
{
    private const byte ColourRgb = 2;
    private const byte ColourRgba = 6;

    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Rgb(int width, int height, byte[] pixels) => Write(width, height, pixels, 3, ColourRgb);

    public static byte[] Rgba(int width, int height, byte[] pixels) => Write(width, height, pixels, 4, ColourRgba);

    private static byte[] Write(int width, int height, byte[] pixels, int bytesPerPixel, byte colourType)
    {
        using var file = new MemoryStream();
        file.Write(Signature);

        // Bytes 10 to 12 (compression, filter and interlace methods) must be 0 and rely on the
        // stack memory starting zeroed.
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;
        header[9] = colourType;
        WriteChunk(file, "IHDR"u8, header);

        using (var data = new MemoryStream())
        {
            // Disposing this stream writes the last compressed bytes and checksum, so it must
            // close before data is measured; leaveOpen keeps data usable.
            using (var deflate = new ZLibStream(data, CompressionLevel.Fastest, leaveOpen: true))
            {
                int stride = width * bytesPerPixel;
                for (int y = 0; y < height; y++)
                {
                    // Filter type 0 leads each row: a 2x2 RGB picture deflates 2 * (1 + 6) = 14
                    // bytes.
                    deflate.WriteByte(0);
                    deflate.Write(pixels, y * stride, stride);
                }
            }

            WriteChunk(file, "IDAT"u8, data.GetBuffer().AsSpan(0, (int)data.Length));
        }

        WriteChunk(file, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return file.ToArray();
    }

    private static void WriteChunk(Stream file, ReadOnlySpan<byte> type, ReadOnlySpan<byte> body)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, body.Length);
        file.Write(number);
        file.Write(type);
        file.Write(body);

        // The checksum covers type and body, not the length.
        var crc = new Crc32();
        crc.Append(type);
        crc.Append(body);
        BinaryPrimitives.WriteUInt32BigEndian(number, crc.GetCurrentHashAsUInt32());
        file.Write(number);
    }
}
