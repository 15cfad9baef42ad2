/*
 * Describes the settings record and moves its four integers between a SettingsDb and an NRBF
 * stream. The inherited Encode and Decode are the entry points; this class supplies the member
 * layout, writing and reading. Layout, WriteMembers and ReadMembers must agree on names and types.
 */
using Dustrun.Profile.Nrbf;

namespace Dustrun.Profile;

/// <summary>The settings file's stream of one <see cref="SettingsDb"/>: four Int32 members, no string or array objects.</summary>
public sealed class SettingsDbFormat : NrbfRecordFormat<SettingsDb>
{
    public const string ClassName = "SettingsDb";

    private static readonly NrbfClassLayout Layout = new(
        ClassName,
        NrbfMember.Primitive("Quality", NrbfPrimitiveType.Int32),
        NrbfMember.Primitive("Fps", NrbfPrimitiveType.Int32),
        NrbfMember.Primitive("MusicVolume", NrbfPrimitiveType.Int32),
        NrbfMember.Primitive("Sfx", NrbfPrimitiveType.Int32));

    public SettingsDbFormat(string libraryName)
        : base(libraryName, Layout, ClassName, sizeHint: 17)
    {
    }

    public static SettingsDbFormat Default { get; } = new(CodeLibrary.Name);

    protected override void WriteMembers(NrbfWriter writer, SettingsDb value)
    {
        // These calls pass no names, so their order must match Layout, or values land under the
        // wrong member.
        writer.WriteInt32(value.Quality);
        writer.WriteInt32(value.Fps);
        writer.WriteInt32(value.MusicVolume);
        writer.WriteInt32(value.Sfx);
    }

    protected override SettingsDb? ReadMembers(NrbfClass record, out string? missing)
    {
        var db = new SettingsDb();
        // Stops at the first member that cannot be read: if Fps and Sfx both fail, missing is
        // "Fps" and the result null.
        missing =
            !record.TryGetPrimitive("Quality", out db.Quality) ? "Quality"
            : !record.TryGetPrimitive("Fps", out db.Fps) ? "Fps"
            : !record.TryGetPrimitive("MusicVolume", out db.MusicVolume) ? "MusicVolume"
            : !record.TryGetPrimitive("Sfx", out db.Sfx) ? "Sfx"
            : null;
        return missing is null ? db : null;
    }
}
