using System.Text.Json;

namespace Dustrun.Platform;

/// <summary>
/// The preference store: small integers and texts with a default for a missing key, kept in one file in the
/// data folder and rewritten atomically on every change.
/// </summary>
public sealed class Prefs
{
    public const string FileName = "prefs.json";

    // Far beyond any real preference file; a larger one is not read into memory.
    private const int MaxFileBytes = 1 << 20;

    private readonly Dictionary<string, int> ints = new();
    private readonly Dictionary<string, string> texts = new();
    private readonly Log log;
    private string? folder;
    private string? readFailure;
    private bool toldSaveFailure;

    // What the file holds as far as this session knows: a change that leaves the same bytes is not written.
    private byte[]? bytesOnDisk;

    public Prefs(Log log)
    {
        this.log = log;
    }

    /// <summary>Whether the last write reached the disk.</summary>
    public bool LastSaveSucceeded { get; private set; } = true;

    /// <summary>Whether changes are not reaching the disk: the last write failed, or the file could not be read or moved aside.</summary>
    public bool NotSaving => readFailure is not null || !LastSaveSucceeded;

    /// <summary>Whether the file could not be read (or, damaged, not moved aside), so it is left alone this session.</summary>
    public bool LeftAlone => readFailure is not null;

    /// <summary>
    /// Loads the store of <paramref name="dataFolder"/>; a missing or damaged file gives an empty store (a damaged
    /// one is moved aside first). A file that cannot be read gives an empty store that is not saved this session.
    /// </summary>
    public void Load(string dataFolder)
    {
        folder = dataFolder;
        ints.Clear();
        texts.Clear();
        string path = Path.Combine(dataFolder, FileName);
        AtomicFile.RemoveStaleTemporaries(path, log);
        readFailure = null;
        bytesOnDisk = null;
        toldSaveFailure = false;
        LastSaveSucceeded = true;
        FileReadResult read = AtomicFile.ReadAllBytes(path, MaxFileBytes);
        if (read.Status == FileReadStatus.Missing)
        {
            return;
        }

        if (read.Status == FileReadStatus.Failed)
        {
            // Not damage: the file may be fine next time, so it is never written over from an empty store.
            readFailure = read.Failure;
            log.Write("Preferences file could not be read (" + read.Failure + "); playing on without saving preferences this session");
            return;
        }

        StoredPrefs? stored = null;
        string? damage = read.Failure;
        try
        {
            stored = read.Status == FileReadStatus.Read ? JsonSerializer.Deserialize(read.Bytes, PrefsJsonContext.Default.StoredPrefs) : null;
        }
        catch (JsonException error)
        {
            damage = error.Message;
        }

        if (stored is null)
        {
            MoveAside(path, damage ?? "it holds no preferences");
            return;
        }

        bytesOnDisk = read.Bytes;
        if (stored.Ints is not null)
        {
            foreach (KeyValuePair<string, int> pair in stored.Ints)
            {
                ints[pair.Key] = pair.Value;
            }
        }

        if (stored.Texts is not null)
        {
            foreach (KeyValuePair<string, string> pair in stored.Texts)
            {
                texts[pair.Key] = pair.Value;
            }
        }
    }

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out int v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => texts.TryGetValue(key, out string? v) ? v : defaultValue;

    public bool HasKey(string key) => ints.ContainsKey(key) || texts.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        texts.Remove(key);
        ints[key] = value;
        Save();
    }

    public void SetString(string key, string value)
    {
        ints.Remove(key);
        texts[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        bool removed = ints.Remove(key) | texts.Remove(key);
        if (removed)
        {
            Save();
        }
    }

    private void Save()
    {
        if (folder is null)
        {
            return;
        }

        if (readFailure is not null)
        {
            LastSaveSucceeded = false;
            return;
        }

        var stored = new StoredPrefs { Ints = new Dictionary<string, int>(ints), Texts = new Dictionary<string, string>(texts) };
        byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(stored, PrefsJsonContext.Default.StoredPrefs);
        if (LastSaveSucceeded && bytesOnDisk is not null && bytes.AsSpan().SequenceEqual(bytesOnDisk))
        {
            return;
        }

        // Atomic, but the folder is not flushed after every counter step: a power cut may bring back the file
        // of a step or two before, which the store's keys (ad and quest counters, the rating cycle) can bear.
        LastSaveSucceeded = AtomicFile.TryReplaceLeavingFolderUnflushed(Path.Combine(folder, FileName), bytes, log, out string error);
        bytesOnDisk = LastSaveSucceeded ? bytes : null;
        if (LastSaveSucceeded)
        {
            toldSaveFailure = false;
        }
        else if (!toldSaveFailure)
        {
            // Said once: a read-only folder would otherwise repeat it at every change.
            toldSaveFailure = true;
            log.Write("Preferences could not be saved: " + error + "; playing on with them in memory");
        }
    }

    private void MoveAside(string path, string damage)
    {
        if (AtomicFile.TryMoveAside(path, "damaged", log, out string movedTo, out string failure))
        {
            log.Write("Preferences file could not be used (" + damage + "); moved aside to " + movedTo);
            return;
        }

        readFailure = failure;
        log.Write("Preferences file could not be used (" + damage + ") and stays where it is: " + failure + "; playing on without saving preferences this session");
    }
}
