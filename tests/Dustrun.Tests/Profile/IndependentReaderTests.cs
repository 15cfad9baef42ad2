/*
 * Encodes profiles and settings with the project's code and reads them back with the .NET
 * library's decoder, under the alias DotNetNrbf to keep it apart from the project's own
 * NrbfDecoder. The tests look at the record itself: class name, library name, member names and
 * typed values. Agreement here shows that the streams follow the format and not just the project's
 * own reading of it.
 */
using System.Formats.Nrbf;
using Dustrun.Profile;
using DotNetNrbf = System.Formats.Nrbf.NrbfDecoder;

namespace Dustrun.Tests.Profile;

/// <summary>Our bytes read by the System.Formats.Nrbf reader, which knows nothing of our encoder.</summary>
public class IndependentReaderTests
{
    /// <summary>
    /// Compared as a sequence, so the order counts as well as the spelling.
    /// </summary>
    private static readonly string[] PlayerMembers =
        ["playername", "lvl", "exp", "gold", "racePlayed", "raceWins", "highestWin", "PlayerDailyQuest", "PlayingTime"];

    [Fact]
    public void APlayerStreamCarriesTheClassTheLibraryTheMembersAndTheValues()
    {
        // The gold is above long.MaxValue, so treating it as signed would show. The quests repeat
        // "3" and have a null between strings, so both must keep their positions.
        PlayerDb player = new("Zoë", 3, 17, (1UL << 63) + 9, 41, 12, 2000, ["3", "11", "3", null!, "9"], 638_712_345_678_901_234);

        ClassRecord record = DotNetNrbf.DecodeClassRecord(new MemoryStream(ProfileFile.EncodePlayer(player)));

        Assert.Equal("PlayerDb", record.TypeName.FullName);
        Assert.Equal(CodeLibrary.Name, record.TypeName.AssemblyName!.FullName);
        Assert.Equal(PlayerMembers, record.MemberNames);
        Assert.Equal("Zoë", record.GetString("playername"));
        Assert.Equal(3, record.GetInt32("lvl"));
        Assert.Equal(17, record.GetInt32("exp"));
        Assert.Equal((1UL << 63) + 9, record.GetUInt64("gold"));
        Assert.Equal(41UL, record.GetUInt64("racePlayed"));
        Assert.Equal(12UL, record.GetUInt64("raceWins"));
        Assert.Equal(2000UL, record.GetUInt64("highestWin"));
        Assert.Equal(638_712_345_678_901_234UL, record.GetUInt64("PlayingTime"));
        var quests = (SZArrayRecord<string>)record.GetArrayRecord("PlayerDailyQuest")!;
        Assert.Equal(new[] { "3", "11", "3", null, "9" }, quests.GetArray());
    }

    [Fact]
    public void AbsentNameAndQuestsAreNullRecords()
    {
        // Null members are still written, as null records. A member left out would make the reader
        // throw instead of returning null.
        ClassRecord record = DotNetNrbf.DecodeClassRecord(new MemoryStream(ProfileFile.EncodePlayer(new PlayerDb(null, 1, 0, 100, 0, 0, 0, null, 0))));

        Assert.Null(record.GetString("playername"));
        Assert.Null(record.GetArrayRecord("PlayerDailyQuest"));
    }

    [Fact]
    public void ASettingsStreamCarriesTheClassTheMembersAndTheValues()
    {
        ClassRecord record = DotNetNrbf.DecodeClassRecord(new MemoryStream(SettingsFile.Encode(new SettingsDb(0, 0, -80, 0))));

        Assert.Equal("SettingsDb", record.TypeName.FullName);
        Assert.Equal(new[] { "Quality", "Fps", "MusicVolume", "Sfx" }, record.MemberNames);
        // Each getter checks the stored type too, so a value written as anything but an Int32
        // fails even if the number matches.
        Assert.Equal((0, 0, -80, 0), (record.GetInt32("Quality"), record.GetInt32("Fps"), record.GetInt32("MusicVolume"), record.GetInt32("Sfx")));
    }
}
