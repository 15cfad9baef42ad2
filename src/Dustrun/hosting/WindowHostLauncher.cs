using Dustrun.Platform;
using Dustrun.Platform.Window;

namespace Dustrun.Hosting;

/// <summary>Opens the game's window with the game's font.</summary>
public static class WindowHostLauncher
{
    public static string FontPath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Comfortaa-Bold.ttf");

    public static bool DisplayAvailable() => RaylibWindow.DisplayAvailable();

    public static string? WhyNoDisplay() => RaylibWindow.WhyNoDisplay();

    public static int Run(World world, HostOptions options) => WindowHost.Run(world, options, FontPath);
}
