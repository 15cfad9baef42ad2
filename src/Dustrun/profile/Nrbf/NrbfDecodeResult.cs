namespace Dustrun.Profile.Nrbf;

/// <summary>
/// The outcome of decoding one stream: the root object (an <see cref="NrbfClass"/>, an
/// <see cref="NrbfArray"/> or a string), or the reason the stream was rejected.
/// </summary>
public readonly struct NrbfDecodeResult
{
    private NrbfDecodeResult(object? root, string? error)
    {
        Root = root;
        Error = error;
    }

    public object? Root { get; }

    public string? Error { get; }

    public bool Succeeded => Error is null;

    internal static NrbfDecodeResult Success(object root) => new(root, null);

    internal static NrbfDecodeResult Failure(string error) => new(null, error);
}
