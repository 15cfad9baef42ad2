/*
 * Generates random profiles with CsCheck, encodes each with ProfileFile and reads the bytes back
 * twice, with the game's own decoder and with the .NET reader. The generators build on one
 * another: texts, texts that may be null, quest lists, then whole players.
 */
using System.Formats.Nrbf;
using CsCheck;
using Dustrun.Profile;
using DotNetNrbf = System.Formats.Nrbf.NrbfDecoder;

namespace Dustrun.Tests.Profile;

public class PlayerDbPropertyTests
{
    // Surrogates only in valid pairs: a lone one is not text a player can type.
    private static readonly Gen<string> Text = Gen.OneOf(
        Gen.Char['\0', '\uD7FF'].Array[0, 12].Select(chars => new string(chars)),
        Gen.OneOfConst("", "3", "11", "Zoë", "🦏🐻", new string('x', 200)));

    /// <summary>
    /// The weights 1 and 6 make about one text in seven null.
    /// </summary>
    private static readonly Gen<string?> MaybeText = Gen.Frequency((1, Gen.Const((string?)null)), (6, Text.Select(text => (string?)text)));

    /// <summary>
    /// The list can be null, empty or hold null entries, which are three different things in the
    /// stream.
    /// </summary>
    private static readonly Gen<string[]?> Quests = Gen.Frequency(
        (1, Gen.Const((string[]?)null)),
        (6, MaybeText.Array[0, 12].Select(items => (string[]?)items!)));

    /// <summary>
    /// Select joins the first eight fields, and the ninth, the time, is drawn inside SelectMany.
    /// </summary>
    private static readonly Gen<PlayerDb> Players =
        Gen.Select(MaybeText, Gen.Int, Gen.Int, Gen.ULong, Gen.ULong, Gen.ULong, Gen.ULong, Quests)
            .SelectMany(fields => Gen.ULong.Select(time =>
                new PlayerDb(fields.Item1, fields.Item2, fields.Item3, fields.Item4, fields.Item5, fields.Item6, fields.Item7, fields.Item8, time)));

    [Fact]
    public void AnyProfileReadsBackTheSameThroughOurDecoderAndTheDotNetReader()
    {
        Players.Sample(
            player =>
            {
                byte[] bytes = ProfileFile.EncodePlayer(player);

                SampleProfiles.AssertSame(player, ProfileFile.DecodePlayer(bytes).Value!);
                // A mistake made alike in our encoder and decoder would pass the comparison above;
                // a reader that shares no code with them catches it.
                ClassRecord record = DotNetNrbf.DecodeClassRecord(new MemoryStream(bytes));
                Assert.Equal(player.playername, record.GetString("playername"));
                Assert.Equal(player.gold, record.GetUInt64("gold"));
                Assert.Equal(player.PlayingTime, record.GetUInt64("PlayingTime"));
                var quests = (SZArrayRecord<string>?)record.GetArrayRecord("PlayerDailyQuest");
                Assert.Equal(player.PlayerDailyQuest, quests?.GetArray());
            },
            iter: 2000,
            threads: 1);
    }
}
