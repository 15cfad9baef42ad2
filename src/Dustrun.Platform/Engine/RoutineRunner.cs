/*
 * Keeps running iterators in one list and resumes them when what they last yielded allows it.
 * Start runs a body up to its first yield; Step then asks IsReady for the current phase, and
 * Advance moves the body on and records the new wait. Stopping only sets IsDone, and the sweep at
 * the end of Step takes finished routines off the list, so indexes hold during the pass.
 */
using System.Collections;

namespace Dustrun.Platform;

/// <summary>Steps the routines: once per frame after the updates, and once more after drawing.</summary>
public sealed class RoutineRunner
{
    private readonly GameTime time;

    public RoutineRunner(GameTime time) => this.time = time;

    private readonly List<Routine> routines = new();

    public enum Phase
    {
        Frame,
        EndOfFrame,
    }

    public int Count => routines.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        routines.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void StopAll(Behaviour owner)
    {
        for (int i = 0; i < routines.Count; i++)
        {
            if (routines[i].Owner == owner)
            {
                routines[i].IsDone = true;
            }
        }
    }

    internal void Step(Phase phase)
    {
        // Fixed before the loop, so a routine started by a body in this pass, already run to its
        // first yield, waits for the next Step.
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = routines[i];
            if (r.IsDone)
            {
                continue;
            }

            // A routine belongs to its component: it stops when that is destroyed or hidden.
            if (!Behaviour.IsAlive(r.Owner) || !r.Owner.gameObject.activeInHierarchy)
            {
                r.IsDone = true;
                continue;
            }

            if (IsReady(r, phase))
            {
                Advance(r);
            }
        }

        routines.RemoveAll(static r => r.IsDone);
    }

    private bool IsReady(Routine r, Phase phase)
    {
        switch (r.Waiting)
        {
            case WaitForEndOfFrame:
                return phase == Phase.EndOfFrame;
            case WaitForSeconds:
                return phase == Phase.Frame && time.time + 1e-6 >= r.WakeTime;
            case WaitUntil until:
                return phase == Phase.Frame && until.Condition();
            // A stopped inner routine counts as done too, so the one waiting on it resumes.
            case Routine inner:
                return phase == Phase.Frame && inner.IsDone;
            // Null and any unrecognised value wait for the next frame step; a bare IEnumerator
            // yielded here is not run.
            default:
                return phase == Phase.Frame;
        }
    }

    private void Advance(Routine r)
    {
        if (!r.Body.MoveNext())
        {
            r.IsDone = true;
            return;
        }

        r.Waiting = r.Body.Current;
        if (r.Waiting is WaitForSeconds wait)
        {
            // Counted from the yield: 0.5 seconds yielded at time 3.0 wakes at 3.5.
            r.WakeTime = time.time + wait.Seconds;
        }
    }
}
