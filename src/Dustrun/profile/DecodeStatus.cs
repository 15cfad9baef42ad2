namespace Dustrun.Profile;

public enum DecodeStatus
{
    /// <summary>The stream holds a record of the expected class.</summary>
    Decoded,

    /// <summary>A sound stream whose root object is something else: a save file holding it is damaged, a cloud blob an error.</summary>
    OtherClass,

    /// <summary>Bytes that are not a sound stream, or a record of the class with missing or mistyped members.</summary>
    Damaged,
}
