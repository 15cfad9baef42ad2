/*
 * Damages valid serialized streams in two ways and checks how the decoders respond. Stream
 * supplies the intact bytes, from a fixture file or freshly encoded. One test cuts them at every
 * length, and the other passes them through Mutate a thousand times. The raw NRBF decoder and both
 * file decoders see the same damaged bytes, so profile bytes also reach the settings decoder and
 * the other way round.
 */
using Dustrun.Profile;
using Dustrun.Profile.Nrbf;

namespace Dustrun.Tests.Profile;

/// <summary>Whatever the bytes, decoding ends with a record or a reason, never an exception or a hang.</summary>
public class DamageToleranceTests
{
    public static TheoryData<string> ValidStreams() =>
        ["profile-full.bin", "profile-empty-quests.bin", "profile-nulls.bin", "settings-music-off.bin", "repeats", "null runs"];

    [Theory]
    [MemberData(nameof(ValidStreams))]
    public void EveryTruncationOfAValidStreamIsRejected(string name)
    {
        byte[] stream = Stream(name);
        // Without this check, a stream that never decoded would pass the loop below for the wrong
        // reason.
        Assert.True(NrbfDecoder.Decode(stream).Succeeded);

        // Starts with the empty prefix and stops one byte short of the whole stream.
        for (int length = 0; length < stream.Length; length++)
        {
            ReadOnlySpan<byte> prefix = stream.AsSpan(0, length);
            Assert.False(NrbfDecoder.Decode(prefix).Succeeded, $"a prefix of {length} bytes decoded");
            Assert.Equal(DecodeStatus.Damaged, ProfileFile.DecodePlayer(prefix).Status);
            Assert.Equal(DecodeStatus.Damaged, SettingsFile.Decode(prefix).Status);
        }
    }

    [Theory]
    [MemberData(nameof(ValidStreams))]
    public void SeededRandomMutationsDecodeOrAreRejected(string name)
    {
        byte[] original = Stream(name);
        var random = new Random(name.GetHashCode(StringComparison.Ordinal) ^ 0x5EED);
        int rejected = 0;
        for (int trial = 0; trial < 1000; trial++)
        {
            byte[] mutated = Mutate(original, random);

            NrbfDecodeResult stream = NrbfDecoder.Decode(mutated);
            FileDecodeResult<PlayerDb> player = ProfileFile.DecodePlayer(mutated);
            // The result is of no interest here; the call only must not throw.
            _ = SettingsFile.Decode(mutated);

            Assert.Equal(stream.Succeeded, stream.Error is null);
            rejected += stream.Succeeded ? 0 : 1;
            if (player.Status == DecodeStatus.Decoded)
            {
                // Whatever was accepted is a profile the game can write and read back unchanged.
                PlayerDb again = ProfileFile.DecodePlayer(ProfileFile.EncodePlayer(player.Value!)).Value!;
                SampleProfiles.AssertSame(player.Value!, again);
            }
        }

        // At least a tenth of the trials must be rejected, which shows that the mutations do real
        // damage. Some may be accepted, for instance when only a character of a string changed.
        Assert.InRange(rejected, 100, 1000);
    }

    /// <summary>
    /// "repeats" has strings that recur, the name among them. "null runs" has a run of two nulls
    /// and one of 300, which is more than a single byte can count.
    /// </summary>
    private static byte[] Stream(string name) => name switch
    {
        "repeats" => ProfileFile.EncodePlayer(new PlayerDb("3", 1, 0, 100, 0, 0, 0, ["3", "4", "3", "4"], 0)),
        "null runs" => ProfileFile.EncodePlayer(new PlayerDb("A", 1, 0, 100, 0, 0, 0, ["1", null!, null!, "2", .. new string[300]], 0)),
        _ => FixtureTests.Fixture(name),
    };

    /// <summary>
    /// Applies one to three random changes to a copy. The position is drawn anew each time, because
    /// inserting and removing change the length.
    /// </summary>
    private static byte[] Mutate(byte[] original, Random random)
    {
        var bytes = new List<byte>(original);
        int changes = random.Next(1, 4);
        for (int change = 0; change < changes && bytes.Count > 0; change++)
        {
            int at = random.Next(bytes.Count);
            switch (random.Next(6))
            {
                case 0:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    // The new value can equal the old one, so a mutated stream may come out
                    // identical to the original.
                    bytes[at] = (byte)random.Next(256);
                    break;
                case 2:
                    bytes.Insert(at, (byte)random.Next(256));
                    break;
                case 3:
                    bytes.RemoveAt(at);
                    break;
                case 4:
                    // A count, length or id swapped for a boundary value or a small number that names something real.
                    int[] values = [0, -1, 1, 2, 3, 4, 5, 11, 255, 256, int.MaxValue, int.MinValue, 1 << 20];
                    byte[] value = BitConverter.GetBytes(values[random.Next(values.Length)]);
                    // Overwrites in place and stops at the end of the data, so a value placed two
                    // bytes before the end loses its last two bytes.
                    for (int i = 0; i < 4 && at + i < bytes.Count; i++)
                    {
                        bytes[at + i] = value[i];
                    }

                    break;
                default:
                    // Copies 1 to 16 bytes, or fewer near the end: with 20 bytes and at = 18, the
                    // length is 1 or 2. The copy goes in at a second random position and the
                    // source stays.
                    int length = random.Next(1, Math.Min(16, bytes.Count - at) + 1);
                    bytes.InsertRange(random.Next(bytes.Count), bytes.GetRange(at, length));
                    break;
            }
        }

        return bytes.ToArray();
    }
}
