/*
 * Checks the bytes ProfileFile writes for a PlayerDb and that decoding them gives the same values
 * back. The round trip runs over the named Cases, while the other tests pin the exact end of the
 * output, where the quest array is written last and closed by the byte 11. Together they hold the
 * format fixed: a change made alike to encoder and decoder would pass the round trip but fail on
 * the pinned bytes.
 */
using Dustrun.Profile;

namespace Dustrun.Tests.Profile;

public class PlayerDbFormatTests
{
    /// <summary>
    /// Attributes take only constants, so the theory passes a key and looks the profile up here; a
    /// new entry is tested only once it also has an InlineData row. Numbers above 2^63 would turn
    /// negative if handled as signed. The emoji name is 200 UTF-16 units but 320 UTF-8 bytes, so
    /// confusing the two lengths shows.
    /// </summary>
    private static readonly Dictionary<string, PlayerDb> Cases = new()
    {
        ["full"] = SampleProfiles.Full(),
        ["gold above 2^63"] = new("Bo", int.MinValue, int.MaxValue, (1UL << 63) + 12_345, ulong.MaxValue, 1UL << 63, (1UL << 63) + 1, ["4"], ulong.MaxValue),
        ["empty name"] = new(string.Empty, 1, 0, 100, 0, 0, 0, [], 5),
        ["no name"] = new(null, 1, 0, 100, 0, 0, 0, ["1"], 5),
        ["empty quest list"] = new("Al", 1, 0, 100, 0, 0, 0, [], 5),
        ["no quest list"] = new("Al", 1, 0, 100, 0, 0, 0, null, 5),
        ["repeated quests"] = new("Al", 1, 0, 100, 0, 0, 0, ["3", "3", "7", "3"], 5),
        ["name repeated as a quest"] = new("5", 1, 0, 100, 0, 0, 0, ["5", "6", "5"], 5),
        ["absent quest entries"] = new("Al", 1, 0, 100, 0, 0, 0, ["1", null!, null!, "2", null!], 5),
        ["long run of absent entries"] = new("Al", 1, 0, 100, 0, 0, 0, [.. Enumerable.Repeat<string>(null!, 300), "x"], 5),
        ["long name with emoji"] = new(string.Concat(Enumerable.Repeat("Zoë🦏", 40)), 1, 0, 100, 0, 0, 0, ["1"], 5),
    };

    [Theory]
    [InlineData("full")]
    [InlineData("gold above 2^63")]
    [InlineData("empty name")]
    [InlineData("no name")]
    [InlineData("empty quest list")]
    [InlineData("no quest list")]
    [InlineData("repeated quests")]
    [InlineData("name repeated as a quest")]
    [InlineData("absent quest entries")]
    [InlineData("long run of absent entries")]
    [InlineData("long name with emoji")]
    public void EveryFieldSurvivesEncodingAndDecoding(string name)
    {
        PlayerDb original = Cases[name];

        FileDecodeResult<PlayerDb> decoded = ProfileFile.DecodePlayer(ProfileFile.EncodePlayer(original));

        Assert.Equal(DecodeStatus.Decoded, decoded.Status);
        SampleProfiles.AssertSame(original, decoded.Value!);
    }

    [Fact]
    public void AnEmptyQuestListIsAZeroLengthStringArrayAndReadsBackEmpty()
    {
        byte[] bytes = ProfileFile.EncodePlayer(Cases["empty quest list"]);

        // Array record 17, object id 4 (after the record, the library and the name), length 0, then the end.
        Assert.Equal(new byte[] { 17, 4, 0, 0, 0, 0, 0, 0, 0, 11 }, bytes[^10..]);
        string[]? quests = ProfileFile.DecodePlayer(bytes).Value!.PlayerDailyQuest;
        // Null and empty are different values in the format, so an empty list must not come back
        // as null.
        Assert.NotNull(quests);
        Assert.Empty(quests);
    }

    /// <summary>
    /// Ids are four bytes, lowest first, and count up from record 1 and library 2. With the name
    /// "A" as 3 and the array as 4, the first "3" is a string record (6) with id 5, and the second
    /// is a reference (9) to 5. In the second row the quest refers to the name's id 3. A null name
    /// uses no id, so in the last row the array moves down to 3.
    /// </summary>
    [Theory]
    [InlineData("A", new[] { "3", "3" }, new byte[] { 17, 4, 0, 0, 0, 2, 0, 0, 0, 6, 5, 0, 0, 0, 1, 0x33, 9, 5, 0, 0, 0, 11 })]
    [InlineData("5", new[] { "5" }, new byte[] { 17, 4, 0, 0, 0, 1, 0, 0, 0, 9, 3, 0, 0, 0, 11 })]
    [InlineData(null, new[] { "7", "8", "7" }, new byte[] { 17, 3, 0, 0, 0, 3, 0, 0, 0, 6, 4, 0, 0, 0, 1, 0x37, 6, 5, 0, 0, 0, 1, 0x38, 9, 4, 0, 0, 0, 11 })]
    public void ARepeatedTextIsAReferenceToItsFirstStringRecord(string? playerName, string[] quests, byte[] expectedTail)
    {
        byte[] bytes = ProfileFile.EncodePlayer(new PlayerDb(playerName, 1, 0, 100, 0, 0, 0, quests, 0));

        Assert.Equal(expectedTail, bytes[^expectedTail.Length..]);
    }

    /// <summary>
    /// One null is the single byte 10, up to 255 are 13 with a one-byte count, and longer runs are
    /// 14 with a four-byte count: 0x2C + 1 * 256 = 300.
    /// </summary>
    [Theory]
    [InlineData(1, new byte[] { 10 })]
    [InlineData(2, new byte[] { 13, 2 })]
    [InlineData(255, new byte[] { 13, 255 })]
    [InlineData(300, new byte[] { 14, 0x2C, 1, 0, 0 })]
    public void AbsentEntriesAreWrittenAsTheDotNetSerializerWritesNullRuns(int count, byte[] expectedRun)
    {
        byte[] bytes = ProfileFile.EncodePlayer(new PlayerDb("A", 1, 0, 100, 0, 0, 0, new string[count], 0));

        Assert.Equal([.. expectedRun, 11], bytes[^(expectedRun.Length + 1)..]);
    }

    [Fact]
    public void TheBufferEncodingGivesTheSameBytes()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        ProfileFile.EncodePlayer(SampleProfiles.Full(), buffer);

        Assert.Equal(ProfileFile.EncodePlayer(SampleProfiles.Full()), buffer.WrittenSpan.ToArray());
    }
}
