using System.Collections.Concurrent;

namespace Dustrun.Platform;

/// <summary>
/// Where outside services leave their answers for the game: anything posted, from any thread, runs on the
/// main thread at the first frame step after the one in which it was posted, never inside the call that
/// asked. The world steps it once a frame, whatever the time scale (a paused game still gets its answers).
/// </summary>
public sealed class MainThreadInbox
{
    private readonly ConcurrentQueue<(long Frame, Action Answer)> waiting = new();
    private readonly List<Action> due = new();
    private long frame;

    /// <summary>Runs <paramref name="answer"/> on the main thread on a later frame.</summary>
    public void Post(Action answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        waiting.Enqueue((Interlocked.Read(ref frame), answer));
    }

    /// <summary>How many answers are waiting.</summary>
    public int Pending => waiting.Count;

    /// <summary>Delivers what was posted before this frame began; called once a frame on the main thread.</summary>
    public void Step()
    {
        long now = Interlocked.Increment(ref frame);
        due.Clear();
        while (waiting.TryPeek(out (long Frame, Action Answer) next) && next.Frame < now && waiting.TryDequeue(out next))
        {
            due.Add(next.Answer);
        }

        // Answers may post further answers: those wait for the next frame.
        for (int i = 0; i < due.Count; i++)
        {
            due[i]();
        }

        due.Clear();
    }
}
