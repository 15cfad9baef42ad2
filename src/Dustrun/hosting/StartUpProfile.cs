using System.Runtime;

namespace Dustrun.Hosting;

/// <summary>
/// The runtime's start-up profile: each start writes down the methods it had to compile, and the next start
/// compiles those on the other cores while the main thread reads the command line, builds the scene and opens
/// the window, so it seldom waits for the compiler. It belongs to the program, not to a player, so it lives in
/// the user's cache folder whatever data folder a run uses; one for each host, as they run different code.
/// A cache that cannot be written only means a slower start.
/// </summary>
public static class StartUpProfile
{
    public static void Begin(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        string host = Array.IndexOf(args, "--headless") >= 0 ? "headless" : "window";
        if (CacheFolder() is not { } folder)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(host + ".startup-profile");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>
    /// $XDG_CACHE_HOME/Dustrun, ~/.cache/Dustrun without it; the local application data elsewhere. Null when
    /// there is no such folder to have (no home), rather than a folder relative to wherever the game was started.
    /// </summary>
    public static string? CacheFolder()
    {
        if (!OperatingSystem.IsLinux())
        {
            string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return Path.IsPathFullyQualified(local) ? Path.Combine(local, "Dustrun", "Cache") : null;
        }

        string? xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg))
        {
            return Path.Combine(xdg, "Dustrun");
        }

        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.IsPathFullyQualified(home) ? Path.Combine(home, ".cache", "Dustrun") : null;
    }
}
