using System.Buffers;
using Dustrun.Profile.Nrbf;

namespace Dustrun.Profile;

/// <summary>The settings file's stream of one <see cref="SettingsDb"/>: four Int32 members, no string or array objects.</summary>
public sealed class SettingsDbFormat : ISaveFormat<SettingsDb>
{
    public const string ClassName = "SettingsDb";

    private const int LibraryId = 2;

    private static readonly NrbfClassLayout Layout = new(
        ClassName,
        NrbfMember.Primitive("Quality", NrbfPrimitiveType.Int32),
        NrbfMember.Primitive("Fps", NrbfPrimitiveType.Int32),
        NrbfMember.Primitive("MusicVolume", NrbfPrimitiveType.Int32),
        NrbfMember.Primitive("Sfx", NrbfPrimitiveType.Int32));

    private readonly byte[] prefix;

    public SettingsDbFormat(string libraryName)
    {
        ArgumentNullException.ThrowIfNull(libraryName);
        var buffer = new ArrayBufferWriter<byte>();
        var writer = new NrbfWriter(buffer);
        writer.WriteHeader(NrbfWriter.RootObjectId);
        writer.WriteLibrary(LibraryId, libraryName);
        Layout.WriteClassRecord(writer, NrbfWriter.RootObjectId, LibraryId);
        prefix = buffer.WrittenSpan.ToArray();
    }

    public static SettingsDbFormat Default { get; } = new(CodeLibrary.Name);

    public byte[] Encode(SettingsDb value)
    {
        var buffer = new ArrayBufferWriter<byte>(prefix.Length + 17);
        Encode(value, buffer);
        return buffer.WrittenSpan.ToArray();
    }

    public void Encode(SettingsDb value, IBufferWriter<byte> output)
    {
        ArgumentNullException.ThrowIfNull(value);
        var writer = new NrbfWriter(output);
        writer.WriteBytes(prefix);
        writer.WriteInt32(value.Quality);
        writer.WriteInt32(value.Fps);
        writer.WriteInt32(value.MusicVolume);
        writer.WriteInt32(value.Sfx);
        writer.WriteMessageEnd();
    }

    public DecodeResult<SettingsDb> Decode(ReadOnlySpan<byte> bytes)
    {
        NrbfDecodeResult stream = NrbfDecoder.Decode(bytes);
        if (!stream.Succeeded)
        {
            return DecodeResult<SettingsDb>.Damaged(stream.Error!);
        }

        if (stream.Root is not NrbfClass record || record.Name != ClassName)
        {
            return DecodeResult<SettingsDb>.OtherClass(RootDescription.Of(stream.Root));
        }

        var db = new SettingsDb();
        string? missing =
            !record.TryGetPrimitive("Quality", out db.Quality) ? "Quality"
            : !record.TryGetPrimitive("Fps", out db.Fps) ? "Fps"
            : !record.TryGetPrimitive("MusicVolume", out db.MusicVolume) ? "MusicVolume"
            : !record.TryGetPrimitive("Sfx", out db.Sfx) ? "Sfx"
            : null;
        return missing is null
            ? DecodeResult<SettingsDb>.Decoded(db)
            : DecodeResult<SettingsDb>.Damaged($"member {missing} of {ClassName} is missing or of the wrong type");
    }
}
