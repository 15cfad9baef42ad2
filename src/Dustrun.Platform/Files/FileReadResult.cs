namespace Dustrun.Platform;

public enum FileReadStatus
{
    /// <summary>The whole file was read.</summary>
    Read,

    /// <summary>Nothing is at the path.</summary>
    Missing,

    /// <summary>Larger than any file of its kind: not read, and certainly not one.</summary>
    TooLarge,

    /// <summary>Something other than a file (a folder) stands at the path.</summary>
    NotAFile,

    /// <summary>The disk would not give the bytes, even when asked again: says nothing about the file itself.</summary>
    Failed,
}

/// <summary>
/// The bytes of a file, or why there are none: no file is not the same as a file that could not be read, and a
/// file that could not be read is not a damaged one.
/// </summary>
public readonly struct FileReadResult
{
    private FileReadResult(FileReadStatus status, byte[]? bytes, string? failure)
    {
        Status = status;
        Bytes = bytes;
        Failure = failure;
    }

    public FileReadStatus Status { get; }

    /// <summary>The whole file when <see cref="Status"/> is <see cref="FileReadStatus.Read"/>, else null.</summary>
    public byte[]? Bytes { get; }

    public string? Failure { get; }

    public static FileReadResult Read(byte[] bytes) => new(FileReadStatus.Read, bytes, null);

    public static FileReadResult Missing() => new(FileReadStatus.Missing, null, null);

    public static FileReadResult TooLarge(string failure) => new(FileReadStatus.TooLarge, null, failure);

    public static FileReadResult NotAFile(string failure) => new(FileReadStatus.NotAFile, null, failure);

    public static FileReadResult Failed(string failure) => new(FileReadStatus.Failed, null, failure);
}
