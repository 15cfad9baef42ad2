namespace Dustrun.Platform.Services;

/// <summary>
/// A saved game as the services describe it. One that came back from an open is the handle its data is read
/// through and its update committed to; a commit closes it and answers with a fresh description.
/// </summary>
public sealed class SavedGameMetadata
{
    internal SavedGameMetadata(object owner, string filename, TimeSpan totalTimePlayed, string description, DateTimeOffset lastModified, bool isOpen)
    {
        Owner = owner;
        Filename = filename;
        TotalTimePlayed = totalTimePlayed;
        Description = description;
        LastModifiedTimestamp = lastModified;
        IsOpen = isOpen;
    }

    public string Filename { get; }

    public TimeSpan TotalTimePlayed { get; }

    public string Description { get; }

    public DateTimeOffset LastModifiedTimestamp { get; }

    /// <summary>True from a successful open until its update is committed.</summary>
    public bool IsOpen { get; internal set; }

    // The client that opened it: a handle is good only with the client that gave it out.
    internal object Owner { get; }
}
