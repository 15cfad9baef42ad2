using System.Reflection;

namespace Dustrun.Race;

/// <summary>The game's version string as the build stamps it, without the source revision suffix.</summary>
public static class AppVersion
{
    public static string Text { get; } = Read();

    private static string Read()
    {
        Assembly game = typeof(AppVersion).Assembly;
        string? informational = game.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(informational))
        {
            return game.GetName().Version?.ToString(3) ?? "0.0.0";
        }

        int plus = informational.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? informational : informational[..plus];
    }
}
