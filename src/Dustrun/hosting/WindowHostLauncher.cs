using Dustrun.Platform;
using Dustrun.Platform.Window;

namespace Dustrun.Hosting;

/// <summary>Opens the game's window with the game's font.</summary>
public static class WindowHostLauncher
{
    public static string FontPath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Comfortaa-Bold.ttf");

    public static bool DisplayAvailable() => RaylibWindow.DisplayAvailable();

    public static string? WhyNoDisplay() => RaylibWindow.WhyNoDisplay();

    /// <summary>The letters of Chinese, Japanese and Korean names, which the display font does not have.</summary>
    public static string FallbackFontPath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DroidSansFallback.ttf");

    public static int Run(World world, HostOptions options) => WindowHost.Run(world, options, FontPath, FallbackFontPath);
}
