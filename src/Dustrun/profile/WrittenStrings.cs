using Dustrun.Profile.Nrbf;

namespace Dustrun.Profile;

/// <summary>
/// Hands out object ids in the order objects are first written and writes each text once:
/// a text seen before becomes a reference to its string record.
/// </summary>
internal sealed class WrittenStrings
{
    private Dictionary<string, int>? ids;
    private int nextId;

    public WrittenStrings(int firstId)
    {
        nextId = firstId;
    }

    public int TakeId() => nextId++;

    public void Write(NrbfWriter writer, string text)
    {
        ids ??= new Dictionary<string, int>(StringComparer.Ordinal);
        if (ids.TryGetValue(text, out int id))
        {
            writer.WriteMemberReference(id);
            return;
        }

        id = TakeId();
        ids.Add(text, id);
        writer.WriteObjectString(id, text);
    }
}
