namespace Dustrun.Profile.Nrbf;

/// <summary>
/// A decoded class object: its class name, library and member values in the order the stream
/// declares them. Values are strings, boxed primitives, <see cref="NrbfClass"/>, <see cref="NrbfArray"/> or null.
/// </summary>
public sealed class NrbfClass
{
    private readonly NrbfClassInfo info;
    private readonly object?[] values;

    internal NrbfClass(int objectId, NrbfClassInfo info)
    {
        ObjectId = objectId;
        this.info = info;
        values = new object?[info.MemberNames.Length];
    }

    public int ObjectId { get; }

    public string Name => info.Name;

    /// <summary>The library the record names; null for a class of the system library.</summary>
    public string? LibraryName => info.LibraryName;

    public IReadOnlyList<string> MemberNames => info.MemberNames;

    public IReadOnlyList<object?> Values => values;

    internal NrbfClassInfo Info => info;

    internal object?[] Slots => values;

    public bool TryGetValue(string memberName, out object? value)
    {
        int index = Array.IndexOf(info.MemberNames, memberName);
        value = index >= 0 ? values[index] : null;
        return index >= 0;
    }

    /// <summary>True when the member exists and holds a value of exactly type T.</summary>
    public bool TryGetPrimitive<T>(string memberName, out T value)
        where T : struct
    {
        if (TryGetValue(memberName, out object? raw) && raw is T typed)
        {
            value = typed;
            return true;
        }

        value = default;
        return false;
    }

    /// <summary>True when the member exists and holds a string or null.</summary>
    public bool TryGetString(string memberName, out string? value)
    {
        value = null;
        if (!TryGetValue(memberName, out object? raw))
        {
            return false;
        }

        value = raw as string;
        return raw is null || value is not null;
    }

    /// <summary>True when the member exists and holds null or an array whose entries are all strings or null.</summary>
    public bool TryGetStringArray(string memberName, out string?[]? value)
    {
        value = null;
        if (!TryGetValue(memberName, out object? raw))
        {
            return false;
        }

        if (raw is null)
        {
            return true;
        }

        if (raw is not NrbfArray array || array.Kind == NrbfArrayKind.Primitive)
        {
            return false;
        }

        var strings = new string?[array.Length];
        for (int i = 0; i < strings.Length; i++)
        {
            object? item = array.Slots[i];
            if (item is not (null or string))
            {
                return false;
            }

            strings[i] = (string?)item;
        }

        value = strings;
        return true;
    }
}
