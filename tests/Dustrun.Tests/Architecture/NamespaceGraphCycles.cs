/*
 * Finds namespaces that depend on each other in a circle and returns one block of text for each
 * such group, or an empty list when all uses run one way. Find walks the graph depth first and
 * passes each finished group to Describe.
 */
namespace Dustrun.Tests.Architecture;

/// <summary>
/// The groups of namespaces that reach each other (strongly connected components, Tarjan's way), each written
/// as its members and the uses between them, so a failing layer test names the uses to undo.
/// </summary>
internal static class NamespaceGraphCycles
{
    public static List<string> Find(IReadOnlyDictionary<string, SortedSet<string>> uses)
    {
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var low = new Dictionary<string, int>(StringComparer.Ordinal);
        var stack = new Stack<string>();
        var onStack = new HashSet<string>(StringComparer.Ordinal);
        var found = new List<string>();

        void Visit(string node)
        {
            // The count is read before the node is added, so the first node gets 0, the next 1.
            index[node] = low[node] = index.Count;
            stack.Push(node);
            onStack.Add(node);
            // A namespace that uses no other has no key, and counts as having no targets.
            foreach (string next in uses.TryGetValue(node, out SortedSet<string>? targets) ? targets : [])
            {
                if (!index.ContainsKey(next))
                {
                    Visit(next);
                    low[node] = Math.Min(low[node], low[next]);
                }
                else if (onStack.Contains(next))
                {
                    // Nodes off the stack belong to a finished group and must not lower this one.
                    low[node] = Math.Min(low[node], index[next]);
                }
            }

            // The node reaches an earlier one, so its group is completed further up.
            if (low[node] != index[node])
            {
                return;
            }

            var group = new SortedSet<string>(StringComparer.Ordinal);
            string member;
            do
            {
                member = stack.Pop();
                onStack.Remove(member);
                group.Add(member);
            }
            while (member != node);

            // A lone namespace is no cycle.
            if (group.Count > 1)
            {
                found.Add(Describe(group, uses));
            }
        }

        foreach (string node in uses.Keys)
        {
            if (!index.ContainsKey(node))
            {
                Visit(node);
            }
        }

        return found;
    }

    private static string Describe(SortedSet<string> group, IReadOnlyDictionary<string, SortedSet<string>> uses)
    {
        var lines = new List<string>();
        foreach (string from in group)
        {
            // Each member of a larger group uses another member, so its key exists.
            foreach (string to in uses[from])
            {
                if (group.Contains(to))
                {
                    lines.Add("  " + from + " -> " + to);
                }
            }
        }

        return string.Join("\n", lines);
    }
}
