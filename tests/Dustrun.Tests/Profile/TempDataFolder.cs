using Dustrun.Platform;

namespace Dustrun.Tests.Profile;

/// <summary>Points the game's data folder at a fresh temporary folder with a quiet log, and puts both back afterwards.</summary>
internal sealed class TempDataFolder : IDisposable
{
    private readonly string previousData = AppPaths.PersistentDataPath;
    private readonly string previousCache = AppPaths.TemporaryCachePath;
    private readonly bool previousToConsole = Log.ToConsole;

    public TempDataFolder()
    {
        Folder = Directory.CreateTempSubdirectory("dustrun-profile-").FullName;
        AppPaths.UseDataFolder(Folder);
        Log.ToConsole = false;
        Log.ClearRecent();
    }

    public string Folder { get; }

    public string[] FileNames() =>
        Directory.GetFiles(Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        AppPaths.PersistentDataPath = previousData;
        AppPaths.TemporaryCachePath = previousCache;
        Log.ToConsole = previousToConsole;
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A mount a failed test left behind; the temp folder is cleared by the system.
        }
    }
}
