using System.Buffers;
using Dustrun.Profile.Nrbf;

namespace Dustrun.Profile;

/// <summary>
/// The save file's stream of one <see cref="PlayerDb"/>: the record (id 1), the library (id 2), then the
/// name, the quest array and its strings in the order they are first written. A quest text that was
/// already written, the name's included, becomes a reference to that string record.
/// </summary>
public sealed class PlayerDbFormat : ISaveFormat<PlayerDb>
{
    public const string ClassName = "PlayerDb";

    private const int LibraryId = 2;
    private const int FirstFreeId = 3;

    private static readonly NrbfClassLayout Layout = new(
        ClassName,
        NrbfMember.String("playername"),
        NrbfMember.Primitive("lvl", NrbfPrimitiveType.Int32),
        NrbfMember.Primitive("exp", NrbfPrimitiveType.Int32),
        NrbfMember.Primitive("gold", NrbfPrimitiveType.UInt64),
        NrbfMember.Primitive("racePlayed", NrbfPrimitiveType.UInt64),
        NrbfMember.Primitive("raceWins", NrbfPrimitiveType.UInt64),
        NrbfMember.Primitive("highestWin", NrbfPrimitiveType.UInt64),
        NrbfMember.StringArray("PlayerDailyQuest"),
        NrbfMember.Primitive("PlayingTime", NrbfPrimitiveType.UInt64));

    // PERF: the header, library and class records never change for one library name, so they are written once.
    private readonly byte[] prefix;

    public PlayerDbFormat(string libraryName)
    {
        ArgumentNullException.ThrowIfNull(libraryName);
        var buffer = new ArrayBufferWriter<byte>();
        var writer = new NrbfWriter(buffer);
        writer.WriteHeader(NrbfWriter.RootObjectId);
        writer.WriteLibrary(LibraryId, libraryName);
        Layout.WriteClassRecord(writer, NrbfWriter.RootObjectId, LibraryId);
        prefix = buffer.WrittenSpan.ToArray();
    }

    /// <summary>The format with the game's own library name.</summary>
    public static PlayerDbFormat Default { get; } = new(CodeLibrary.Name);

    public byte[] Encode(PlayerDb value)
    {
        var buffer = new ArrayBufferWriter<byte>(prefix.Length + 128);
        Encode(value, buffer);
        return buffer.WrittenSpan.ToArray();
    }

    public void Encode(PlayerDb value, IBufferWriter<byte> output)
    {
        ArgumentNullException.ThrowIfNull(value);
        var writer = new NrbfWriter(output);
        writer.WriteBytes(prefix);
        var strings = new WrittenStrings(FirstFreeId);
        if (value.playername is null)
        {
            writer.WriteNull();
        }
        else
        {
            strings.Write(writer, value.playername);
        }

        writer.WriteInt32(value.lvl);
        writer.WriteInt32(value.exp);
        writer.WriteUInt64(value.gold);
        writer.WriteUInt64(value.racePlayed);
        writer.WriteUInt64(value.raceWins);
        writer.WriteUInt64(value.highestWin);
        string[]? quests = value.PlayerDailyQuest;
        int arrayId = 0;
        if (quests is null)
        {
            writer.WriteNull();
        }
        else
        {
            arrayId = strings.TakeId();
            writer.WriteMemberReference(arrayId);
        }

        writer.WriteUInt64(value.PlayingTime);
        if (quests is not null)
        {
            WriteQuestArray(writer, arrayId, quests, strings);
        }

        writer.WriteMessageEnd();
    }

    public DecodeResult<PlayerDb> Decode(ReadOnlySpan<byte> bytes)
    {
        NrbfDecodeResult stream = NrbfDecoder.Decode(bytes);
        if (!stream.Succeeded)
        {
            return DecodeResult<PlayerDb>.Damaged(stream.Error!);
        }

        if (stream.Root is not NrbfClass record || record.Name != ClassName)
        {
            return DecodeResult<PlayerDb>.OtherClass(RootDescription.Of(stream.Root));
        }

        var db = new PlayerDb();
        string?[]? quests = null;
        string? missing =
            !record.TryGetString("playername", out db.playername) ? "playername"
            : !record.TryGetPrimitive("lvl", out db.lvl) ? "lvl"
            : !record.TryGetPrimitive("exp", out db.exp) ? "exp"
            : !record.TryGetPrimitive("gold", out db.gold) ? "gold"
            : !record.TryGetPrimitive("racePlayed", out db.racePlayed) ? "racePlayed"
            : !record.TryGetPrimitive("raceWins", out db.raceWins) ? "raceWins"
            : !record.TryGetPrimitive("highestWin", out db.highestWin) ? "highestWin"
            : !record.TryGetStringArray("PlayerDailyQuest", out quests) ? "PlayerDailyQuest"
            : !record.TryGetPrimitive("PlayingTime", out db.PlayingTime) ? "PlayingTime"
            : null;
        if (missing is not null)
        {
            return DecodeResult<PlayerDb>.Damaged($"member {missing} of {ClassName} is missing or of the wrong type");
        }

        db.PlayerDailyQuest = quests!;
        return DecodeResult<PlayerDb>.Decoded(db);
    }

    private static void WriteQuestArray(NrbfWriter writer, int arrayId, string[] quests, WrittenStrings strings)
    {
        writer.WriteStringArrayHeader(arrayId, quests.Length);
        int nulls = 0;
        foreach (string? quest in quests)
        {
            if (quest is null)
            {
                nulls++;
                continue;
            }

            if (nulls > 0)
            {
                writer.WriteNullRun(nulls);
                nulls = 0;
            }

            strings.Write(writer, quest);
        }

        if (nulls > 0)
        {
            writer.WriteNullRun(nulls);
        }
    }
}
