using System.Buffers;
using Dustrun.Profile.Nrbf;

namespace Dustrun.Profile;

/// <summary>
/// A file that holds one class record of the game's library: the header, the library and the class record
/// come first and never change for one library name, then the members, then the end of the message. The
/// two files of the game differ only in their members.
/// </summary>
public abstract class NrbfRecordFormat<T> : ISaveFormat<T>
    where T : class
{
    protected const int LibraryId = 2;

    private readonly string className;
    private readonly int sizeHint;

    // PERF: the header, library and class records are written once.
    private readonly byte[] prefix;

    protected NrbfRecordFormat(string libraryName, NrbfClassLayout layout, string className, int sizeHint)
    {
        ArgumentNullException.ThrowIfNull(libraryName);
        ArgumentNullException.ThrowIfNull(layout);
        this.className = className;
        this.sizeHint = sizeHint;
        var buffer = new ArrayBufferWriter<byte>();
        var writer = new NrbfWriter(buffer);
        writer.WriteHeader(NrbfWriter.RootObjectId);
        writer.WriteLibrary(LibraryId, libraryName);
        layout.WriteClassRecord(writer, NrbfWriter.RootObjectId, LibraryId);
        prefix = buffer.WrittenSpan.ToArray();
    }

    public byte[] Encode(T value)
    {
        var buffer = new ArrayBufferWriter<byte>(prefix.Length + sizeHint);
        Encode(value, buffer);
        return buffer.WrittenSpan.ToArray();
    }

    public void Encode(T value, IBufferWriter<byte> output)
    {
        ArgumentNullException.ThrowIfNull(value);
        var writer = new NrbfWriter(output);
        writer.WriteBytes(prefix);
        WriteMembers(writer, value);
        writer.WriteMessageEnd();
    }

    public FileDecodeResult<T> Decode(ReadOnlySpan<byte> bytes)
    {
        NrbfDecodeResult stream = NrbfDecoder.Decode(bytes);
        if (!stream.Succeeded)
        {
            return FileDecodeResult<T>.Damaged(stream.Error!);
        }

        if (stream.Root is not NrbfClass record || record.Name != className)
        {
            return FileDecodeResult<T>.OtherClass(RootDescription.Of(stream.Root));
        }

        T? value = ReadMembers(record, out string? missing);
        return value is not null && missing is null
            ? FileDecodeResult<T>.Decoded(value)
            : FileDecodeResult<T>.Damaged($"member {missing} of {className} is missing or of the wrong type");
    }

    /// <summary>The members' values, in the order of the class record.</summary>
    protected abstract void WriteMembers(NrbfWriter writer, T value);

    /// <summary>The record's value; null with the name of the first member that is missing or of the wrong type.</summary>
    protected abstract T? ReadMembers(NrbfClass record, out string? missing);
}
