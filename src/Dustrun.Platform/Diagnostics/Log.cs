using System.Text;

namespace Dustrun.Platform;

/// <summary>
/// A world's diagnostic log: one plain line per message, to the console and to dustrun.log in the data folder.
/// Neither can stop the game: a console that cannot be written (a full disk behind it, a closed pipe) or a log
/// file that cannot be opened or written is dropped, the other one says so once, and the game plays on.
/// A message is always one line (see <see cref="LogText"/>). The file is opened to append, so two writers
/// never tear each other's lines, and it is bounded: at <see cref="MaxFileBytes"/> it is turned over (see
/// <see cref="LogRotation"/>). Detail lines (<see cref="Detail"/>) are written only when <see cref="Verbose"/>.
/// </summary>
public sealed class Log
{
    public const string FileName = "dustrun.log";

    // PERF: a ring with room for every kept line from the start, so a long game's logging neither grows nor shifts it.
    private readonly RecentLines recent = new(RecentCapacity);
    private AppendOnlyFile? file;
    private string? filePath;
    private bool turnOverFailed;
    private bool consoleFailed;
    private TextWriter? console;

    // The file's length as this log knows it: read at the opening, then counted, so a line costs no system call
    // beyond its write; asked of the file again only when the count says it is full.
    private long fileLength;

    // One line's bytes, kept from line to line.
    private byte[] lineBytes = new byte[256];

    /// <summary>When false nothing is printed to the console (tests keep their output quiet).</summary>
    public bool ToConsole { get; set; } = true;

    /// <summary>Where console lines go: standard output unless a test brings its own.</summary>
    public TextWriter Console
    {
        get => console ?? System.Console.Out;
        set => console = value;
    }

    /// <summary>The last lines written, oldest first, for tests and the autoplay report.</summary>
    public IReadOnlyList<string> Recent => recent;

    /// <summary>How many lines <see cref="Recent"/> keeps.</summary>
    public const int RecentCapacity = 4096;

    /// <summary>Whether lines are reaching dustrun.log.</summary>
    public bool HasFile => file is not null;

    /// <summary>Whether the log file was meant to be written and the disk would not have it, so the player can be told.</summary>
    public bool FileFailed { get; private set; }

    /// <summary>Whether the console stopped taking lines.</summary>
    public bool ConsoleFailed => consoleFailed;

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
            file = AppendOnlyFile.Open(path);
            filePath = path;
            fileLength = file.Length;
            FileFailed = false;
        }
        catch (Exception ex)
        {
            FileFailed = true;
            Write("The log cannot be written to " + path + " (" + ex.Message + "); logging to the console only");
            return;
        }

        // A file left full by the last run starts this one turned over.
        TurnOverIfFull();
    }

    public void CloseFile()
    {
        AppendOnlyFile? closing = file;
        file = null;
        closing?.Dispose();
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
        line = LogText.OneLine(line ?? string.Empty);
        recent.Add(line);
        ToFile(line);
        ToConsoleOut(line);
    }

    private void ToConsoleOut(string line)
    {
        if (!ToConsole || consoleFailed)
        {
            return;
        }

        try
        {
            Console.WriteLine(line);
        }
        catch (Exception ex)
        {
            // Whatever the console's trouble (a full disk, a closed pipe, a closed terminal), the game plays on
            // and the file keeps the lines.
            consoleFailed = true;
            string note = "The console stopped taking lines (" + LogText.OneLine(ex.Message) + "); logging to the log file only";
            recent.Add(note);
            ToFile(note);
        }
    }

    private void ToFile(string line)
    {
        if (file is null)
        {
            return;
        }

        try
        {
            ReadOnlySpan<byte> bytes = Encoded(line);
            file.Add(bytes);
            fileLength += bytes.Length;
        }
        catch (Exception ex)
        {
            // A full disk: drop the file rather than the game, and say it once.
            CloseFile();
            FileFailed = true;
            string note = "The log file stopped taking lines (" + LogText.OneLine(ex.Message) + "); logging to the console only";
            recent.Add(note);
            ToConsoleOut(note);
            return;
        }

        TurnOverIfFull();
    }

    private ReadOnlySpan<byte> Encoded(string line)
    {
        int most = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (lineBytes.Length < most)
        {
            lineBytes = new byte[Math.Max(most, lineBytes.Length * 2)];
        }

        int length = Encoding.UTF8.GetBytes(line, lineBytes);
        lineBytes[length] = (byte)'\n';
        return lineBytes.AsSpan(0, length + 1);
    }

    private void TurnOverIfFull()
    {
        if (turnOverFailed || file is null || filePath is null)
        {
            return;
        }

        if (fileLength < MaxFileBytes)
        {
            return;
        }

        try
        {
            fileLength = file.Length;
            if (fileLength < MaxFileBytes)
            {
                return;
            }
        }
        catch (IOException)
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
            file = AppendOnlyFile.Open(path);
            filePath = path;
            fileLength = file.Length;
        }
        catch (Exception ex)
        {
            FileFailed = true;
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
