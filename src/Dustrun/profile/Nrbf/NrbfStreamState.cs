/*
 * Keeps the tables that let one record name another by id, and turns a broken id or an exceeded
 * limit into an NrbfFormatException. Objects, libraries and class metadata sit in separate
 * dictionaries, so the same number may occur in each. A library or class must be added before it
 * is looked up, whereas a reference is only queued, so its target may arrive later.
 */
namespace Dustrun.Profile.Nrbf;

/// <summary>
/// Everything read so far from one stream: objects and libraries by id, class metadata for
/// class-with-id records, and every reference still to be resolved. Enforces the object and slot limits.
/// </summary>
internal sealed class NrbfStreamState
{
    private readonly Dictionary<int, object> objects = new();
    private readonly Dictionary<int, string> libraries = new();
    private readonly Dictionary<int, NrbfClassInfo> classInfos = new();
    private readonly List<NrbfPendingReference> references = new();
    /// <summary>
    /// A long, so that adding an int count to a total near int.MaxValue cannot wrap negative and
    /// slip under the limit.
    /// </summary>
    private long slots;

    public NrbfStreamState(NrbfLimits limits)
    {
        Limits = limits;
    }

    public NrbfLimits Limits { get; }

    public IReadOnlyDictionary<int, object> Objects => objects;

    public List<NrbfPendingReference> References => references;

    public void AddObject(int id, object value)
    {
        if (id == 0)
        {
            throw new NrbfFormatException("an object has id 0");
        }

        // Tested before the insert: with a limit of 3 the fourth call throws, even when its id is
        // a duplicate.
        if (objects.Count >= Limits.MaxObjects)
        {
            throw new NrbfFormatException($"more than {Limits.MaxObjects} objects");
        }

        if (!objects.TryAdd(id, value))
        {
            throw new NrbfFormatException($"object id {id} is used twice");
        }
    }

    public void AddLibrary(int id, string name)
    {
        if (!libraries.TryAdd(id, name))
        {
            throw new NrbfFormatException($"library id {id} is used twice");
        }
    }

    public string LibraryName(int id, string className) =>
        libraries.TryGetValue(id, out string? name)
            ? name
            : throw new NrbfFormatException($"class {className} names library {id}, which has not been defined");

    public void AddClassInfo(int objectId, NrbfClassInfo info) => classInfos[objectId] = info;

    public NrbfClassInfo ClassInfo(int metadataId, int objectId) =>
        classInfos.TryGetValue(metadataId, out NrbfClassInfo? info)
            ? info
            : throw new NrbfFormatException($"object {objectId} reuses the class of object {metadataId}, which has not been read");

    public void AddReference(int ownerId, int targetId, object?[] items, int index) =>
        references.Add(new NrbfPendingReference(ownerId, targetId, items, index));

    /// <summary>Counts member values and array entries before they are allocated.</summary>
    public void ChargeSlots(int count)
    {
        // The sum may equal the limit; only going past it throws, and the total then stays raised.
        slots += count;
        if (slots > Limits.MaxTotalSlots)
        {
            throw new NrbfFormatException($"more than {Limits.MaxTotalSlots} member values and array entries");
        }
    }
}
