using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace Dustrun.Profile.Nrbf;

/// <summary>
/// Writes the records of an MS-NRBF stream, little-endian, straight into a buffer.
/// It knows the wire layout of each record and nothing of the game's classes.
/// </summary>
public readonly struct NrbfWriter
{
    public const int RootObjectId = 1;

    private readonly IBufferWriter<byte> output;

    public NrbfWriter(IBufferWriter<byte> output)
    {
        ArgumentNullException.ThrowIfNull(output);
        this.output = output;
    }

    public void WriteHeader(int rootId)
    {
        WriteRecordType(NrbfRecordType.SerializedStreamHeader);
        WriteInt32(rootId);
        WriteInt32(-1);
        WriteInt32(1);
        WriteInt32(0);
    }

    public void WriteLibrary(int libraryId, string name)
    {
        WriteRecordType(NrbfRecordType.BinaryLibrary);
        WriteInt32(libraryId);
        WriteString(name);
    }

    public void WriteObjectString(int objectId, string value)
    {
        WriteRecordType(NrbfRecordType.BinaryObjectString);
        WriteInt32(objectId);
        WriteString(value);
    }

    public void WriteMemberReference(int objectId)
    {
        WriteRecordType(NrbfRecordType.MemberReference);
        WriteInt32(objectId);
    }

    public void WriteNull() => WriteRecordType(NrbfRecordType.ObjectNull);

    /// <summary>
    /// A run of absent array entries, written the way the .NET serializer writes them:
    /// one null record for a single entry, a one-byte count up to 255, a four-byte count beyond.
    /// </summary>
    public void WriteNullRun(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        if (count == 1)
        {
            WriteNull();
        }
        else if (count < 256)
        {
            WriteRecordType(NrbfRecordType.ObjectNullMultiple256);
            WriteByte((byte)count);
        }
        else
        {
            WriteRecordType(NrbfRecordType.ObjectNullMultiple);
            WriteInt32(count);
        }
    }

    public void WriteStringArrayHeader(int objectId, int length)
    {
        WriteRecordType(NrbfRecordType.ArraySingleString);
        WriteInt32(objectId);
        WriteInt32(length);
    }

    public void WriteMessageEnd() => WriteRecordType(NrbfRecordType.MessageEnd);

    public void WriteRecordType(NrbfRecordType type) => WriteByte((byte)type);

    public void WriteByte(byte value)
    {
        output.GetSpan(1)[0] = value;
        output.Advance(1);
    }

    public void WriteInt32(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(output.GetSpan(4), value);
        output.Advance(4);
    }

    public void WriteUInt64(ulong value)
    {
        BinaryPrimitives.WriteUInt64LittleEndian(output.GetSpan(8), value);
        output.Advance(8);
    }

    public void WriteBytes(ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(output.GetSpan(bytes.Length));
        output.Advance(bytes.Length);
    }

    /// <summary>UTF-8 text after its byte count in the 7-bit variable-length form.</summary>
    public void WriteString(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        int byteCount = Encoding.UTF8.GetByteCount(value);
        Span<byte> span = output.GetSpan(5 + byteCount);
        int prefix = WriteLengthPrefix(span, byteCount);
        int written = Encoding.UTF8.GetBytes(value, span[prefix..]);
        output.Advance(prefix + written);
    }

    private static int WriteLengthPrefix(Span<byte> span, int length)
    {
        uint rest = (uint)length;
        int index = 0;
        while (rest >= 0x80)
        {
            span[index++] = (byte)(rest | 0x80);
            rest >>= 7;
        }

        span[index++] = (byte)rest;
        return index;
    }
}
