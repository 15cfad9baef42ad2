/*
 * Maps a PlayerDb to and from the member values of its class record, between the fixed prefix and
 * the message end that the base class writes. Writing is positional, so WriteMembers must follow
 * the order of Layout, while ReadMembers asks for each member by name. One WrittenStrings serves a
 * whole write, giving ids to the name, the quest array and the quest texts.
 */
using Dustrun.Profile.Nrbf;

namespace Dustrun.Profile;

/// <summary>
/// The save file's stream of one <see cref="PlayerDb"/>: the record (id 1), the library (id 2), then the
/// name, the quest array and its strings in the order they are first written. A quest text that was
/// already written, the name's included, becomes a reference to that string record.
/// </summary>
public sealed class PlayerDbFormat : NrbfRecordFormat<PlayerDb>
{
    public const string ClassName = "PlayerDb";

    /// <summary>
    /// Must stay clear of RootObjectId (1) and LibraryId (2), which the base class has already used
    /// in the prefix.
    /// </summary>
    private const int FirstFreeId = 3;

    /// <summary>
    /// Must stay above Default: static initializers run in textual order, and the base constructor
    /// rejects a null layout.
    /// </summary>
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

    public PlayerDbFormat(string libraryName)
        : base(libraryName, Layout, ClassName, sizeHint: 128)
    {
    }

    /// <summary>The format with the game's own library name.</summary>
    public static PlayerDbFormat Default { get; } = new(CodeLibrary.Name);

    protected override void WriteMembers(NrbfWriter writer, PlayerDb value)
    {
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
            // The array's id is fixed here, but its record must wait until PlayingTime completes
            // the members. With a name written as id 3, the array takes 4 and the first new quest
            // text 5.
            arrayId = strings.TakeId();
            writer.WriteMemberReference(arrayId);
        }

        writer.WriteUInt64(value.PlayingTime);
        if (quests is not null)
        {
            WriteQuestArray(writer, arrayId, quests, strings);
        }
    }

    protected override PlayerDb? ReadMembers(NrbfClass record, out string? missing)
    {
        var db = new PlayerDb();
        string?[]? quests = null;
        // Stops at the first failed lookup, so missing names the earliest bad member in this order
        // and the partly filled db is dropped.
        missing =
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
            return null;
        }

        db.PlayerDailyQuest = quests!;
        return db;
    }

    private static void WriteQuestArray(NrbfWriter writer, int arrayId, string[] quests, WrittenStrings strings)
    {
        writer.WriteStringArrayHeader(arrayId, quests.Length);
        // Absent entries not yet written: null, null, "7" becomes one run of 2, then the string.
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

        // Nulls at the end have no text after them to flush the run; without this the stream would
        // hold fewer entries than the header's length.
        if (nulls > 0)
        {
            writer.WriteNullRun(nulls);
        }
    }
}
