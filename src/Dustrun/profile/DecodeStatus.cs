namespace Dustrun.Profile;

public enum DecodeStatus
{
    /// <summary>The stream holds a record of the expected class.</summary>
    Decoded,

    /// <summary>A sound stream whose root object is something else: treated like no file at all.</summary>
    OtherClass,

    /// <summary>Bytes that are not a sound stream, or a record of the class with missing or mistyped members.</summary>
    Damaged,
}
