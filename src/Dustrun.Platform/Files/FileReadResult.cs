namespace Dustrun.Platform;

public enum FileReadStatus
{
    Read,
    Missing,
    TooLarge,
    Failed,
}

/// <summary>The bytes of a file, or why there are none: no file is not the same as a file that could not be read.</summary>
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

    public static FileReadResult Failed(string failure) => new(FileReadStatus.Failed, null, failure);
}
