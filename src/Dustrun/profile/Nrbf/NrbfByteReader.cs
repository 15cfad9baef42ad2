/*
 * Decodes little-endian numbers, strings, characters, decimals and dates from a span of bytes,
 * moving a cursor forward. The reads all draw their bytes through Take, the one place where the
 * cursor advances and the length is checked. Composite reads save the start offset first, so an
 * error names where the value began. The cursor lives in a mutable struct, so callers pass it by
 * ref; a copy would advance on its own and leave the caller's position behind.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using System.Text.Unicode;

namespace Dustrun.Profile.Nrbf;

/// <summary>
/// A cursor over the stream's bytes. Every read checks the bytes left first and reports
/// a short stream as damage, with the offset where it ran out.
/// </summary>
internal ref struct NrbfByteReader
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly ReadOnlySpan<byte> data;
    private int position;

    public NrbfByteReader(ReadOnlySpan<byte> data)
    {
        this.data = data;
        position = 0;
    }

    public readonly int Position => position;

    public readonly int Remaining => data.Length - position;

    public byte ReadByte() => Take(1)[0];

    public short ReadInt16() => BinaryPrimitives.ReadInt16LittleEndian(Take(2));

    public int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public long ReadInt64() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

    public ushort ReadUInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

    public uint ReadUInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

    public ulong ReadUInt64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));

    public float ReadSingle() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    public double ReadDouble() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));

    /// <summary>A count or length: never negative.</summary>
    public int ReadCount(string what)
    {
        int start = position;
        int count = ReadInt32();
        if (count < 0)
        {
            throw new NrbfFormatException($"negative {what} {count} at offset {start}");
        }

        return count;
    }

    /// <summary>Length-prefixed UTF-8 text; the length is checked against the bytes left and the limit before anything is decoded.</summary>
    public string ReadString(int maxBytes)
    {
        int start = position;
        int length = ReadLengthPrefix();
        if (length > maxBytes)
        {
            throw new NrbfFormatException($"a string of {length} bytes at offset {start} is longer than the limit of {maxBytes}");
        }

        ReadOnlySpan<byte> bytes = Take(length);
        // Checked before decoding because GetString would throw its own exception type on bad
        // bytes, and the decoder catches only NrbfFormatException.
        if (!Utf8.IsValid(bytes))
        {
            throw new NrbfFormatException($"the string at offset {start} is not valid UTF-8");
        }

        return StrictUtf8.GetString(bytes);
    }

    /// <summary>One character stored as its UTF-8 sequence, as the .NET serializer writes a char.</summary>
    public char ReadChar()
    {
        int start = position;
        // Peeks without advancing. At the end of the data the 0 gives a length of 1, so Take
        // reports the truncation.
        byte lead = data.Length > position ? data[position] : (byte)0;
        // The lead byte decides the length: 0x41 gives 1, 0xC3 gives 2, 0xE2 gives 3. A four-byte
        // lead such as 0xF0 also gives 3 and then fails to decode.
        int length = lead < 0x80 ? 1 : lead < 0xE0 ? 2 : 3;
        ReadOnlySpan<byte> bytes = Take(length);
        if (Rune.DecodeFromUtf8(bytes, out Rune rune, out int consumed) != System.Buffers.OperationStatus.Done
            || consumed != length || !rune.IsBmp)
        {
            throw new NrbfFormatException($"the character at offset {start} is not a valid UTF-8 sequence");
        }

        return (char)rune.Value;
    }

    public decimal ReadDecimal(int maxBytes)
    {
        int start = position;
        string text = ReadString(maxBytes);
        if (!decimal.TryParse(text, NumberStyles.Number | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out decimal value))
        {
            throw new NrbfFormatException($"the decimal at offset {start} does not parse: \"{text}\"");
        }

        return value;
    }

    public DateTime ReadDateTime()
    {
        int start = position;
        long raw = ReadInt64();
        long ticks = raw & 0x3FFF_FFFF_FFFF_FFFF;
        // The DateTime constructor would throw an exception the decoder does not catch.
        if (ticks > DateTime.MaxValue.Ticks)
        {
            throw new NrbfFormatException($"the date at offset {start} is out of range");
        }

        // The top two bits hold the kind. The shift copies the sign bit, so the mask is needed:
        // top bits 10 shift to -2, and -2 & 3 is 2, Local.
        DateTimeKind kind = (raw >> 62 & 3) switch
        {
            1 => DateTimeKind.Utc,
            0 => DateTimeKind.Unspecified,
            _ => DateTimeKind.Local,
        };
        return new DateTime(ticks, kind);
    }

    private int ReadLengthPrefix()
    {
        int start = position;
        uint result = 0;
        // Seven bits per byte, lowest group first, with the high bit meaning more follow: 0xAC
        // 0x02 gives 44 + (2 << 7) = 300.
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte part = ReadByte();
            // The fifth byte may supply only bits 28 to 30. A larger value would make the int
            // negative or ask for a sixth byte.
            if (shift == 28 && part > 0x07)
            {
                break;
            }

            result |= (uint)(part & 0x7F) << shift;
            if ((part & 0x80) == 0)
            {
                return (int)result;
            }
        }

        throw new NrbfFormatException($"the string length at offset {start} is malformed");
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        // Comparing with Remaining avoids an addition that could overflow. A failed read leaves
        // the position unchanged.
        if (count > Remaining)
        {
            throw new NrbfFormatException($"truncated: {count} bytes needed at offset {position}, {Remaining} left");
        }

        ReadOnlySpan<byte> slice = data.Slice(position, count);
        position += count;
        return slice;
    }
}
