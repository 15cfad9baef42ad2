using Dustrun.Platform;
using Dustrun.Profile;

namespace Dustrun.Tests.Profile;

/// <summary>A data folder that already holds a saved profile when the game starts on it.</summary>
internal sealed class SavedProfileFolder : IDisposable
{
    public SavedProfileFolder(PlayerDb? profile = null)
    {
        Folder = Directory.CreateTempSubdirectory("dustrun-saved-").FullName;
        if (profile is not null)
        {
            Save(profile);
        }
    }

    public string Folder { get; }

    public string SavePath => Folder + ProfileFile.PathSuffix;

    public static PlayerDb Profile(string name = "Ann", ulong gold = 100, ulong played = 0, ulong wins = 0, ulong highestWin = 0) =>
        new(name, 1, 0, gold, played, wins, highestWin, [], 638_700_000_000_000_000);

    /// <summary>Writes the profile through the game's own save path, as an earlier run of the game would.</summary>
    public void Save(PlayerDb profile) => Assert.True(FileIn(Folder).Save(profile));

    /// <summary>The game's profile file in <paramref name="folder"/>, logging nowhere.</summary>
    public static ProfileFile FileIn(string folder, Log? log = null)
    {
        var paths = new AppPaths();
        paths.UseDataFolder(folder);
        return new ProfileFile(paths, log ?? new Log { ToConsole = false });
    }

    public void Dispose()
    {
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
