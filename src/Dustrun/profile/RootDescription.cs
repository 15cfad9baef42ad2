using Dustrun.Profile.Nrbf;

namespace Dustrun.Profile;

/// <summary>Names what a stream holds at its root, for the log when it is not the record wanted.</summary>
internal static class RootDescription
{
    public static string Of(object? root) => root switch
    {
        NrbfClass record => $"a record of class {record.Name}",
        NrbfArray => "an array",
        string => "a string",
        _ => "nothing",
    };
}
