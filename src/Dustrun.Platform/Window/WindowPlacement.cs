using System.Globalization;

namespace Dustrun.Platform.Window;

/// <summary>A monitor's area on the desktop, in screen pixels.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height);

/// <summary>
/// Where the window stood, how large it was and whether it filled its monitor, kept in the preferences so
/// the next start opens the window the way the last one was closed. While fullscreen, the position and
/// size are the window's from before, so leaving fullscreen brings that window back.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string PrefsKey = "WindowPlacement";

    /// <summary>The placement the last run kept, or null when there is none or it cannot be read.</summary>
    public static WindowPlacement? Load(Prefs prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        string[] parts = prefs.GetString(PrefsKey).Split(',');
        if (parts.Length != 5)
        {
            return null;
        }

        var numbers = new int[5];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out numbers[i]))
            {
                return null;
            }
        }

        return numbers[2] > 0 && numbers[3] > 0 && numbers[4] is 0 or 1
            ? new WindowPlacement(numbers[0], numbers[1], numbers[2], numbers[3], numbers[4] == 1)
            : null;
    }

    public void Save(Prefs prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        string text = string.Create(CultureInfo.InvariantCulture, $"{X},{Y},{Width},{Height},{(Fullscreen ? 1 : 0)}");
        if (prefs.GetString(PrefsKey) != text)
        {
            prefs.SetString(PrefsKey, text);
        }
    }

    /// <summary>
    /// The placement moved, and shrunk where it must, to lie wholly on the monitor it overlaps most (the first
    /// when it overlaps none, as when it was last on a monitor that is gone), at least
    /// <paramref name="minWidth"/> by <paramref name="minHeight"/>.
    /// </summary>
    public WindowPlacement FitTo(IReadOnlyList<MonitorArea> monitors, int minWidth, int minHeight)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        if (monitors.Count == 0)
        {
            return this with { Width = Math.Max(Width, minWidth), Height = Math.Max(Height, minHeight) };
        }

        MonitorArea best = monitors[0];
        long bestOverlap = -1;
        for (int i = 0; i < monitors.Count; i++)
        {
            long overlap = Overlap(monitors[i]);
            if (overlap > bestOverlap)
            {
                best = monitors[i];
                bestOverlap = overlap;
            }
        }

        int width = Math.Clamp(Width, Math.Min(minWidth, best.Width), best.Width);
        int height = Math.Clamp(Height, Math.Min(minHeight, best.Height), best.Height);
        int x = bestOverlap > 0 ? Math.Clamp(X, best.X, best.X + best.Width - width) : best.X + ((best.Width - width) / 2);
        int y = bestOverlap > 0 ? Math.Clamp(Y, best.Y, best.Y + best.Height - height) : best.Y + ((best.Height - height) / 2);
        return new WindowPlacement(x, y, width, height, Fullscreen);
    }

    private long Overlap(MonitorArea monitor)
    {
        long across = Math.Min(X + Width, monitor.X + monitor.Width) - Math.Max(X, monitor.X);
        long down = Math.Min(Y + Height, monitor.Y + monitor.Height) - Math.Max(Y, monitor.Y);
        return across > 0 && down > 0 ? across * down : 0;
    }
}
