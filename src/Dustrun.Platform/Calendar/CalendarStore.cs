using System.Globalization;
using System.Text;

namespace Dustrun.Platform.Calendar;

/// <summary>
/// The calendar's progress in a small text file in the data folder, replaced atomically with the previous good
/// copy kept beside it (only a copy read back whole becomes the backup; a damaged backup is moved aside). A file that does not read back whole (cut short, edited, bits flipped: a checksum line
/// guards it) is moved aside and the backup is used; a file that cannot be read at all is not damage and is
/// never written over in that session.
/// </summary>
public sealed class CalendarStore
{
    public const string FileName = "calendar.txt";

    private const string Header = "dustrun-calendar 1";
    private const int MaxBytes = 4096;
    private const int ReadAttempts = 3;

    private readonly string path;
    private readonly Log log;

    public CalendarStore(string folder, Log log)
    {
        path = Path.Combine(folder, FileName);
        this.log = log;
    }

    public string BackupPath => path + ".bak";

    /// <summary>False once the file could not be read: the session then leaves it alone.</summary>
    public bool Writable { get; private set; } = true;

    /// <summary>The stored progress; none for a new player or when neither the file nor its backup reads.</summary>
    public CalendarProgress Load()
    {
        AtomicFile.RemoveStaleTemporaries(path, log);
        if (TryLoad(path, out CalendarProgress progress))
        {
            // A damaged backup goes out of the way now, before a save could need it.
            _ = TryLoad(BackupPath, out _);
            return progress;
        }

        if (!Writable)
        {
            return CalendarProgress.None;
        }

        if (TryLoad(BackupPath, out progress))
        {
            log.Write("Reward calendar: loaded its progress from the backup " + BackupPath);
            return progress;
        }

        return CalendarProgress.None;
    }

    /// <summary>Replaces the file; false (and a log line) when it could not, the old file untouched.</summary>
    public bool Save(CalendarProgress progress)
    {
        if (!Writable)
        {
            log.Write("Reward calendar: its file could not be read this session, so it is not written either");
            return false;
        }

        // Only a file read back whole becomes the backup; a damaged one is moved aside instead.
        FileReadResult current = AtomicFile.ReadAllBytes(path, MaxBytes);
        bool whole = current.Status == FileReadStatus.Read && TryDecode(current.Bytes, out _);
        if (!whole && current.Status is FileReadStatus.Read or FileReadStatus.TooLarge or FileReadStatus.NotAFile)
        {
            MoveAside(path);
            if (!Writable)
            {
                return false;
            }
        }

        if (!AtomicFile.TryReplace(path, Encode(progress), whole ? BackupPath : null, log, out string failure))
        {
            log.Write("Reward calendar: could not save: " + failure);
            return false;
        }

        return true;
    }

    public static byte[] Encode(CalendarProgress progress)
    {
        string body = Header + "\n"
            + "day " + progress.LastDay.ToString(CultureInfo.InvariantCulture) + "\n"
            + "date " + progress.LastClaimDate.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + "\n";
        return Encoding.ASCII.GetBytes(body + "check " + Checksum(body).ToString("x8", CultureInfo.InvariantCulture) + "\n");
    }

    /// <summary>The progress the bytes hold, or false when they are not a whole calendar file.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> bytes, out CalendarProgress progress)
    {
        progress = CalendarProgress.None;
        string text;
        try
        {
            text = new UTF8Encoding(false, true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return false;
        }

        string[] lines = text.Split('\n');
        if (lines.Length != 5 || lines[4].Length != 0 || lines[0] != Header
            || !lines[1].StartsWith("day ", StringComparison.Ordinal)
            || !lines[2].StartsWith("date ", StringComparison.Ordinal)
            || !lines[3].StartsWith("check ", StringComparison.Ordinal))
        {
            return false;
        }

        string body = lines[0] + "\n" + lines[1] + "\n" + lines[2] + "\n";
        if (!uint.TryParse(lines[3].AsSpan(6), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint check) || check != Checksum(body)
            || !int.TryParse(lines[1].AsSpan(4), NumberStyles.None, CultureInfo.InvariantCulture, out int day) || day is < 0 or > 1000
            || !DateOnly.TryParseExact(lines[2].AsSpan(5), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out DateOnly date))
        {
            return false;
        }

        progress = day == 0 ? CalendarProgress.None : new CalendarProgress(day, date);
        return true;
    }

    // FNV-1a over the lines above it: enough to tell a damaged file from a whole one.
    private static uint Checksum(string body)
    {
        uint hash = 2166136261;
        for (int i = 0; i < body.Length; i++)
        {
            hash = unchecked((hash ^ body[i]) * 16777619);
        }

        return hash;
    }

    private bool TryLoad(string file, out CalendarProgress progress)
    {
        progress = CalendarProgress.None;
        FileReadResult read = AtomicFile.ReadAllBytes(file, MaxBytes);
        for (int attempt = 1; attempt < ReadAttempts && read.Status == FileReadStatus.Failed; attempt++)
        {
            read = AtomicFile.ReadAllBytes(file, MaxBytes);
        }

        switch (read.Status)
        {
            case FileReadStatus.Missing:
                return false;
            case FileReadStatus.Failed:
                Writable = false;
                log.Write("Reward calendar: " + read.Failure + "; playing on without writing it this session");
                return false;
            case FileReadStatus.Read when TryDecode(read.Bytes, out progress):
                return true;
            default:
                MoveAside(file);
                return false;
        }
    }

    private void MoveAside(string file)
    {
        if (AtomicFile.TryMoveAside(file, "damaged", log, out string movedTo, out string failure))
        {
            log.Write("Reward calendar: " + file + " is damaged; moved aside to " + movedTo);
        }
        else
        {
            // It cannot be moved out of the way, so writing over it would lose it: leave it for this session.
            Writable = false;
            log.Write("Reward calendar: " + file + " is damaged and " + failure);
        }
    }
}
