using System.Buffers.Binary;
using System.IO.Hashing;

namespace Dustrun.Race;

/// <summary>
/// A finished race as the race book keeps it for watching again: enough to run it once more in the race core
/// (the seed and the core's version), what the player had on it (the odds and the stakes), how it came out
/// (all seven in their final order, the first three's finish steps) and the core's final checksum, which a
/// replay must reach again. 120 bytes in the layout of docs/replay-format.md, guarded by a CRC-32.
/// </summary>
public sealed class ReplayRecord
{
    public const byte FormatVersion = 1;
    public const int Size = 120;
    public const int Racers = 7;

    private const int SeedAt = 3;
    private const int OddsAt = 11;
    private const int BetsAt = 39;
    private const int OrderAt = 95;
    private const int StepsAt = 102;
    private const int ChecksumAt = 108;
    private const int CrcAt = 116;

    public ReplayRecord(int simulationVersion, ulong seed, int[] odds, ulong[] bets, int[] order, int[] finishSteps, ulong checksum)
    {
        SimulationVersion = simulationVersion;
        Seed = seed;
        Odds = odds;
        Bets = bets;
        Order = order;
        FinishSteps = finishSteps;
        Checksum = checksum;
    }

    public int SimulationVersion { get; }

    public ulong Seed { get; }

    /// <summary>Each racer's odds for the race, in the director's order of racers.</summary>
    public int[] Odds { get; }

    /// <summary>The player's stake on each racer, in the director's order of racers.</summary>
    public ulong[] Bets { get; }

    /// <summary>Racer numbers as the race ended: the first three in order of arrival, then the rest, farthest first.</summary>
    public int[] Order { get; }

    /// <summary>The steps in which the first three finished.</summary>
    public int[] FinishSteps { get; }

    /// <summary>The race core's checksum after the race's last step.</summary>
    public ulong Checksum { get; }

    /// <summary>The race the core has just run to its end, with the odds and stakes it was run under.</summary>
    public static ReplayRecord Of(RaceSimulation race, int[] odds, ulong[] bets)
    {
        ArgumentNullException.ThrowIfNull(race);
        var order = new int[race.Racers.Length];
        race.FinalOrder(order);
        var steps = new int[RaceSimulation.PodiumSize];
        for (int place = 0; place < steps.Length && place < race.FinishCount; place++)
        {
            steps[place] = race.Racers[race.Finisher(place)].FinishStep;
        }

        return new ReplayRecord(RaceSimulation.Version, race.Seed, odds, bets, order, steps, race.Checksum);
    }

    /// <summary>
    /// Runs the race again in <paramref name="core"/> and says where it went otherwise than kept (its finishers,
    /// their finish steps, its final checksum), or null when it ran exactly as kept.
    /// </summary>
    public string? RunsAsKept(RaceSimulation core)
    {
        ArgumentNullException.ThrowIfNull(core);
        if (SimulationVersion != RaceSimulation.Version)
        {
            return ReplayReading.Read(this).Problem;
        }

        core.Arm(Seed);
        core.RunToEnd();
        for (int place = 0; place < RaceSimulation.PodiumSize; place++)
        {
            if (!core.Ended || core.Finisher(place) != Order[place] || core.Racers[Order[place]].FinishStep != FinishSteps[place])
            {
                return "the replay does not run as the race was kept: its finishers differ";
            }
        }

        return core.Checksum == Checksum ? null : $"the replay does not run as the race was kept: checksum 0x{core.Checksum:x16}, kept 0x{Checksum:x16}";
    }

    public byte[] Encode()
    {
        var bytes = new byte[Size];
        bytes[0] = FormatVersion;
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(1), checked((ushort)SimulationVersion));
        BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(SeedAt), Seed);
        for (int i = 0; i < Racers; i++)
        {
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(OddsAt + (4 * i)), Odds[i]);
            BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(BetsAt + (8 * i)), Bets[i]);
            bytes[OrderAt + i] = (byte)Order[i];
        }

        for (int place = 0; place < FinishSteps.Length; place++)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(StepsAt + (2 * place)), checked((ushort)FinishSteps[place]));
        }

        BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(ChecksumAt), Checksum);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(CrcAt), Crc32.HashToUInt32(bytes.AsSpan(0, CrcAt)));
        return bytes;
    }

    /// <summary>
    /// Reads a record, trusting nothing: the length, the CRC, the format version, a racer order that names each
    /// racer once, finish steps in order within the core's limit. A record of another race core version reads,
    /// and says so (<see cref="ReplayReading.ForeignVersion"/>); it cannot be played here.
    /// </summary>
    public static ReplayReading Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length != Size)
        {
            return ReplayReading.Damaged($"a replay is {Size} bytes, this one {bytes.Length}");
        }

        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes[CrcAt..]) != Crc32.HashToUInt32(bytes[..CrcAt]))
        {
            return ReplayReading.Damaged("its check does not match its contents");
        }

        if (bytes[0] != FormatVersion)
        {
            return ReplayReading.Damaged($"replay format {bytes[0]} is not known here (this game reads format {FormatVersion})");
        }

        var odds = new int[Racers];
        var bets = new ulong[Racers];
        var order = new int[Racers];
        int seen = 0;
        for (int i = 0; i < Racers; i++)
        {
            odds[i] = BinaryPrimitives.ReadInt32LittleEndian(bytes[(OddsAt + (4 * i))..]);
            bets[i] = BinaryPrimitives.ReadUInt64LittleEndian(bytes[(BetsAt + (8 * i))..]);
            order[i] = bytes[OrderAt + i];
            if (order[i] >= Racers || (seen & (1 << order[i])) != 0)
            {
                return ReplayReading.Damaged("its finishing order does not name each racer once");
            }

            seen |= 1 << order[i];
        }

        var steps = new int[RaceSimulation.PodiumSize];
        for (int place = 0; place < steps.Length; place++)
        {
            steps[place] = BinaryPrimitives.ReadUInt16LittleEndian(bytes[(StepsAt + (2 * place))..]);
            if (steps[place] < 1 || steps[place] > RaceSimulation.MaxSteps || (place > 0 && steps[place] < steps[place - 1]))
            {
                return ReplayReading.Damaged("its finish steps are out of order or out of range");
            }
        }

        var record = new ReplayRecord(
            BinaryPrimitives.ReadUInt16LittleEndian(bytes[1..]),
            BinaryPrimitives.ReadUInt64LittleEndian(bytes[SeedAt..]),
            odds,
            bets,
            order,
            steps,
            BinaryPrimitives.ReadUInt64LittleEndian(bytes[ChecksumAt..]));
        return ReplayReading.Read(record);
    }
}
