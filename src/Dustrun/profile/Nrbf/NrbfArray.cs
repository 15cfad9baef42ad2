namespace Dustrun.Profile.Nrbf;

/// <summary>A decoded single-dimension array. Entries are strings, boxed primitives, decoded objects or null.</summary>
public sealed class NrbfArray
{
    private readonly object?[] items;

    internal NrbfArray(int objectId, NrbfArrayKind kind, NrbfPrimitiveType elementType, object?[] items)
    {
        ObjectId = objectId;
        Kind = kind;
        ElementType = elementType;
        this.items = items;
    }

    public int ObjectId { get; }

    public NrbfArrayKind Kind { get; }

    /// <summary>The element type of a primitive array; 0 for the other kinds.</summary>
    public NrbfPrimitiveType ElementType { get; }

    public int Length => items.Length;

    public IReadOnlyList<object?> Items => items;

    internal object?[] Slots => items;
}
