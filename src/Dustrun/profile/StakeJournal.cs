using System.Globalization;
using System.IO.Hashing;
using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Text;
using Dustrun.Platform;
using Dustrun.Race;
using Dustrun.Shared;

namespace Dustrun.Profile;

/// <summary>
/// The stakes of a race that has not run, kept in a small file beside the save so a game stopped between bet
/// and race (killed, crashed, closed) can give them back at its next start. A stake is debited from the
/// profile when it is placed, so the journal must say, for whatever profile file a stop leaves on disk,
/// which stakes that very file has debited. Each entry therefore names the exact bytes of a profile file (by
/// their 128-bit XXH3 hash) and the stakes that file holds on the table. Before a profile is saved with stakes on the
/// table, the journal is replaced (atomically) with an entry for the new file and one for the file still on
/// disk, in case the new one never lands. A profile saved with no stakes on the table needs no entry: a file
/// the journal does not name holds no stakes, so once such a save has landed the journal is simply removed.
/// </summary>
public sealed class StakeJournal
{
    public const string FileName = "stakes.journal";

    private const string Header = "dustrun stakes 2";
    private const int HashLength = 16;

    // Journals of earlier versions named the files by their SHA-256. One is still read, at the start after an
    // update, and the next write replaces it; only then is the cryptography library loaded, several megabytes
    // resident for the rest of the session, which a hash that never guards a secret need not cost.
    private const string ShaHeader = "dustrun stakes 1";
    private const int ShaHashLength = 32;

    private const int MaxFileBytes = 64 * 1024;
    private const int MaxEntries = 64;

    private static readonly int Kinds = Enum.GetValues<PlayerType>().Length;

    private readonly string path;
    private readonly Log log;
    private readonly List<Entry> onDisk = new();

    // The profile file on disk, as far as this session knows, and the stakes it holds.
    private byte[]? diskProfile;
    private ulong[] diskStakes;

    private byte[]? pendingProfile;
    private ulong[] pendingStakes;
    private bool fileExists;
    private bool toldUnprotected;

    public StakeJournal(string path, Log log)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        this.path = path;
        this.log = log;
        diskStakes = new ulong[Kinds];
        pendingStakes = new ulong[Kinds];
    }

    /// <summary>How many racer kinds a stake list has, indexed by <see cref="PlayerType"/>.</summary>
    public static int KindCount => Kinds;

    public string Path => path;

    /// <summary>False for the rest of the session once the journal could not be read: it is never written over.</summary>
    public bool Writable { get; private set; } = true;

    /// <summary>Why stakes are not being kept across a restart; null while they are.</summary>
    public string? Problem { get; private set; }

    /// <summary>
    /// Reads the journal at start-up and returns the stakes that the profile file on disk (its exact bytes;
    /// empty when there is none) holds for a race that never ran, by racer kind; all zero when there are none.
    /// </summary>
    public ulong[] Recover(ReadOnlySpan<byte> profileOnDisk)
    {
        var stakes = new ulong[Kinds];
        onDisk.Clear();
        diskProfile = profileOnDisk.IsEmpty ? null : Hash(profileOnDisk);
        FileReadResult read = AtomicFile.ReadAllBytes(path, MaxFileBytes);
        switch (read.Status)
        {
            case FileReadStatus.Missing:
                break;
            case FileReadStatus.Failed:
                Writable = false;
                Problem = $"{path} could not be read ({read.Failure})";
                Write($"The stake journal {path} could not be read ({read.Failure}); bets of this session are not kept across a restart");
                break;
            case FileReadStatus.Read:
                if (!Decode(read.Bytes!, onDisk, out string? damage))
                {
                    onDisk.Clear();
                    MoveAside(damage!);
                    break;
                }

                fileExists = true;
                byte[]? named = diskProfile;
                if (named is not null && onDisk.Count > 0 && onDisk[0].Profile.Length == ShaHashLength)
                {
                    named = ShaHash(profileOnDisk);
                }

                if (named is not null && Find(named) is { } entry)
                {
                    entry.Stakes.CopyTo(stakes, 0);
                }

                break;
            default:
                MoveAside(read.Failure!);
                break;
        }

        stakes.CopyTo(diskStakes, 0);
        return stakes;
    }

    /// <summary>Call before a profile file of these bytes is saved with these stakes on the table (by racer kind).</summary>
    public void BeforeProfileSave(ReadOnlySpan<byte> profile, ReadOnlySpan<ulong> stakes)
    {
        pendingProfile = Hash(profile);
        stakes.CopyTo(pendingStakes);
        bool anyStake = !IsEmpty(stakes);
        Entry? known = Find(pendingProfile);
        bool alreadyRight = anyStake
            ? known is not null && stakes.SequenceEqual(known.Stakes)
            : known is null || IsEmpty(known.Stakes);
        if (alreadyRight || !Writable)
        {
            return;
        }

        var entries = new List<Entry>(2);
        if (diskProfile is not null && !IsEmpty(diskStakes) && !diskProfile.AsSpan().SequenceEqual(pendingProfile))
        {
            entries.Add(new Entry(diskProfile, (ulong[])diskStakes.Clone()));
        }

        if (anyStake)
        {
            entries.Add(new Entry(pendingProfile, stakes.ToArray()));
        }

        if (entries.Count == 0)
        {
            Remove();
            return;
        }

        // The profile's save follows at once and flushes the folder for both; should a power cut lose this name
        // anyway, the older journal names no file that is not on disk, so it gives back nothing extra.
        if (AtomicFile.TryReplaceLeavingFolderUnflushed(path, Encode(entries), log, out string failure))
        {
            onDisk.Clear();
            onDisk.AddRange(entries);
            fileExists = true;
            Problem = null;
            return;
        }

        Problem = failure;
        if (!toldUnprotected)
        {
            toldUnprotected = true;
            Write($"Could not keep the stakes beside the save ({failure}); a stop before the race would lose them");
        }
    }

    /// <summary>Call after the save that <see cref="BeforeProfileSave"/> announced, with whether it reached the disk.</summary>
    public void AfterProfileSave(bool saved)
    {
        if (!saved || pendingProfile is null)
        {
            return;
        }

        diskProfile = pendingProfile;
        (diskStakes, pendingStakes) = (pendingStakes, diskStakes);
        pendingProfile = null;
        if (IsEmpty(diskStakes) && fileExists && Writable)
        {
            // The file on disk holds no stakes and the journal names no file that could still be there.
            Remove();
        }
    }

    private void Remove()
    {
        // No folder flush: a removal lost in a power cut brings back entries that name only older files.
        if (AtomicFile.TryDelete(path))
        {
            onDisk.Clear();
            fileExists = false;
        }
    }

    private static byte[] Hash(ReadOnlySpan<byte> profile) => XxHash128.Hash(profile);

    // Kept out of the methods that run on every start and save, so their compilation never loads the library.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static byte[] ShaHash(ReadOnlySpan<byte> profile) => SHA256.HashData(profile);

    private Entry? Find(byte[] profileHash)
    {
        foreach (Entry entry in onDisk)
        {
            if (entry.Profile.AsSpan().SequenceEqual(profileHash))
            {
                return entry;
            }
        }

        return null;
    }

    private void MoveAside(string reason)
    {
        if (AtomicFile.TryMoveAside(path, "damaged", log, out string movedTo, out string failure))
        {
            Write($"The stake journal {path} cannot be used ({reason}); moved it aside to {movedTo}; no stakes are given back");
            return;
        }

        // Never written over while it is there: what it says may still be worth a look.
        Writable = false;
        Problem = failure;
        Write($"The stake journal {path} cannot be used ({reason}) and stays where it is: {failure}");
    }

    private static bool IsEmpty(ReadOnlySpan<ulong> stakes)
    {
        foreach (ulong stake in stakes)
        {
            if (stake != 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>"dustrun stakes 2", then one line per entry: the profile's hash in hex and the stake on each kind.</summary>
    private static byte[] Encode(List<Entry> entries)
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach (Entry entry in entries)
        {
            text.Append(Convert.ToHexString(entry.Profile));
            foreach (ulong stake in entry.Stakes)
            {
                text.Append(' ').Append(stake.ToString(CultureInfo.InvariantCulture));
            }

            text.Append('\n');
        }

        return Encoding.UTF8.GetBytes(text.ToString());
    }

    private static bool Decode(byte[] bytes, List<Entry> into, out string? damage)
    {
        string[] lines;
        try
        {
            lines = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes).Split('\n');
        }
        catch (DecoderFallbackException)
        {
            damage = "it is not text";
            return false;
        }

        int hashLength = lines[0] == Header ? HashLength : lines[0] == ShaHeader ? ShaHashLength : 0;
        if (lines.Length < 2 || hashLength == 0 || lines[^1].Length != 0)
        {
            damage = "it does not start with its header or is cut short";
            return false;
        }

        if (lines.Length - 2 > MaxEntries)
        {
            damage = "it names too many saves";
            return false;
        }

        for (int i = 1; i < lines.Length - 1; i++)
        {
            string[] fields = lines[i].Split(' ');
            var stakes = new ulong[Kinds];
            byte[] hash;
            try
            {
                hash = Convert.FromHexString(fields[0]);
            }
            catch (FormatException)
            {
                hash = [];
            }

            bool good = fields.Length == Kinds + 1 && hash.Length == hashLength;
            for (int kind = 0; good && kind < Kinds; kind++)
            {
                good = ulong.TryParse(fields[kind + 1], NumberStyles.None, CultureInfo.InvariantCulture, out stakes[kind]);
            }

            if (!good)
            {
                damage = $"line {i + 1} is not a save and its stakes";
                return false;
            }

            into.Add(new Entry(hash, stakes));
        }

        damage = null;
        return true;
    }

    private void Write(string line) => log.Write(line);

    private sealed record Entry(byte[] Profile, ulong[] Stakes);
}
