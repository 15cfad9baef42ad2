using System.Globalization;
using System.IO.Hashing;
using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Text;
using Dustrun.Betting;
using Dustrun.Platform;
using Dustrun.Race;
using Dustrun.Shared;

namespace Dustrun.Profile;

/// <summary>
/// A small file beside the save that says, for each of the last few profile files, which stakes that very file
/// has debited for a race that never ran, and the number of the last GOLD line it holds. A game stopped between
/// bet and race (killed, crashed, closed) gives the stakes back at its next start, and the ledger knows which of
/// its lines reached the disk. Each entry names the exact bytes of a profile file (by their 128-bit XXH3 hash).
/// Before every save of the profile the journal is replaced (atomically) with an entry for the new file, then
/// the ones of the file still on disk and the files before it, so whichever of them a stop or a damaged save
/// leaves in place is named. A journal that cannot be read is not written over: it is moved aside and named
/// in the new journal as owing its stakes to the profile on disk, so they come back once it reads again.
/// </summary>
public sealed class StakeJournal
{
    public const string FileName = "stakes.journal";

    /// <summary>The ledger number of a file the journal does not know.</summary>
    public const long UnknownSeq = -1;

    private const string Header = "dustrun stakes 3";
    private const string CarryWord = "owed";
    private const int HashLength = 16;

    // Journals of earlier versions: version 2 named the files by the same hash but kept no ledger number,
    // version 1 by their SHA-256. One is still read, at the start after an update, and the next write replaces
    // it; only then is the cryptography library loaded, several megabytes resident for the rest of the
    // session, which a hash that never guards a secret need not cost.
    private const string HeaderWithoutSeq = "dustrun stakes 2";
    private const string ShaHeader = "dustrun stakes 1";
    private const int ShaHashLength = 32;

    private const int MaxFileBytes = 64 * 1024;
    private const int MaxEntries = 64;

    /// <summary>Files named besides the one being saved: the one on disk, its backup, and one more for a backup kept back.</summary>
    private const int KeptFiles = 3;

    private static readonly int Kinds = Enum.GetValues<PlayerType>().Length;

    private readonly string path;
    private readonly Log log;

    // Newest first: the files this session knows of, as the journal on disk names them.
    private readonly List<Entry> history = new();
    private readonly List<Carry> carries = new();
    private List<Entry>? written;
    private Entry? pending;
    private bool toldUnprotected;

    // Set aside journals whose stakes came back at this start: removed once a journal without them has landed.
    private readonly List<string> settled = new();

    public StakeJournal(string path, Log log)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        this.path = path;
        this.log = log;
    }

    /// <summary>How many racer kinds a stake list has, indexed by <see cref="PlayerType"/>.</summary>
    public static int KindCount => Kinds;

    public string Path => path;

    /// <summary>False for the rest of the session once the journal could neither be read nor moved aside: it is never written over.</summary>
    public bool Writable { get; private set; } = true;

    /// <summary>Why stakes are not being kept across a restart; null while they are.</summary>
    public string? Problem { get; private set; }

    /// <summary>The number of the last GOLD line the profile file on disk holds; <see cref="UnknownSeq"/> when the journal does not name it.</summary>
    public long SavedSeq { get; private set; } = UnknownSeq;

    /// <summary>The highest GOLD line number the journal knows of, saved or not; 0 when it knows none.</summary>
    public long HighestSeq { get; private set; }

    /// <summary>
    /// Reads the journal at start-up and returns the stakes that the profile file on disk (its exact bytes;
    /// empty when there is none) holds for a race that never ran, by racer kind; all zero when there are none.
    /// With leaveAlone (the save file itself could not be read, so nothing is saved this session) the journal is
    /// only read for its numbers: nothing is moved, and it is never written.
    /// </summary>
    public ulong[] Recover(ReadOnlySpan<byte> profileOnDisk, bool leaveAlone = false)
    {
        if (leaveAlone)
        {
            Writable = false;
            Problem = "the save file could not be read";
        }

        var stakes = new ulong[Kinds];
        history.Clear();
        carries.Clear();
        settled.Clear();
        written = null;
        SavedSeq = UnknownSeq;
        HighestSeq = 0;
        AtomicFile.RemoveStaleTemporaries(path, log);
        byte[]? disk = profileOnDisk.IsEmpty ? null : Hash(profileOnDisk);
        FileReadResult read = AtomicFile.ReadAllBytes(path, MaxFileBytes);
        switch (read.Status)
        {
            case FileReadStatus.Missing:
                break;
            case FileReadStatus.Failed when !leaveAlone:
                SetAsideUnread(read.Failure!, disk);
                break;
            case FileReadStatus.Read:
                var entries = new List<Entry>();
                if (!Decode(read.Bytes!, entries, carries, out string? damage))
                {
                    carries.Clear();
                    if (!leaveAlone)
                    {
                        MoveAside(damage!);
                    }

                    break;
                }

                written = new List<Entry>(entries);
                byte[]? named = disk;
                if (named is not null && entries.Count > 0 && entries[0].Profile.Length == ShaHashLength)
                {
                    named = ShaHash(profileOnDisk);
                }

                foreach (Entry entry in entries)
                {
                    HighestSeq = Math.Max(HighestSeq, entry.Seq);
                }

                Entry? found = named is null ? null : Find(entries, named);
                if (found is not null)
                {
                    found.Stakes.CopyTo(stakes, 0);
                    SavedSeq = found.Seq;
                }

                // The newer files the journal names are gone or never landed: only the one on disk and older ones are kept.
                int from = found is null ? entries.Count : entries.IndexOf(found);
                for (int i = from; i < entries.Count && history.Count < KeptFiles && entries[i].Profile.Length == HashLength; i++)
                {
                    history.Add(entries[i]);
                }

                if (disk is not null && !leaveAlone)
                {
                    GatherCarried(stakes);
                }

                break;
            case FileReadStatus.TooLarge or FileReadStatus.NotAFile when !leaveAlone:
                MoveAside(read.Failure!);
                break;
        }

        if (disk is not null)
        {
            // The file on disk now owes what it debited and what set-aside journals said it owes.
            history.RemoveAll(entry => entry.Profile.AsSpan().SequenceEqual(disk));
            history.Insert(0, new Entry(disk, SavedSeq, (ulong[])stakes.Clone()));
        }

        return stakes;
    }

    /// <summary>
    /// Call before a profile file of these bytes is saved with these stakes on the table (by racer kind), holding
    /// the GOLD lines up to ledgerSeq. False when the journal could not be made to name it: a save with stakes
    /// must then wait, or a stop would lose them.
    /// </summary>
    public bool BeforeProfileSave(ReadOnlySpan<byte> profile, ReadOnlySpan<ulong> stakes, long ledgerSeq = 0)
    {
        pending = new Entry(Hash(profile), ledgerSeq, stakes.ToArray());
        if (!Writable)
        {
            return false;
        }

        var entries = new List<Entry>(KeptFiles + 1) { pending };
        foreach (Entry entry in history)
        {
            if (entries.Count <= KeptFiles && !entry.Profile.AsSpan().SequenceEqual(pending.Profile))
            {
                entries.Add(entry);
            }
        }

        if (written is not null && written.Count == entries.Count && carries.Count == 0 && written.SequenceEqual(entries, EntryComparer.Instance))
        {
            return true;
        }

        // The profile's save follows at once and flushes the folder for both; should a power cut lose this name
        // anyway, the older journal names the files that were on disk before.
        if (AtomicFile.TryReplaceLeavingFolderUnflushed(path, Encode(entries, carries), log, out string failure))
        {
            written = entries;
            Problem = null;
            toldUnprotected = false;
            return true;
        }

        Problem = failure;
        if (!toldUnprotected)
        {
            toldUnprotected = true;
            Write($"Could not keep the stakes beside the save ({failure}); a save with stakes on the table waits until it can");
        }

        return false;
    }

    /// <summary>Call after the save that <see cref="BeforeProfileSave"/> announced, with whether it reached the disk.</summary>
    public void AfterProfileSave(bool saved)
    {
        Entry? landed = pending;
        pending = null;
        if (!saved || landed is null)
        {
            return;
        }

        history.RemoveAll(entry => entry.Profile.AsSpan().SequenceEqual(landed.Profile));
        history.Insert(0, landed);
        if (history.Count > KeptFiles)
        {
            history.RemoveRange(KeptFiles, history.Count - KeptFiles);
        }

        // The journal that landed with this save no longer names the set-aside ones it settled.
        if (written is not null && written[0] == landed && settled.Count > 0)
        {
            foreach (string done in settled)
            {
                _ = AtomicFile.TryDelete(done);
            }

            settled.Clear();
        }
    }

    private void GatherCarried(ulong[] stakes)
    {
        for (int i = carries.Count - 1; i >= 0; i--)
        {
            Carry carry = carries[i];
            string aside = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(path)!, carry.FileName);
            FileReadResult read = AtomicFile.ReadAllBytes(aside, MaxFileBytes);
            if (read.Status == FileReadStatus.Failed)
            {
                // Still unreadable: it stays owed, named in every journal until it reads.
                continue;
            }

            carries.RemoveAt(i);
            var entries = new List<Entry>();
            if (read.Status != FileReadStatus.Read || !Decode(read.Bytes!, entries, new List<Carry>(), out _))
            {
                Write($"The set-aside stake journal {aside} is gone or cannot be used; its stakes cannot be given back");
                continue;
            }

            if (Find(entries, carry.Profile) is { } owed)
            {
                for (int kind = 0; kind < Kinds; kind++)
                {
                    stakes[kind] = GoldMath.Add(stakes[kind], owed.Stakes[kind]);
                }

                Write($"The set-aside stake journal {aside} reads again: its stakes come back to the profile");
            }

            settled.Add(aside);
        }
    }

    private void SetAsideUnread(string failure, byte[]? disk)
    {
        // A rename needs nothing read: the journal goes out of the way whole, and the new one says what it may owe.
        if (AtomicFile.TryMoveAside(path, "unread", log, out string movedTo, out string moveFailure))
        {
            if (disk is not null)
            {
                carries.Add(new Carry(disk, System.IO.Path.GetFileName(movedTo)));
            }

            Write($"The stake journal {path} could not be read ({failure}); moved it aside to {movedTo}, whose stakes come back once it reads");
            return;
        }

        Writable = false;
        Problem = $"{path} could not be read ({failure})";
        Write($"The stake journal {path} could not be read ({failure}) nor moved aside ({moveFailure}); bets of this session wait for the race to be saved");
    }

    private static byte[] Hash(ReadOnlySpan<byte> profile) => XxHash128.Hash(profile);

    // Kept out of the methods that run on every start and save, so their compilation never loads the library.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static byte[] ShaHash(ReadOnlySpan<byte> profile) => SHA256.HashData(profile);

    private static Entry? Find(List<Entry> entries, byte[] profileHash)
    {
        foreach (Entry entry in entries)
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

    /// <summary>
    /// "dustrun stakes 3", then one line per file, newest first: the profile's hash in hex, the number of its
    /// last GOLD line and the stake on each kind; then one "owed HASH FILE" line per set-aside journal.
    /// </summary>
    private static byte[] Encode(List<Entry> entries, List<Carry> owed)
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach (Entry entry in entries)
        {
            text.Append(Convert.ToHexString(entry.Profile)).Append(' ').Append(Math.Max(0, entry.Seq).ToString(CultureInfo.InvariantCulture));
            foreach (ulong stake in entry.Stakes)
            {
                text.Append(' ').Append(stake.ToString(CultureInfo.InvariantCulture));
            }

            text.Append('\n');
        }

        foreach (Carry carry in owed)
        {
            text.Append(CarryWord).Append(' ').Append(Convert.ToHexString(carry.Profile)).Append(' ').Append(carry.FileName).Append('\n');
        }

        return Encoding.UTF8.GetBytes(text.ToString());
    }

    private static bool Decode(byte[] bytes, List<Entry> into, List<Carry> owed, out string? damage)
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

        bool withSeq = lines[0] == Header;
        int hashLength = withSeq || lines[0] == HeaderWithoutSeq ? HashLength : lines[0] == ShaHeader ? ShaHashLength : 0;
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
            if (withSeq && fields[0] == CarryWord)
            {
                byte[] carried = HexOrEmpty(fields.Length == 3 ? fields[1] : string.Empty);
                if (carried.Length != HashLength || !IsPlainName(fields[2]))
                {
                    damage = $"line {i + 1} is not a set-aside journal";
                    return false;
                }

                owed.Add(new Carry(carried, fields[2]));
                continue;
            }

            int first = withSeq ? 2 : 1;
            var stakes = new ulong[Kinds];
            byte[] hash = HexOrEmpty(fields[0]);
            long seq = UnknownSeq;
            bool good = fields.Length == Kinds + first && hash.Length == hashLength
                && (!withSeq || long.TryParse(fields[1], NumberStyles.None, CultureInfo.InvariantCulture, out seq));
            for (int kind = 0; good && kind < Kinds; kind++)
            {
                good = ulong.TryParse(fields[kind + first], NumberStyles.None, CultureInfo.InvariantCulture, out stakes[kind]);
            }

            if (!good)
            {
                damage = $"line {i + 1} is not a save and its stakes";
                return false;
            }

            into.Add(new Entry(hash, seq, stakes));
        }

        damage = null;
        return true;
    }

    private static byte[] HexOrEmpty(string text)
    {
        try
        {
            return Convert.FromHexString(text);
        }
        catch (FormatException)
        {
            return [];
        }
    }

    // A file name beside the journal, never a path elsewhere.
    private static bool IsPlainName(string name) =>
        name.StartsWith(FileName + ".", StringComparison.Ordinal) && name.IndexOfAny(['/', '\\']) < 0 && !name.Contains("..", StringComparison.Ordinal);

    private void Write(string line) => log.Write(line);

    private sealed record Entry(byte[] Profile, long Seq, ulong[] Stakes);

    private sealed record Carry(byte[] Profile, string FileName);

    private sealed class EntryComparer : IEqualityComparer<Entry>
    {
        public static readonly EntryComparer Instance = new();

        public bool Equals(Entry? x, Entry? y) =>
            x is not null && y is not null && x.Seq == y.Seq && x.Profile.AsSpan().SequenceEqual(y.Profile) && x.Stakes.AsSpan().SequenceEqual(y.Stakes);

        public int GetHashCode(Entry obj) => obj.Seq.GetHashCode();
    }
}
