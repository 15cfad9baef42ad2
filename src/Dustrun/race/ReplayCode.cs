using System.Buffers.Binary;
using System.IO.Hashing;

namespace Dustrun.Race;

/// <summary>
/// A kept race as a text code of at most 44 characters, for sending by hand. It carries what it takes to run
/// the race again: the code's format and the race core's version, the seed, the odds (every racer at 4, or
/// the last race's first three at 20, 15 and 10: one byte), and the stakes (a byte naming the racers staked
/// on, then each stake as a LEB128 number), closed by 24 bits of CRC-32. The race's order, finish steps and
/// checksum are worked out again by running it. Written in base64url without padding; docs/replay-format.md.
/// </summary>
public static class ReplayCode
{
    public const int MaxLength = 44;
    public const int Format = 1;

    private const int MaxBytes = 33;
    private const int CheckBytes = 3;
    private const int HeadBytes = 12;
    private const int PlainOdds = 4;
    private static readonly int[] PodiumOdds = [20, 15, 10];

    /// <summary>The code of <paramref name="record"/>, or null when its odds or stakes do not fit in one.</summary>
    public static string? Encode(ReplayRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (OddsCode(record.Odds) is not { } odds || record.SimulationVersion > 0xFFF)
        {
            return null;
        }

        Span<byte> bytes = stackalloc byte[MaxBytes];
        BinaryPrimitives.WriteUInt16LittleEndian(bytes, (ushort)((Format << 12) | record.SimulationVersion));
        BinaryPrimitives.WriteUInt64LittleEndian(bytes[2..], record.Seed);
        bytes[10] = odds;
        int mask = 0;
        int at = HeadBytes;
        for (int i = 0; i < record.Bets.Length; i++)
        {
            ulong bet = record.Bets[i];
            if (bet == 0)
            {
                continue;
            }

            mask |= 1 << i;
            do
            {
                if (at >= MaxBytes - CheckBytes)
                {
                    return null;
                }

                byte low = (byte)(bet & 0x7F);
                bet >>= 7;
                bytes[at++] = bet == 0 ? low : (byte)(low | 0x80);
            }
            while (bet != 0);
        }

        bytes[11] = (byte)mask;
        WriteCheck(bytes[..at], bytes[at..]);
        return Text(bytes[..(at + CheckBytes)]);
    }

    private static string Text(ReadOnlySpan<byte> bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>
    /// Reads a code and runs its race in <paramref name="core"/>: the record it gives, or why it is refused
    /// (not a race code, damaged, or made by another version of the race core).
    /// </summary>
    public static ReplayReading Decode(string code, RaceSimulation core)
    {
        ArgumentNullException.ThrowIfNull(code);
        ArgumentNullException.ThrowIfNull(core);
        string text = code.Trim();
        if (text.Length is 0 or > MaxLength)
        {
            return ReplayReading.Damaged($"a race code has 1 to {MaxLength} characters");
        }

        Span<byte> bytes = stackalloc byte[MaxBytes + 3];
        string base64 = text.Replace('-', '+').Replace('_', '/');
        base64 += new string('=', (4 - (base64.Length % 4)) % 4);
        // The last character's spare bits must be clear, so one race has one code and no changed character passes.
        if (!Convert.TryFromBase64String(base64, bytes, out int length) || length < HeadBytes + CheckBytes || Text(bytes[..length]) != text)
        {
            return ReplayReading.Damaged("it is not a race code");
        }

        Span<byte> body = bytes[..(length - CheckBytes)];
        Span<byte> check = stackalloc byte[CheckBytes];
        WriteCheck(body, check);
        if (!check.SequenceEqual(bytes.Slice(length - CheckBytes, CheckBytes)))
        {
            return ReplayReading.Damaged("its check does not match (a character was changed or lost)");
        }

        int head = BinaryPrimitives.ReadUInt16LittleEndian(body);
        if (head >> 12 != Format)
        {
            return ReplayReading.Damaged($"race code format {head >> 12} is not known here");
        }

        int version = head & 0xFFF;
        ulong seed = BinaryPrimitives.ReadUInt64LittleEndian(body[2..]);
        if (Odds(body[10]) is not { } odds || body[11] >= 1 << ReplayRecord.Racers)
        {
            return ReplayReading.Damaged("its odds or stakes are not a race's");
        }

        var bets = new ulong[ReplayRecord.Racers];
        int at = HeadBytes;
        for (int i = 0; i < bets.Length; i++)
        {
            if ((body[11] & (1 << i)) == 0)
            {
                continue;
            }

            if (ReadStake(body, ref at) is not { } stake)
            {
                return ReplayReading.Damaged("its stakes are cut short");
            }

            bets[i] = stake;
        }

        if (at != body.Length)
        {
            return ReplayReading.Damaged("it has more than a race in it");
        }

        if (version != RaceSimulation.Version)
        {
            // Another core's race cannot be run here to find its end; the record says only what the code holds.
            return ReplayReading.Read(new ReplayRecord(version, seed, odds, bets, [0, 1, 2, 3, 4, 5, 6], [1, 1, 1], 0));
        }

        core.Arm(seed);
        core.RunToEnd();
        return ReplayReading.Read(ReplayRecord.Of(core, odds, bets));
    }

    private static ulong? ReadStake(ReadOnlySpan<byte> body, ref int at)
    {
        ulong value = 0;
        for (int shift = 0; shift < 64 && at < body.Length; shift += 7)
        {
            byte b = body[at++];
            value |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                return value == 0 ? null : value;
            }
        }

        return null;
    }

    private static void WriteCheck(ReadOnlySpan<byte> body, Span<byte> into)
    {
        uint crc = Crc32.HashToUInt32(body);
        into[0] = (byte)crc;
        into[1] = (byte)(crc >> 8);
        into[2] = (byte)(crc >> 16);
    }

    // 0: every racer at 4. 1 to 210: the three racers at 20, 15 and 10, as (first * 6 + second') * 5 + third' + 1,
    // each later one numbered among the racers not yet named.
    private static byte? OddsCode(int[] odds)
    {
        int[] podium = [-1, -1, -1];
        for (int i = 0; i < odds.Length; i++)
        {
            int place = Array.IndexOf(PodiumOdds, odds[i]);
            if (place >= 0 && podium[place] < 0)
            {
                podium[place] = i;
            }
            else if (odds[i] != PlainOdds)
            {
                return null;
            }
        }

        if (podium[0] < 0 && podium[1] < 0 && podium[2] < 0)
        {
            return 0;
        }

        if (podium[0] < 0 || podium[1] < 0 || podium[2] < 0)
        {
            return null;
        }

        int second = podium[1] - (podium[1] > podium[0] ? 1 : 0);
        int third = podium[2] - (podium[2] > podium[0] ? 1 : 0) - (podium[2] > podium[1] ? 1 : 0);
        return (byte)((((podium[0] * 6) + second) * 5) + third + 1);
    }

    private static int[]? Odds(byte code)
    {
        var odds = new int[ReplayRecord.Racers];
        Array.Fill(odds, PlainOdds);
        if (code == 0)
        {
            return odds;
        }

        if (code > 210)
        {
            return null;
        }

        int n = code - 1;
        int first = n / 30;
        int second = n / 5 % 6;
        int third = n % 5;
        var free = new List<int> { 0, 1, 2, 3, 4, 5, 6 };
        odds[free[first]] = PodiumOdds[0];
        free.RemoveAt(first);
        odds[free[second]] = PodiumOdds[1];
        free.RemoveAt(second);
        odds[free[third]] = PodiumOdds[2];
        return odds;
    }
}
