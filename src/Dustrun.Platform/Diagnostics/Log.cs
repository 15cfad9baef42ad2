namespace Dustrun.Platform;

/// <summary>
/// A world's diagnostic log: one plain line per message, to the console and to dustrun.log in the data folder.
/// A log file that cannot be opened or written never stops the game: the log says so once and goes on
/// without the file.
/// </summary>
public sealed class Log
{
    public const string FileName = "dustrun.log";

    private readonly List<string> recent = new();
    private StreamWriter? file;

    /// <summary>When false nothing is printed to the console (tests keep their output quiet).</summary>
    public bool ToConsole { get; set; } = true;

    /// <summary>The last lines written, oldest first, for tests and the autoplay report.</summary>
    public IReadOnlyList<string> Recent => recent;

    /// <summary>How many lines <see cref="Recent"/> keeps.</summary>
    public int RecentCapacity { get; set; } = 4096;

    /// <summary>Whether lines are reaching dustrun.log.</summary>
    public bool HasFile => file is not null;

    public void OpenFile(string folder)
    {
        CloseFile();
        try
        {
            Directory.CreateDirectory(folder);
            var stream = new FileStream(Path.Combine(folder, FileName), FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Write("The log cannot be written to " + Path.Combine(folder, FileName) + " (" + ex.Message + "); logging to the console only");
        }
    }

    public void CloseFile()
    {
        StreamWriter? closing = file;
        file = null;
        try
        {
            closing?.Dispose();
        }
        catch (IOException)
        {
            // The last lines could not be flushed (a full disk); they are already on the console.
        }
    }

    public void ClearRecent() => recent.Clear();

    public void Write(string line)
    {
        if (ToConsole)
        {
            Console.WriteLine(line);
        }

        if (recent.Count >= RecentCapacity)
        {
            recent.RemoveAt(0);
        }

        recent.Add(line);
        if (file is null)
        {
            return;
        }

        try
        {
            file.WriteLine(line);
        }
        catch (IOException ex)
        {
            // A full disk: drop the file rather than the game, and say it once.
            CloseFile();
            Write("The log file stopped taking lines (" + ex.Message + "); logging to the console only");
        }
    }
}
