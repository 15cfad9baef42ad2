/*
 * Checks the binary form of a kept race: 120 bytes, of which the last four are a CRC-32 over the
 * rest. RunRecord makes a record from a real race, and the tests encode it, change or resize the
 * bytes, and decode them again. Where a check behind the CRC is the target, Reseal makes the CRC
 * match first. RunsAsKept goes further and runs the race again to compare it with the record.
 */
using System.Buffers.Binary;
using System.IO.Hashing;
using Dustrun.Race;

namespace Dustrun.Tests.Race;

public sealed class ReplayRecordTests
{
    private static ReplayRecord RunRecord(ulong seed)
    {
        var race = new RaceSimulation(RaceCourse.Standard);
        race.Arm(seed);
        race.RunToEnd();
        // The largest 64-bit stake is included, so a field narrower than eight bytes would lose
        // it.
        return ReplayRecord.Of(race, [20, 4, 15, 4, 4, 10, 4], [0, 250, 0, 0, ulong.MaxValue, 1, 0]);
    }

    [Fact]
    public void A_record_reads_back_as_written_within_128_bytes_and_runs_as_kept()
    {
        ReplayRecord kept = RunRecord(0xC0FFEE);
        byte[] bytes = kept.Encode();
        ReplayReading reading = ReplayRecord.Decode(bytes);

        Assert.True(bytes.Length <= 128);
        Assert.True(reading.Playable, reading.Problem);
        ReplayRecord read = reading.Record!;
        Assert.Equal(kept.Seed, read.Seed);
        Assert.Equal(kept.Odds, read.Odds);
        Assert.Equal(kept.Bets, read.Bets);
        Assert.Equal(kept.Order, read.Order);
        Assert.Equal(kept.FinishSteps, read.FinishSteps);
        Assert.Equal(kept.Checksum, read.Checksum);
        // Null means that the race ran as recorded; otherwise the method returns a text naming the
        // difference.
        Assert.Null(read.RunsAsKept(new RaceSimulation(RaceCourse.Standard)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(40)]
    [InlineData(100)]
    [InlineData(110)]
    [InlineData(119)]
    public void A_record_with_any_byte_changed_is_damaged(int at)
    {
        byte[] bytes = RunRecord(3).Encode();
        // Flipping one bit guarantees a changed byte; offset 119 hits the stored CRC itself, the
        // others the data it covers.
        bytes[at] ^= 0x10;

        ReplayReading reading = ReplayRecord.Decode(bytes);

        Assert.Null(reading.Record);
        Assert.StartsWith("the replay is damaged", reading.Problem);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(119)]
    [InlineData(121)]
    public void A_record_of_the_wrong_length_is_damaged(int length)
    {
        byte[] bytes = RunRecord(3).Encode();
        // The right length is 120, so 119 and 121 are its nearest neighbours; growing the array
        // adds a zero byte.
        Array.Resize(ref bytes, length);
        Assert.False(ReplayRecord.Decode(bytes).Playable);
    }

    [Fact]
    public void A_whole_record_whose_order_repeats_a_racer_is_damaged_though_its_check_matches()
    {
        byte[] bytes = RunRecord(4).Encode();
        // The finishing order starts at byte 95, so this names the winner in second place too.
        bytes[95 + 1] = bytes[95];
        // Without a matching CRC the record would be refused as damaged before its order came into
        // question.
        Reseal(bytes);

        Assert.Contains("finishing order", ReplayRecord.Decode(bytes).Problem);
    }

    [Fact]
    public void A_record_of_another_race_core_version_is_refused_naming_both_versions()
    {
        byte[] bytes = RunRecord(5).Encode();
        // The version is a little-endian 16-bit number at offset 1.
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(1), RaceSimulation.Version + 1);
        Reseal(bytes);

        ReplayReading reading = ReplayRecord.Decode(bytes);

        Assert.True(reading.ForeignVersion);
        Assert.False(reading.Playable);
        Assert.Contains($"version {RaceSimulation.Version + 1}", reading.Problem);
        Assert.Contains($"version {RaceSimulation.Version},", reading.Problem);
    }

    [Fact]
    public void A_record_whose_checksum_the_race_does_not_reach_is_caught_when_run()
    {
        ReplayRecord kept = RunRecord(6);
        // Just the lowest checksum bit differs, so nothing but running the race can reveal it.
        var forged = new ReplayRecord(kept.SimulationVersion, kept.Seed, kept.Odds, kept.Bets, kept.Order, kept.FinishSteps, kept.Checksum ^ 1);

        Assert.Contains("checksum", forged.RunsAsKept(new RaceSimulation(RaceCourse.Standard)));
    }

    private static void Reseal(byte[] bytes) =>
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(116), Crc32.HashToUInt32(bytes.AsSpan(0, 116)));
}
