using System.Buffers.Binary;
using System.IO.Hashing;

namespace Dustrun.Race;

/// <summary>
/// The checksum of a race's whole state: every racer's position, speed, clock, stamina, target and flags,
/// the generator's state, the step and the finishers, written little-endian into one buffer and hashed with
/// XXH3 seeded by the checksum of the step before, so the last checksum speaks for every step of the race.
/// PERF: the buffer is made once per race core.
/// </summary>
internal sealed class RaceStateHash
{
    private const int RacerBytes = 32;
    private const int HeaderBytes = 40;

    private readonly byte[] buffer;

    public RaceStateHash(int racers) => buffer = new byte[HeaderBytes + (racers * RacerBytes)];

    public ulong Of(RaceSimulation race, ulong previous)
    {
        Span<byte> bytes = buffer;
        BinaryPrimitives.WriteInt32LittleEndian(bytes, race.Step);
        BinaryPrimitives.WriteInt32LittleEndian(bytes[4..], race.FinishCount);
        race.WriteGeneratorState(bytes[8..40]);
        int at = HeaderBytes;
        RacerState[] racers = race.Racers;
        for (int i = 0; i < racers.Length; i++)
        {
            RacerState r = racers[i];
            Span<byte> slot = bytes.Slice(at, RacerBytes);
            BinaryPrimitives.WriteSingleLittleEndian(slot, r.X);
            BinaryPrimitives.WriteSingleLittleEndian(slot[4..], r.Y);
            BinaryPrimitives.WriteSingleLittleEndian(slot[8..], r.Z);
            BinaryPrimitives.WriteSingleLittleEndian(slot[12..], r.Speed);
            BinaryPrimitives.WriteSingleLittleEndian(slot[16..], r.SpeedTimer);
            BinaryPrimitives.WriteInt32LittleEndian(slot[20..], r.Stamina);
            BinaryPrimitives.WriteInt32LittleEndian(slot[24..], r.TargetIndex);
            int flags = (r.Running ? 1 : 0) | (r.Tired ? 2 : 0) | (r.Finished ? 4 : 0);
            BinaryPrimitives.WriteInt32LittleEndian(slot[28..], flags);
            at += RacerBytes;
        }

        return XxHash3.HashToUInt64(bytes, unchecked((long)previous));
    }
}
