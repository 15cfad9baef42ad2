namespace Dustrun.Platform.Services;

/// <summary>
/// Answers of outside services waiting for their frame. A client posts an answer while it handles a call;
/// <see cref="Deliver"/>, a frame system of the world, runs the answers that are due, in the order they were
/// posted. An answer posted while answers are delivered waits for a later frame, so no answer ever runs inside
/// the call that asked for it.
/// </summary>
public sealed class ServiceAnswers
{
    private readonly List<(long Due, Action Answer)> waiting = new();
    private readonly List<Action> dueNow = new();
    private long frame;

    /// <summary>Answers posted and not yet delivered.</summary>
    public int Pending => waiting.Count;

    /// <summary>Runs <paramref name="answer"/> <paramref name="frames"/> frames from now (at least the next).</summary>
    public void Post(Action answer, int frames = 1)
    {
        ArgumentNullException.ThrowIfNull(answer);
        waiting.Add((frame + Math.Max(1, frames), answer));
    }

    /// <summary>One frame: every answer that is due runs now.</summary>
    public void Deliver()
    {
        frame++;
        dueNow.Clear();
        for (int i = 0; i < waiting.Count;)
        {
            if (waiting[i].Due <= frame)
            {
                dueNow.Add(waiting[i].Answer);
                waiting.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }

        for (int i = 0; i < dueNow.Count; i++)
        {
            dueNow[i]();
        }

        dueNow.Clear();
    }
}
