namespace Dustrun.Profile.Nrbf;

/// <summary>
/// What a class record says about its class. Records that reuse earlier metadata (class-with-id)
/// share the instance.
/// </summary>
internal sealed class NrbfClassInfo
{
    public NrbfClassInfo(string name, string? libraryName, string[] memberNames, NrbfBinaryType[]? kinds, NrbfPrimitiveType[]? primitiveTypes)
    {
        Name = name;
        LibraryName = libraryName;
        MemberNames = memberNames;
        Kinds = kinds;
        PrimitiveTypes = primitiveTypes;
    }

    public string Name { get; }

    /// <summary>Null for a class of the system library.</summary>
    public string? LibraryName { get; }

    public string[] MemberNames { get; }

    /// <summary>Null when the record carried no type information: every value is then a record.</summary>
    public NrbfBinaryType[]? Kinds { get; }

    public NrbfPrimitiveType[]? PrimitiveTypes { get; }

    public bool IsPrimitiveMember(int index) => Kinds is not null && Kinds[index] == NrbfBinaryType.Primitive;
}
