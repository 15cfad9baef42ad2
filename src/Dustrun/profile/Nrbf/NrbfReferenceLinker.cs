/*
 * Connects the objects the parser built by writing each referenced object into the slot that names
 * it. Link first checks the root and the targets, then has RejectCycles search the graph, and
 * changes slots only once both have passed. It needs the state of a completed parse, since a
 * target may be read after its owner.
 */
namespace Dustrun.Profile.Nrbf;

/// <summary>
/// Second pass of decoding: checks that every reference names an object of the stream and that no
/// object reaches itself, then puts each referenced object into its slot. References may point forward.
/// </summary>
internal static class NrbfReferenceLinker
{
    public static object Link(NrbfStreamState state, int rootId)
    {
        IReadOnlyDictionary<int, object> objects = state.Objects;
        if (!objects.TryGetValue(rootId, out object? root))
        {
            throw new NrbfFormatException($"the root object {rootId} is not in the stream");
        }

        List<NrbfPendingReference> references = state.References;
        foreach (NrbfPendingReference reference in references)
        {
            // Must come before RejectCycles and the filling loop, which index objects by target id
            // without checking.
            if (!objects.ContainsKey(reference.TargetId))
            {
                throw new NrbfFormatException($"object {reference.OwnerId} refers to object {reference.TargetId}, which is not in the stream");
            }
        }

        RejectCycles(objects, references);
        foreach (NrbfPendingReference reference in references)
        {
            // Items is the owner's own slot array, so this write completes the owner.
            reference.Items[reference.Index] = objects[reference.TargetId];
        }

        return root;
    }

    /// <summary>Peels off objects nothing unpeeled points at; whatever is left sits on a cycle or behind one.</summary>
    private static void RejectCycles(IReadOnlyDictionary<int, object> objects, List<NrbfPendingReference> references)
    {
        var incoming = new Dictionary<int, int>();
        var outgoing = new Dictionary<int, List<int>>();
        foreach (NrbfPendingReference reference in references)
        {
            // A string has no slots and cannot lead back to anything.
            if (objects[reference.TargetId] is string)
            {
                continue;
            }

            // Repeated references count separately, matching the repeated entries in targets.
            incoming[reference.TargetId] = incoming.GetValueOrDefault(reference.TargetId) + 1;
            if (!outgoing.TryGetValue(reference.OwnerId, out List<int>? targets))
            {
                targets = new List<int>();
                outgoing.Add(reference.OwnerId, targets);
            }

            targets.Add(reference.TargetId);
        }

        var ready = new Queue<int>();
        foreach (int owner in outgoing.Keys)
        {
            if (!incoming.ContainsKey(owner))
            {
                ready.Enqueue(owner);
            }
        }

        while (ready.Count > 0)
        {
            // A target that refers to nothing has no list and ends its path here.
            if (!outgoing.TryGetValue(ready.Dequeue(), out List<int>? targets))
            {
                continue;
            }

            foreach (int target in targets)
            {
                int left = incoming[target] - 1;
                incoming[target] = left;
                if (left == 0)
                {
                    ready.Enqueue(target);
                }
            }
        }

        // With 1 and 2 referring to each other, neither is ever queued and both counts stay at 1.
        foreach (KeyValuePair<int, int> entry in incoming)
        {
            if (entry.Value > 0)
            {
                throw new NrbfFormatException($"object {entry.Key} is part of or behind a reference cycle");
            }
        }
    }
}
