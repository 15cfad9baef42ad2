using Dustrun.Platform;
using Dustrun.Profile;

namespace Dustrun.Race;

/// <summary>
/// The races the player has run, kept in the data folder so the history and each racer's form survive a
/// restart. The file is replaced whole and atomically on every race, with the last good copy beside it; a
/// damaged file is moved aside and the backup used, as with the profile. The book only informs: nothing in it
/// changes the odds or a race.
/// </summary>
public sealed class RaceBook
{
    public const string FileName = "races.json";

    /// <summary>Races kept on record; the oldest go first.</summary>
    public const int MaxRaces = 200;

    private readonly GuardedSaveFile<RaceBookDb> file;
    private readonly RaceBookDb book;

    private RaceBook(GuardedSaveFile<RaceBookDb> file, RaceBookDb book)
    {
        this.file = file;
        this.book = book;
    }

    /// <summary>The races on record, oldest first.</summary>
    public IReadOnlyList<RaceRecord> Races => book.Races;

    /// <summary>Opens the book of <paramref name="dataFolder"/>; a missing or unusable one starts empty.</summary>
    public static RaceBook Open(string dataFolder, Log log)
    {
        var file = new GuardedSaveFile<RaceBookDb>("race book", Path.Combine(dataFolder, FileName), new RaceBookFormat(), log);
        file.RemoveStaleTemporaries();
        RaceBookDb book = file.Load() ?? new RaceBookDb();
        if (book.Races.Count > MaxRaces)
        {
            book.Races.RemoveRange(0, book.Races.Count - MaxRaces);
        }

        ReportDamagedReplays(book, log);
        return new RaceBook(file, book);
    }

    /// <summary>
    /// The replay kept with <paramref name="race"/>: its record, or why it cannot be played (none kept, damaged,
    /// or made by another version of the race core).
    /// </summary>
    public static ReplayReading ReplayOf(RaceRecord race)
    {
        ArgumentNullException.ThrowIfNull(race);
        if (race.Replay is null)
        {
            return ReplayReading.Missing("race " + race.Race + " was run before races were kept for watching again");
        }

        Span<byte> bytes = stackalloc byte[ReplayRecord.Size + 3];
        return Convert.TryFromBase64String(race.Replay, bytes, out int length)
            ? ReplayRecord.Decode(bytes[..length])
            : ReplayReading.Damaged("it is not base64");
    }

    /// <summary>Adds a finished race and saves the book; a failed save is logged and the race kept in memory.</summary>
    public void Add(RaceRecord race)
    {
        ArgumentNullException.ThrowIfNull(race);
        book.Races.Add(race);
        if (book.Races.Count > MaxRaces)
        {
            book.Races.RemoveAt(0);
        }

        _ = file.Save(book);
    }

    // A damaged replay costs its race nothing but the watching: the race stays in the history and the form.
    private static void ReportDamagedReplays(RaceBookDb book, Log log)
    {
        foreach (RaceRecord race in book.Races)
        {
            if (race.Replay is not null && ReplayOf(race) is { Record: null } damaged)
            {
                log.Write("RACE BOOK race " + race.Race + ": " + damaged.Problem + "; it cannot be watched again");
            }
        }
    }

    /// <summary>The named racer's form over the races on record.</summary>
    public RacerForm FormOf(string racer) => RacerForm.From(book.Races, racer);
}
