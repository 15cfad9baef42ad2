namespace Dustrun.Services;

/// <summary>
/// Log lines written on a worker, held until the main thread takes them, since the log is the main thread's;
/// once released, lines go straight through.
/// </summary>
internal sealed class HeldLogLines
{
    private readonly Action<string> write;
    private readonly object gate = new();
    private List<string>? held = new();

    public HeldLogLines(Action<string> write) => this.write = write;

    public void Write(string line)
    {
        lock (gate)
        {
            if (held is not null)
            {
                held.Add(line);
                return;
            }
        }

        write(line);
    }

    /// <summary>On the main thread: writes what was held, and everything after it as it comes.</summary>
    public void Release()
    {
        List<string>? lines;
        lock (gate)
        {
            lines = held;
            held = null;
        }

        foreach (string line in lines ?? [])
        {
            write(line);
        }
    }
}
