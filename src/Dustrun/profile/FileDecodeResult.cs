namespace Dustrun.Profile;

/// <summary>A decoded record, or why there is none.</summary>
public readonly struct DecodeResult<T>
    where T : class
{
    private DecodeResult(DecodeStatus status, T? value, string? error)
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

    public static DecodeResult<T> Decoded(T value) => new(DecodeStatus.Decoded, value, null);

    public static DecodeResult<T> OtherClass(string what) => new(DecodeStatus.OtherClass, null, what);

    public static DecodeResult<T> Damaged(string why) => new(DecodeStatus.Damaged, null, why);
}
