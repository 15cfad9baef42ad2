/*
 * Runs component methods, looked up by name, once their delay in game time has passed. Schedule
 * finds the method and stores it with its due time; Step scans the list, removes what is due and
 * calls it through reflection. Entries stay in the order they were scheduled, so calls due in the
 * same step run in that order, not by due time.
 */
using System.Reflection;

namespace Dustrun.Platform;

/// <summary>Calls of a component's method by name after a delay of game time.</summary>
public sealed class DelayedCalls
{
    private readonly Dictionary<(Type, string), MethodInfo> methodCache = new();
    private readonly World world;
    private readonly List<Entry> entries = new();

    internal DelayedCalls(World world) => this.world = world;

    public int Count => entries.Count;

    internal void Schedule(Behaviour target, string methodName, float seconds)
    {
        // Resolving now makes an unknown name throw at the scheduling call rather than later in
        // Step.
        MethodInfo method = Resolve(target.GetType(), methodName);
        entries.Add(new Entry(target, methodName, method, world.Time.time + Math.Max(0, seconds)));
    }

    internal bool IsScheduled(Behaviour target, string methodName)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].Target == target && entries[i].Name == methodName)
            {
                return true;
            }
        }

        return false;
    }

    internal void Cancel(Behaviour target, string? methodName)
    {
        entries.RemoveAll(e => e.Target == target && (methodName is null || e.Name == methodName));
    }

    internal void Clear() => entries.Clear();

    internal void Step()
    {
        double now = world.Time.time;
        for (int i = 0; i < entries.Count; i++)
        {
            Entry e = entries[i];
            // The tolerance absorbs rounding: an entry due at 2.0 already runs when now is
            // 1.9999995.
            if (e.Due > now + 1e-6)
            {
                continue;
            }

            // Removed before the call, so the method can schedule itself again. A due call whose
            // target is destroyed or hidden is dropped, not postponed.
            entries.RemoveAt(i);
            i--;
            if (Behaviour.IsAlive(e.Target) && e.Target.gameObject.activeInHierarchy)
            {
                e.Method.Invoke(e.Target, null);
            }
        }
    }

    private MethodInfo Resolve(Type type, string methodName)
    {
        if (methodCache.TryGetValue((type, methodName), out MethodInfo? cached))
        {
            return cached;
        }

        // Reflection does not return a base class's private methods, so a private method must be
        // declared on the component's own runtime type.
        MethodInfo method = type.GetMethod(
                methodName,
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
                binder: null,
                types: Type.EmptyTypes,
                modifiers: null)
            ?? throw new MissingMethodException(type.Name, methodName);
        methodCache[(type, methodName)] = method;
        return method;
    }

    private readonly record struct Entry(Behaviour Target, string Name, MethodInfo Method, double Due);
}
