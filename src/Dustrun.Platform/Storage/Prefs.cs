using System.Text.Json;

namespace Dustrun.Platform;

/// <summary>
/// The preference store: small integers and texts with a default for a missing key, kept in one file in the
/// data folder and rewritten atomically on every change, the previous copy kept beside it as prefs.json.bak
/// (the quests' claim marks live here, so one damaged copy must not pay a quest again). A file that parses is
/// the player's own; one that does not (cut short, random bytes, a folder, far too large, another shape) is
/// moved aside and the backup used. A file that cannot be read at all is left alone for the session.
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
    /// Loads the store of <paramref name="dataFolder"/>: the file, or its backup when the file is damaged or gone,
    /// or an empty store when neither is usable (a damaged copy is moved aside first). A file that cannot be read
    /// gives an empty store that is not saved this session.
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
        switch (TryLoad(path, out StoredPrefs? stored, out byte[]? bytes))
        {
            case Copy.Read:
                bytesOnDisk = bytes;
                Take(stored!);

                // A damaged backup is moved out of the way now, before a save could need it.
                _ = TryLoad(BackupPathOf(path), out _, out _, readOnly: true);
                return;
            case Copy.Unreadable:
                // Not damage: the file may be fine next time, so it is never written over this session. What the
                // backup holds is played on in memory, so the claim marks it keeps still count.
                if (TryLoad(BackupPathOf(path), out stored, out _, readOnly: true) == Copy.Read)
                {
                    Take(stored!);
                }

                return;
        }

        if (TryLoad(BackupPathOf(path), out stored, out _, readOnly: true) == Copy.Read)
        {
            log.Write("Preferences loaded from the backup " + BackupPathOf(path));
            Take(stored!);
        }
    }

    public static string BackupPathOf(string path) => path + ".bak";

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
        // of a step or two before, which the store's keys (ad and quest counters, the rating cycle) can bear. Only
        // a file known whole (loaded or written by this session) becomes the backup.
        string path = Path.Combine(folder, FileName);
        LastSaveSucceeded = AtomicFile.TryReplaceLeavingFolderUnflushed(path, bytes, bytesOnDisk is null ? null : BackupPathOf(path), log, out string error);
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

    private Copy TryLoad(string path, out StoredPrefs? stored, out byte[]? bytes, bool readOnly = false)
    {
        stored = null;
        bytes = null;
        FileReadResult read = AtomicFile.ReadAllBytes(path, MaxFileBytes);
        if (read.Status == FileReadStatus.Missing)
        {
            return Copy.Missing;
        }

        if (read.Status == FileReadStatus.Failed)
        {
            if (!readOnly)
            {
                readFailure = read.Failure;
                log.Write("Preferences file could not be read (" + read.Failure + "); playing on without saving preferences this session");
            }

            return Copy.Unreadable;
        }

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
            MoveAside(path, damage ?? "it holds no preferences", stopsSaving: !readOnly);
            return Copy.Damaged;
        }

        bytes = read.Bytes;
        return Copy.Read;
    }

    private void Take(StoredPrefs stored)
    {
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

    private void MoveAside(string path, string damage, bool stopsSaving)
    {
        if (AtomicFile.TryMoveAside(path, "damaged", log, out string movedTo, out string failure))
        {
            log.Write("Preferences file could not be used (" + damage + "); moved aside to " + movedTo);
            return;
        }

        if (stopsSaving)
        {
            readFailure = failure;
        }

        log.Write("Preferences file could not be used (" + damage + ") and stays where it is: " + failure + (stopsSaving ? "; playing on without saving preferences this session" : string.Empty));
    }

    private enum Copy
    {
        Read,
        Missing,
        Unreadable,
        Damaged,
    }
}
