namespace Dustrun.Profile.Nrbf;

/// <summary>One member of a class layout: its name, its kind and, for a primitive, its type code.</summary>
public readonly record struct NrbfMember(string Name, NrbfBinaryType Kind, NrbfPrimitiveType PrimitiveType = 0)
{
    public static NrbfMember Primitive(string name, NrbfPrimitiveType type) => new(name, NrbfBinaryType.Primitive, type);

    public static NrbfMember String(string name) => new(name, NrbfBinaryType.String);

    public static NrbfMember StringArray(string name) => new(name, NrbfBinaryType.StringArray);
}
