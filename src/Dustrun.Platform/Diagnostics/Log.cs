namespace Dustrun.Platform;

/// <summary>
/// The diagnostic log: one plain line per message, to the console and to dustrun.log in the data folder.
/// </summary>
public static class Log
{
    private static StreamWriter? file;
    private static readonly List<string> recent = new();

    /// <summary>When false nothing is printed to the console (tests keep their output quiet).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>The last lines written, oldest first, for tests and the autoplay report.</summary>
    public static IReadOnlyList<string> Recent => recent;

    /// <summary>How many lines <see cref="Recent"/> keeps.</summary>
    public static int RecentCapacity { get; set; } = 4096;

    public static void OpenFile(string folder)
    {
        CloseFile();
        Directory.CreateDirectory(folder);
        var stream = new FileStream(Path.Combine(folder, "dustrun.log"), FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        file = new StreamWriter(stream) { AutoFlush = true };
    }

    public static void CloseFile()
    {
        file?.Dispose();
        file = null;
    }

    public static void ClearRecent() => recent.Clear();

    public static void Write(string line)
    {
        if (ToConsole)
        {
            Console.WriteLine(line);
        }

        file?.WriteLine(line);
        if (recent.Count >= RecentCapacity)
        {
            recent.RemoveAt(0);
        }

        recent.Add(line);
    }
}
