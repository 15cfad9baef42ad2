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

        return new RaceBook(file, book);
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

    /// <summary>The named racer's form over the races on record.</summary>
    public RacerForm FormOf(string racer) => RacerForm.From(book.Races, racer);
}
