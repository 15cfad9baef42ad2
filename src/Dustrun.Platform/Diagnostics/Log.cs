namespace Dustrun.Platform;

/// <summary>
/// A world's diagnostic log: one plain line per message, to the console and to dustrun.log in the data folder.
/// A log file that cannot be opened or written never stops the game: the log says so once and goes on
/// without the file. The file is bounded: at <see cref="MaxFileBytes"/> it is turned over (see
/// <see cref="LogRotation"/>). Detail lines (<see cref="Detail"/>) are written only when <see cref="Verbose"/>.
/// </summary>
public sealed class Log
{
    public const string FileName = "dustrun.log";

    // PERF: a ring with room for every kept line from the start, so a long game's logging neither grows nor shifts it.
    private readonly RecentLines recent = new(RecentCapacity);
    private StreamWriter? file;
    private string? filePath;
    private bool turnOverFailed;

    /// <summary>When false nothing is printed to the console (tests keep their output quiet).</summary>
    public bool ToConsole { get; set; } = true;

    /// <summary>The last lines written, oldest first, for tests and the autoplay report.</summary>
    public IReadOnlyList<string> Recent => recent;

    /// <summary>How many lines <see cref="Recent"/> keeps.</summary>
    public const int RecentCapacity = 4096;

    /// <summary>Whether lines are reaching dustrun.log.</summary>
    public bool HasFile => file is not null;

    /// <summary>Whether <see cref="Detail"/> lines are written too (the command line's --verbose).</summary>
    public bool Verbose { get; set; }

    /// <summary>The size at which dustrun.log is turned over into dustrun.log.1.</summary>
    public long MaxFileBytes { get; set; } = LogRotation.DefaultMaxBytes;

    /// <summary>How many turned-over files are kept.</summary>
    public int KeptFiles { get; set; } = LogRotation.DefaultKept;

    public void OpenFile(string folder)
    {
        CloseFile();
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file = new StreamWriter(stream) { AutoFlush = true };
            filePath = path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Write("The log cannot be written to " + path + " (" + ex.Message + "); logging to the console only");
            return;
        }

        // A file left full by the last run starts this one turned over.
        TurnOverIfFull();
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

    /// <summary>A line that helps follow the game step by step, and that a player's log is better without.</summary>
    public void Detail(string line)
    {
        if (Verbose)
        {
            Write(line);
        }
    }

    public void Write(string line)
    {
        if (ToConsole)
        {
            Console.WriteLine(line);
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
            return;
        }

        TurnOverIfFull();
    }

    private void TurnOverIfFull()
    {
        if (turnOverFailed || file is null || filePath is null || file.BaseStream.Position < MaxFileBytes)
        {
            return;
        }

        string path = filePath;
        CloseFile();
        string? failure = null;
        try
        {
            LogRotation.TurnOver(path, KeptFiles);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            failure = ex.Message;
        }

        try
        {
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file = new StreamWriter(stream) { AutoFlush = true };
            filePath = path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Write("The log file could not be started again (" + ex.Message + "); logging to the console only");
            return;
        }

        // A file that cannot be turned over goes on growing rather than being tried again at every line.
        if (failure is not null)
        {
            turnOverFailed = true;
            Write("The log file could not be turned over (" + failure + "); it goes on growing");
        }
    }
}
