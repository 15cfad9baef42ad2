namespace Dustrun.Platform;

/// <summary>
/// Where a world keeps its files. The host sets both folders once at start-up (from --data-dir or the
/// per-user application data folder); tests point them at a temporary folder.
/// </summary>
public sealed class AppPaths
{
    public AppPaths()
    {
        PersistentDataPath = DefaultDataFolder();
        TemporaryCachePath = Path.Combine(PersistentDataPath, "cache");
    }

    /// <summary>The per-user folder for the profile, settings and preferences.</summary>
    public string PersistentDataPath { get; set; }

    /// <summary>The folder for throw-away files such as shared screenshots.</summary>
    public string TemporaryCachePath { get; set; }

    /// <summary>Points both folders at one data folder: DIR for data, DIR/cache for the cache.</summary>
    public void UseDataFolder(string folder)
    {
        PersistentDataPath = Path.GetFullPath(folder);
        TemporaryCachePath = Path.Combine(PersistentDataPath, "cache");
    }

    /// <summary>Makes both folders; a folder that cannot be made (read-only disk) is left to the file layer to report.</summary>
    public void EnsureFoldersExist()
    {
        TryCreate(PersistentDataPath);
        TryCreate(TemporaryCachePath);
    }

    private static void TryCreate(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static string DefaultDataFolder()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (OperatingSystem.IsLinux())
        {
            string root = string.IsNullOrEmpty(xdg)
                ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
                : xdg;
            return Path.Combine(root, "Dustrun");
        }

        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Dustrun");
    }
}
