using System.Text.Json;

namespace Dustrun.Platform;

/// <summary>
/// The preference store: small integers and texts with a default for a missing key, kept in one file in the
/// data folder and rewritten atomically on every change.
/// </summary>
public sealed class Prefs
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, int> ints = new();
    private readonly Dictionary<string, string> texts = new();
    private readonly Log log;
    private readonly GameClock clock;
    private string? folder;

    public Prefs(Log log, GameClock clock)
    {
        this.log = log;
        this.clock = clock;
    }

    /// <summary>Whether the last write reached the disk.</summary>
    public bool LastSaveSucceeded { get; private set; } = true;

    /// <summary>Loads the store of <paramref name="dataFolder"/>; a missing or unreadable file gives an empty store.</summary>
    public void Load(string dataFolder)
    {
        folder = dataFolder;
        ints.Clear();
        texts.Clear();
        string path = Path.Combine(dataFolder, FileName);
        AtomicFile.RemoveStaleTemporaries(path, log);
        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            var stored = JsonSerializer.Deserialize(File.ReadAllBytes(path), PrefsJsonContext.Default.StoredPrefs);
            if (stored?.Ints is not null)
            {
                foreach (KeyValuePair<string, int> pair in stored.Ints)
                {
                    ints[pair.Key] = pair.Value;
                }
            }

            if (stored?.Texts is not null)
            {
                foreach (KeyValuePair<string, string> pair in stored.Texts)
                {
                    texts[pair.Key] = pair.Value;
                }
            }
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            string aside = path + ".damaged-" + clock.LocalNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            TryMove(path, aside);
            log.Write("Preferences file could not be read; moved aside to " + aside);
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

    public void DeleteAll()
    {
        ints.Clear();
        texts.Clear();
        Save();
    }

    private void Save()
    {
        if (folder is null)
        {
            return;
        }

        var stored = new StoredPrefs { Ints = new Dictionary<string, int>(ints), Texts = new Dictionary<string, string>(texts) };
        byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(stored, PrefsJsonContext.Default.StoredPrefs);
        LastSaveSucceeded = AtomicFile.TryReplace(Path.Combine(folder, FileName), bytes, keepPreviousAs: null, log, out string error);
        if (!LastSaveSucceeded)
        {
            log.Write("Preferences could not be saved: " + error);
        }
    }

    private static void TryMove(string from, string to)
    {
        try
        {
            File.Move(from, to, overwrite: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
