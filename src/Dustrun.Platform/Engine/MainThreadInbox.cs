using System.Collections.Concurrent;

namespace Dustrun.Platform;

/// <summary>
/// Where outside services leave their answers for the game: anything posted, from any thread, runs on the
/// main thread at a later frame step (the next one unless the poster asks for more), never inside the call
/// that asked, in the order posted among those due together. The world steps it once a frame, whatever the
/// time scale (a paused game still gets its answers).
/// </summary>
public sealed class MainThreadInbox
{
    private readonly ConcurrentQueue<(long Due, Action Answer)> posted = new();

    // Main thread only: answers taken off the queue whose frame has not come yet.
    private readonly List<(long Due, Action Answer)> held = new();
    private readonly List<Action> due = new();
    private long frame;

    /// <summary>Runs <paramref name="answer"/> on the main thread <paramref name="frames"/> frame steps from now (at least the next).</summary>
    public void Post(Action answer, int frames = 1)
    {
        ArgumentNullException.ThrowIfNull(answer);
        posted.Enqueue((Interlocked.Read(ref frame) + Math.Max(1, frames), answer));
    }

    /// <summary>Delivers what is due at this frame; called once a frame on the main thread.</summary>
    public void Step()
    {
        long now = Interlocked.Increment(ref frame);
        while (posted.TryDequeue(out (long Due, Action Answer) next))
        {
            held.Add(next);
        }

        due.Clear();
        int kept = 0;
        for (int i = 0; i < held.Count; i++)
        {
            if (held[i].Due <= now)
            {
                due.Add(held[i].Answer);
            }
            else
            {
                held[kept++] = held[i];
            }
        }

        held.RemoveRange(kept, held.Count - kept);

        // Answers may post further answers: those wait for a later frame.
        for (int i = 0; i < due.Count; i++)
        {
            due[i]();
        }

        due.Clear();
    }
}
