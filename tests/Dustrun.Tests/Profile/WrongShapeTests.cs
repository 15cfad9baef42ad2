/*
 * Builds save files that are well-formed streams with the wrong content and checks how decoding
 * and loading treat them. PlayerStream writes a record from an altered member list, while
 * FlipLastBitOf and WithNameBytesReplaced change a real save in place; WrongShape picks among
 * these by the name in the test row. Some tests decode the bytes directly and look at the status
 * and error. Others put them on disk between two steps of the game's own file classes, then check
 * which copy is loaded and which is moved aside. Saves are numbered by racePlayed, so the value
 * read back tells which save it came from.
 */
using System.Buffers;
using System.Text;
using Dustrun.Profile;
using Dustrun.Profile.Nrbf;
using DotNetNrbf = System.Formats.Nrbf.NrbfDecoder;

namespace Dustrun.Tests.Profile;

/// <summary>
/// A save that decodes as a stream but is not a sound profile (another class, a bit flipped in the class name,
/// a member missing or of another type, a name that is not UTF-8) is damage: moved aside, the backup loaded.
/// And the strings' length prefix at its boundaries, read back by us and by an independent reader.
/// </summary>
public sealed class WrongShapeTests : IDisposable
{
    /// <summary>
    /// The sound member list. Tests drop or swap one entry and leave the others as they are, so an
    /// error can be pinned on that entry.
    /// </summary>
    private static readonly NrbfMember[] PlayerMembers =
    [
        NrbfMember.String("playername"),
        NrbfMember.Primitive("lvl", NrbfPrimitiveType.Int32),
        NrbfMember.Primitive("exp", NrbfPrimitiveType.Int32),
        NrbfMember.Primitive("gold", NrbfPrimitiveType.UInt64),
        NrbfMember.Primitive("racePlayed", NrbfPrimitiveType.UInt64),
        NrbfMember.Primitive("raceWins", NrbfPrimitiveType.UInt64),
        NrbfMember.Primitive("highestWin", NrbfPrimitiveType.UInt64),
        NrbfMember.StringArray("PlayerDailyQuest"),
        NrbfMember.Primitive("PlayingTime", NrbfPrimitiveType.UInt64),
    ];

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case has a folder of
    /// its own and the .damaged-1 numbering starts afresh.
    /// </summary>
    private readonly TempDataFolder data = new();

    public void Dispose() => data.Dispose();

    [Theory]
    [InlineData("playername")]
    [InlineData("lvl")]
    [InlineData("exp")]
    [InlineData("gold")]
    [InlineData("racePlayed")]
    [InlineData("raceWins")]
    [InlineData("highestWin")]
    [InlineData("PlayerDailyQuest")]
    [InlineData("PlayingTime")]
    public void A_record_without_one_member_is_damage_naming_it(string missing)
    {
        byte[] stream = PlayerStream(PlayerMembers.Where(member => member.Name != missing).ToArray());

        FileDecodeResult<PlayerDb> decoded = ProfileFile.DecodePlayer(stream);

        Assert.Equal(DecodeStatus.Damaged, decoded.Status);
        // The space after the name makes the whole member name match, not just the start of a
        // longer one.
        Assert.Contains("member " + missing + " ", decoded.Error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("playername", NrbfBinaryType.Primitive, NrbfPrimitiveType.Int32)]
    [InlineData("lvl", NrbfBinaryType.Primitive, NrbfPrimitiveType.UInt64)]
    [InlineData("gold", NrbfBinaryType.Primitive, NrbfPrimitiveType.Int32)]
    [InlineData("gold", NrbfBinaryType.String, (NrbfPrimitiveType)0)]
    [InlineData("PlayerDailyQuest", NrbfBinaryType.String, (NrbfPrimitiveType)0)]
    [InlineData("PlayingTime", NrbfBinaryType.Primitive, NrbfPrimitiveType.Int32)]
    public void A_member_of_another_type_is_damage_naming_it(string member, NrbfBinaryType kind, NrbfPrimitiveType type)
    {
        // The altered type goes into the layout and also decides the value PlayerStream writes, so
        // the stream stays consistent with itself. With gold as Int32 the record declares four
        // bytes and holds four; only the type the game expects is missed.
        byte[] stream = PlayerStream(PlayerMembers.Select(m => m.Name == member ? new NrbfMember(member, kind, type) : m).ToArray());

        FileDecodeResult<PlayerDb> decoded = ProfileFile.DecodePlayer(stream);

        Assert.Equal(DecodeStatus.Damaged, decoded.Status);
        Assert.Contains("member " + member + " ", decoded.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_name_that_is_not_UTF8_is_damage()
    {
        // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 cannot continue one. Three bytes replace
        // three, so the length prefix still holds and the text itself is what fails.
        byte[] stream = WithNameBytesReplaced(ProfileFile.EncodePlayer(SampleProfiles.WithRaces(1)), [0xC3, 0x28, 0x6E]);

        Assert.Equal(DecodeStatus.Damaged, ProfileFile.DecodePlayer(stream).Status);
    }

    [Theory]
    [InlineData("a settings record")]
    [InlineData("a bit flipped in the class name")]
    [InlineData("gold missing")]
    [InlineData("gold of another type")]
    [InlineData("a name that is not UTF-8")]
    public void A_save_of_the_wrong_shape_is_moved_aside_and_the_backup_is_loaded(string shape)
    {
        Assert.True(data.ProfileFile.Save(SampleProfiles.WithRaces(1)));
        // The second save turns the first into the backup: racePlayed is 2 in the save and 1 in
        // the backup, so a loaded 1 can only come from the backup.
        Assert.True(data.ProfileFile.Save(SampleProfiles.WithRaces(2)));
        byte[] wrong = WrongShape(shape, File.ReadAllBytes(data.ProfileFile.SavePath));
        File.WriteAllBytes(data.ProfileFile.SavePath, wrong);

        PlayerDb? loaded = data.ProfileFile.Load();

        Assert.Equal(1UL, loaded!.racePlayed);
        Assert.Equal(wrong, File.ReadAllBytes(data.ProfileFile.SavePath + ".damaged-1"));
        // Loading also puts the backup's content back at the save path and keeps the backup, so
        // both files now hold 1.
        Assert.Equal(1UL, ProfileFile.DecodePlayer(File.ReadAllBytes(data.ProfileFile.SavePath)).Value!.racePlayed);
        Assert.Equal(1UL, ProfileFile.DecodePlayer(File.ReadAllBytes(data.ProfileFile.BackupPath)).Value!.racePlayed);
        Assert.Contains(data.Log.Recent, line => line.Contains("moved it aside to " + data.ProfileFile.SavePath + ".damaged-1", StringComparison.Ordinal));
    }

    [Fact]
    public void A_settings_file_holding_a_profile_is_moved_aside_and_its_backup_is_loaded()
    {
        Assert.True(data.SettingsFile.Save(new SettingsDb(0, 0, -80, 0)));
        // Music volume is 0 in this save and -80 in the one before it, which is now the backup, so
        // loading -80 shows where it came from.
        Assert.True(data.SettingsFile.Save(new SettingsDb(0, 0, 0, -80)));
        byte[] profile = ProfileFile.EncodePlayer(SampleProfiles.Full());
        File.WriteAllBytes(data.SettingsFile.SavePath, profile);

        Assert.Equal(-80, data.SettingsFile.Load()!.MusicVolume);

        Assert.Equal(profile, File.ReadAllBytes(data.SettingsFile.SavePath + ".damaged-1"));
    }

    [Fact]
    public void A_file_damaged_behind_the_games_back_never_becomes_the_backup()
    {
        // One opened file is kept for all three saves, with no load in between, so it is the third
        // save itself that must notice the changed bytes.
        GuardedSaveFile<PlayerDb> file = data.ProfileFile.Open();
        Assert.True(file.Save(SampleProfiles.WithRaces(1)));
        Assert.True(file.Save(SampleProfiles.WithRaces(2)));
        byte[] flipped = WrongShape("a bit flipped in the class name", File.ReadAllBytes(data.ProfileFile.SavePath));
        File.WriteAllBytes(data.ProfileFile.SavePath, flipped);

        Assert.True(file.Save(SampleProfiles.WithRaces(3)));

        // The backup stays at 1: save 2 was damaged on disk before save 3 came, so it is moved
        // aside and does not replace the older sound copy.
        Assert.Equal(1UL, ProfileFile.DecodePlayer(File.ReadAllBytes(data.ProfileFile.BackupPath)).Value!.racePlayed);
        Assert.Equal(3UL, ProfileFile.DecodePlayer(File.ReadAllBytes(data.ProfileFile.SavePath)).Value!.racePlayed);
        Assert.Equal(flipped, File.ReadAllBytes(data.ProfileFile.SavePath + ".damaged-1"));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("a bit flipped in the class name")]
    public void A_damaged_backup_is_moved_aside_when_the_save_is_loaded(string shape)
    {
        Assert.True(data.ProfileFile.Save(SampleProfiles.WithRaces(1)));
        Assert.True(data.ProfileFile.Save(SampleProfiles.WithRaces(2)));
        byte[] damaged = shape == "garbage" ? [0, 1, 2, 3] : WrongShape(shape, File.ReadAllBytes(data.ProfileFile.BackupPath));
        File.WriteAllBytes(data.ProfileFile.BackupPath, damaged);

        // The save is sound and gives 2. Loading still checks the backup beside it, and afterwards
        // no file is left at the backup path.
        Assert.Equal(2UL, data.ProfileFile.Load()!.racePlayed);

        Assert.False(File.Exists(data.ProfileFile.BackupPath));
        Assert.Equal(damaged, File.ReadAllBytes(data.ProfileFile.BackupPath + ".damaged-1"));
    }

    // One byte of length up to 127, two from 128, three from 16384.
    [Theory]
    [InlineData(127, new byte[] { 0x7F })]
    [InlineData(128, new byte[] { 0x80, 0x01 })]
    [InlineData(129, new byte[] { 0x81, 0x01 })]
    [InlineData(16383, new byte[] { 0xFF, 0x7F })]
    [InlineData(16384, new byte[] { 0x80, 0x80, 0x01 })]
    public void A_name_at_a_boundary_of_the_length_prefix_is_written_and_read_back(int utf8Length, byte[] prefix)
    {
        // 'é' takes two bytes in UTF-8, and an odd length is topped up with a one-byte "a": 127 is
        // 63 × 2 + 1. The name has fewer characters than bytes, so a prefix that counted
        // characters would fail.
        string name = new('é', utf8Length / 2);
        name += utf8Length % 2 == 1 ? "a" : string.Empty;
        Assert.Equal(utf8Length, Encoding.UTF8.GetByteCount(name));
        PlayerDb player = new(name, 1, 0, 100, 0, 0, 0, ["1"], 5);

        byte[] stream = ProfileFile.EncodePlayer(player);

        // A string record: type 6, then object id 3 as a little-endian Int32, then the length in
        // groups of seven bits, lowest first, with the high bit set while more follow. For 129
        // that is 0x81, 0x01: 1 + 1 × 128.
        byte[] expected = [6, 3, 0, 0, 0, .. prefix, .. Encoding.UTF8.GetBytes(name)];
        Assert.True(stream.AsSpan().IndexOf(expected) > 0, "the name's record does not carry the expected length prefix");
        Assert.Equal(name, ProfileFile.DecodePlayer(stream).Value!.playername);
        // A second reader catches a mistake that the game's encoder and decoder might share.
        Assert.Equal(name, DotNetNrbf.DecodeClassRecord(new MemoryStream(stream)).GetString("playername"));
        Assert.True(data.ProfileFile.Save(player));
        Assert.Equal(name, data.ProfileFile.Load()!.playername);
    }

    /// <summary>
    /// The settings and gold shapes ignore the given save and build new bytes; the others alter a
    /// copy of it. An unknown name throws, so a mistyped test row fails loudly.
    /// </summary>
    private static byte[] WrongShape(string shape, byte[] save) => shape switch
    {
        "a settings record" => SettingsFile.Encode(new SettingsDb(0, 0, -80, -80)),
        "a bit flipped in the class name" => FlipLastBitOf(save, "PlayerDb"),
        "gold missing" => PlayerStream(PlayerMembers.Where(member => member.Name != "gold").ToArray()),
        "gold of another type" => PlayerStream(PlayerMembers.Select(m => m.Name == "gold" ? NrbfMember.Primitive("gold", NrbfPrimitiveType.Int32) : m).ToArray()),
        "a name that is not UTF-8" => WithNameBytesReplaced(save, [0xC3, 0x28, 0x6E]),
        _ => throw new ArgumentException(shape, nameof(shape)),
    };

    private static byte[] FlipLastBitOf(byte[] save, string text)
    {
        byte[] copy = (byte[])save.Clone();
        int at = copy.AsSpan().IndexOf(Encoding.UTF8.GetBytes(text));
        Assert.True(at > 0);
        // The last letter changes and the length does not: 'b' (0x62) becomes 'c' (0x63), so
        // "PlayerDb" reads "PlayerDc". Counting characters as bytes holds for ASCII text.
        copy[at + text.Length - 1] ^= 1;
        return copy;
    }

    // SampleProfiles.WithRaces names the player "Ann": its three bytes are replaced in place.
    private static byte[] WithNameBytesReplaced(byte[] save, byte[] replacement)
    {
        byte[] copy = (byte[])save.Clone();
        int at = copy.AsSpan().IndexOf("Ann"u8);
        Assert.True(at > 0);
        // The replacement must be three bytes long, or it would run over the bytes behind the name
        // or leave part of it.
        replacement.CopyTo(copy, at);
        return copy;
    }

    /// <summary>A PlayerDb record of the game's library with these members, each holding a plain value of its declared type.</summary>
    private static byte[] PlayerStream(NrbfMember[] members)
    {
        var buffer = new ArrayBufferWriter<byte>();
        var writer = new NrbfWriter(buffer);
        writer.WriteHeader(NrbfWriter.RootObjectId);
        writer.WriteLibrary(2, CodeLibrary.Name);
        // The layout and the loop below use the same list in the same order. They must agree, or a
        // reader would take the values at the wrong offsets.
        new NrbfClassLayout(PlayerDbFormat.ClassName, members).WriteClassRecord(writer, NrbfWriter.RootObjectId, 2);
        // Ids go up from 3, past the library's 2. With the full list the name gets 3, the array 4
        // and the array's string 5.
        int nextId = 3;
        int arrayId = 0;
        foreach (NrbfMember member in members)
        {
            switch (member.Kind)
            {
                case NrbfBinaryType.String:
                    writer.WriteObjectString(nextId++, "Ann");
                    break;
                case NrbfBinaryType.StringArray:
                    // The record holds just a reference here; the array itself follows once the
                    // member values are complete.
                    arrayId = nextId++;
                    writer.WriteMemberReference(arrayId);
                    break;
                case NrbfBinaryType.Primitive when member.PrimitiveType == NrbfPrimitiveType.Int32:
                    writer.WriteInt32(1);
                    break;
                // Primitives other than Int32 are written as UInt64, which covers the remaining
                // types used in these tests.
                default:
                    writer.WriteUInt64(100);
                    break;
            }
        }

        // Zero means that no string array was declared, as when PlayerDailyQuest is left out or
        // turned into a String, so none is written.
        if (arrayId != 0)
        {
            writer.WriteStringArrayHeader(arrayId, 1);
            writer.WriteObjectString(nextId, "1");
        }

        writer.WriteMessageEnd();
        return buffer.WrittenSpan.ToArray();
    }
}
