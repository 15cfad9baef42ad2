namespace Dustrun.Profile;

/// <summary>What a save file's bytes decoded to: the record, or why there is none (the NRBF stream's own result is <see cref="Nrbf.NrbfDecodeResult"/>).</summary>
public readonly struct FileDecodeResult<T>
    where T : class
{
    private FileDecodeResult(DecodeStatus status, T? value, string? error)
    {
        Status = status;
        Value = value;
        Error = error;
    }

    public DecodeStatus Status { get; }

    /// <summary>The record when <see cref="Status"/> is <see cref="DecodeStatus.Decoded"/>, else null.</summary>
    public T? Value { get; }

    /// <summary>What was found instead of a record; null when decoded.</summary>
    public string? Error { get; }

    public static FileDecodeResult<T> Decoded(T value) => new(DecodeStatus.Decoded, value, null);

    public static FileDecodeResult<T> OtherClass(string what) => new(DecodeStatus.OtherClass, null, what);

    public static FileDecodeResult<T> Damaged(string why) => new(DecodeStatus.Damaged, null, why);
}
