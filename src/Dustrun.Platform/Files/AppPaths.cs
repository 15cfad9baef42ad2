namespace Dustrun.Platform;

/// <summary>
/// Where the game keeps its files. The host sets both folders once at start-up
/// (from --data-dir or the per-user application data folder); tests point them at a temporary folder.
/// </summary>
public static class AppPaths
{
    private static string persistentDataPath = DefaultDataFolder();
    private static string temporaryCachePath = Path.Combine(DefaultDataFolder(), "cache");

    /// <summary>The per-user folder for the profile, settings and preferences.</summary>
    public static string PersistentDataPath
    {
        get => persistentDataPath;
        set => persistentDataPath = value;
    }

    /// <summary>The folder for throw-away files such as shared screenshots.</summary>
    public static string TemporaryCachePath
    {
        get => temporaryCachePath;
        set => temporaryCachePath = value;
    }

    /// <summary>Points both folders at one data folder: DIR for data, DIR/cache for the cache.</summary>
    public static void UseDataFolder(string folder)
    {
        persistentDataPath = Path.GetFullPath(folder);
        temporaryCachePath = Path.Combine(persistentDataPath, "cache");
    }

    public static void EnsureFoldersExist()
    {
        Directory.CreateDirectory(persistentDataPath);
        Directory.CreateDirectory(temporaryCachePath);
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
