using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;

namespace Dustrun.FaultBench;

/// <summary>The pictures a hostile picture host serves, shared by the bench and the tests: PNGs that are valid
/// up to the point where they lie about their size or inflate without end.</summary>
internal static class HostilePngs
{
    /// <summary>zlib data of <paramref name="length"/> zero bytes, written a megabyte at a time.</summary>
    public static byte[] Deflated(long length)
    {
        var zeros = new byte[1 << 20];
        using var compressed = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (long left = length; left > 0; left -= zeros.Length)
            {
                zlib.Write(zeros, 0, (int)Math.Min(left, zeros.Length));
            }
        }

        return compressed.ToArray();
    }

    /// <summary>An 8-bit RGBA PNG of the given size whose image data is <paramref name="data"/>.</summary>
    public static byte[] Png(uint width, uint height, byte[] data)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 6;
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", data);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>A picture whose second chunk claims 2 GB and holds a few bytes.</summary>
    public static byte[] LyingChunk()
    {
        byte[] png = Png(1, 1, Deflated(5));
        int idat = 8 + 12 + 13;
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(idat), int.MaxValue);
        return png;
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(length, (uint)data.Length);
        byte[] typed = [.. Encoding.ASCII.GetBytes(type), .. data];
        png.Write(length);
        png.Write(typed);
        Span<byte> crc = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32.HashToUInt32(typed));
        png.Write(crc);
    }
}
