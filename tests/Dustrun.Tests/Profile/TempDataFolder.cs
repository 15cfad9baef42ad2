using Dustrun.Platform;
using Dustrun.Profile;

namespace Dustrun.Tests.Profile;

/// <summary>A fresh temporary data folder with a quiet log of its own, and the game's files in it.</summary>
internal sealed class TempDataFolder : IDisposable
{
    public TempDataFolder()
    {
        Folder = Directory.CreateTempSubdirectory("dustrun-profile-").FullName;
        Paths.UseDataFolder(Folder);
        ProfileFile = new ProfileFile(Paths, Log);
        SettingsFile = new SettingsFile(Paths, Log);
    }

    public string Folder { get; }

    public AppPaths Paths { get; } = new();

    public Log Log { get; } = new() { ToConsole = false };

    public ProfileFile ProfileFile { get; }

    public SettingsFile SettingsFile { get; }

    public string[] FileNames() =>
        Directory.GetFiles(Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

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
