/*
 * Judges what a kill or a failed system call left in a data folder. Checked pairs file names with
 * tests on raw bytes; Torn runs them over the folder and adds entries whose names mark them as set
 * aside. Callers take AsideNow before running the game and pass it to Torn afterwards, so only
 * newly moved files are reported. Nothing is cached, so each call sees the folder as it is at that
 * moment.
 */
using System.Text;
using System.Text.Json;
using Dustrun.Platform.Calendar;
using Dustrun.Profile;

namespace Dustrun.FaultBench;

/// <summary>The game's data files in a folder, and whether each one that is there reads whole.</summary>
internal static class DataFiles
{
    public const string Profile = "W3zjKpoo9x9v4c81ie+WBdaOLKNF0SX1i7SK9Xs3ER=.fck";
    public const string Settings = "Settings=.SET";
    public const string Prefs = "prefs.json";
    public const string Calendar = "calendar.txt";
    public const string Races = "races.json";
    public const string Journal = "stakes.journal";
    /// <summary>
    /// Log and Services have no entry in Checked, so Torn does not test them; they are named here
    /// for the runs that make system calls on them fail.
    /// </summary>
    public const string Log = "dustrun.log";
    public const string Services = "gameservices.db";

    /// <summary>Every file the game keeps, backups included, each with the check that says it is whole.</summary>
    public static readonly (string Name, Func<byte[], bool> Whole)[] Checked =
    [
        (Profile, IsProfile),
        (Profile + ".bak", IsProfile),
        (Settings, IsSettings),
        (Settings + ".bak", IsSettings),
        (Prefs, IsJson),
        (Prefs + ".bak", IsJson),
        (Calendar, IsCalendar),
        (Calendar + ".bak", IsCalendar),
        (Races, IsJson),
        (Races + ".bak", IsJson),
        (Journal, IsJournal),
    ];

    public static string PathOf(string folder, string name) => Path.Combine(folder, name);

    /// <summary>The saved profile, or null when there is none that decodes.</summary>
    public static PlayerDb? ReadProfile(string folder, string name = Profile)
    {
        string path = PathOf(folder, name);
        if (!File.Exists(path))
        {
            return null;
        }

        FileDecodeResult<PlayerDb> decoded = ProfileFile.DecodePlayer(File.ReadAllBytes(path));
        // A missing file and one that does not decode both give null, so callers supply their own
        // fallback, such as the starting gold or the earlier race count.
        return decoded.Status == DecodeStatus.Decoded ? decoded.Value : null;
    }

    /// <summary>Each data file that is there and does not read whole, with why; files moved aside by the game count too.</summary>
    public static List<(string File, string Why)> Torn(string folder, ISet<string>? knownAside = null)
    {
        var torn = new List<(string, string)>();
        foreach ((string name, Func<byte[], bool> whole) in Checked)
        {
            string path = PathOf(folder, name);
            // File.Exists is false for a folder, so without this branch a folder in a file's place
            // would pass as merely missing. A missing file is not torn.
            if (Directory.Exists(path))
            {
                torn.Add((name, "a folder"));
            }
            else if (File.Exists(path) && !whole(File.ReadAllBytes(path)))
            {
                torn.Add((name, "does not read whole"));
            }
        }

        foreach (string aside in Directory.EnumerateFileSystemEntries(folder, "*.damaged-*"))
        {
            string name = Path.GetFileName(aside);
            // Without a known set, every set-aside entry counts, however old.
            if (knownAside is null || !knownAside.Contains(name))
            {
                torn.Add((name, "moved aside by the game as damaged"));
            }
        }

        return torn;
    }

    /// <summary>
    /// Holds bare names, not paths, because Torn looks them up by file name.
    /// </summary>
    public static HashSet<string> AsideNow(string folder) =>
        Directory.EnumerateFileSystemEntries(folder, "*.damaged-*").Select(path => Path.GetFileName(path)).ToHashSet();

    private static bool IsProfile(byte[] bytes) => ProfileFile.DecodePlayer(bytes).Status == DecodeStatus.Decoded;

    private static bool IsSettings(byte[] bytes) => SettingsFile.Decode(bytes).Status == DecodeStatus.Decoded;

    private static bool IsCalendar(byte[] bytes) => CalendarStore.TryDecode(bytes, out _);

    private static bool IsJournal(byte[] bytes)
    {
        string text = Encoding.UTF8.GetString(bytes);
        // A last line cut short lacks its newline and fails, as does an empty file; a cut exactly
        // at a line end still passes.
        return text.StartsWith("dustrun stakes ", StringComparison.Ordinal) && text.EndsWith('\n');
    }

    private static bool IsJson(byte[] bytes)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            // A bare value such as 12 parses as JSON but is refused here; empty or truncated text
            // throws and gives false.
            return document.RootElement.ValueKind == JsonValueKind.Object || document.RootElement.ValueKind == JsonValueKind.Array;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
