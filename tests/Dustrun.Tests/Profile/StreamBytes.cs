/*
 * Builds byte streams piece by piece for decoder tests. The methods append to one list and return
 * the same object, so calls chain in the order the bytes should appear, from WithHeader to End and
 * ToArray. Nothing checks that ids, counts or order make sense, which lets a test write a
 * malformed stream on purpose.
 */
using System.Buffers.Binary;
using System.Text;

namespace Dustrun.Tests.Profile;

/// <summary>Hand-assembles MS-NRBF bytes for decoder tests, independent of the game's encoder.</summary>
internal sealed class StreamBytes
{
    private readonly List<byte> bytes = new();

    public static StreamBytes WithHeader(int rootId = 1) => new StreamBytes().Byte(0).Int(rootId).Int(-1).Int(1).Int(0);

    public StreamBytes Byte(params byte[] values)
    {
        bytes.AddRange(values);
        return this;
    }

    public StreamBytes Int(int value)
    {
        Span<byte> span = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(span, value);
        bytes.AddRange(span.ToArray());
        return this;
    }

    public StreamBytes Str(string value)
    {
        // The prefix counts UTF-8 bytes, not characters: "Zoë" gets length 4.
        byte[] utf8 = Encoding.UTF8.GetBytes(value);
        return LengthPrefix(utf8.Length).Byte(utf8);
    }

    /// <summary>
    /// Writes seven bits at a time, lowest first, with the high bit set while more follow: 300
    /// becomes AC 02. Being separate from Str, it can announce a length that the following bytes do
    /// not match.
    /// </summary>
    public StreamBytes LengthPrefix(int length)
    {
        // The unsigned cast makes the shift bring in zeros, so a negative length also ends, after
        // five bytes.
        uint rest = (uint)length;
        while (rest >= 0x80)
        {
            bytes.Add((byte)(rest | 0x80));
            rest >>= 7;
        }

        bytes.Add((byte)rest);
        return this;
    }

    public StreamBytes Library(int id, string name = "Lib") => Byte(12).Int(id).Str(name);

    /// <summary>A class-with-members-and-types record header with one Int32 member; the value follows.</summary>
    public StreamBytes IntClass(int id, string className, string member, int libraryId = 2) =>
        Byte(5).Int(id).Str(className).Int(1).Str(member).Byte(0).Byte(8).Int(libraryId);

    /// <summary>A class-with-members-and-types record header with one Object member; the value record follows.</summary>
    public StreamBytes ObjectClass(int id, string className, string member, int libraryId = 2) =>
        Byte(5).Int(id).Str(className).Int(1).Str(member).Byte(2).Int(libraryId);

    public StreamBytes Text(int id, string value) => Byte(6).Int(id).Str(value);

    public StreamBytes Reference(int id) => Byte(9).Int(id);

    public StreamBytes End() => Byte(11);

    public byte[] ToArray() => bytes.ToArray();
}
