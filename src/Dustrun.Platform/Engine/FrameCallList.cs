namespace Dustrun.Platform;

/// <summary>
/// The components that take one per-frame callback, in the order they joined. A component whose class does not
/// override the callback runs the base method once, which marks it, and then leaves the list: a scene of
/// thousands of meshes and fans pays each frame only for the few components that really step.
/// </summary>
internal sealed class FrameCallList
{
    private readonly List<Behaviour> members = new();
    private readonly FrameCall call;

    public FrameCallList(FrameCall call) => this.call = call;

    public int Count => members.Count;

    /// <summary>Joins <paramref name="component"/> unless its class is already known to leave this call out.</summary>
    public void Add(Behaviour component)
    {
        if ((component.Lacking & call) == 0)
        {
            members.Add(component);
        }
    }

    /// <summary>
    /// Calls every started, active and enabled member. Components that join during the pass are called from the
    /// next frame on; those found to lack the call leave once the pass is over, never in the middle of it.
    /// </summary>
    public void Run()
    {
        int count = members.Count;
        bool prune = false;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = members[i];
            if (!b.Started || !b.isActiveAndEnabled)
            {
                continue;
            }

            switch (call)
            {
                case FrameCall.Update:
                    b.Update();
                    break;
                case FrameCall.LateUpdate:
                    b.LateUpdate();
                    break;
                case FrameCall.WillRender:
                    b.OnWillRenderObject();
                    break;
            }

            prune |= (b.Lacking & call) != 0;
        }

        if (prune)
        {
            Keep(static (b, c) => (b.Lacking & c) == 0);
        }
    }

    public void RemoveDestroyed() => Keep(static (b, _) => !b.Destroyed);

    // PERF: an in-place compaction with a static test, so pruning allocates nothing.
    private void Keep(Func<Behaviour, FrameCall, bool> keep)
    {
        int kept = 0;
        for (int i = 0; i < members.Count; i++)
        {
            Behaviour b = members[i];
            if (keep(b, call))
            {
                members[kept++] = b;
            }
        }

        members.RemoveRange(kept, members.Count - kept);
    }
}
