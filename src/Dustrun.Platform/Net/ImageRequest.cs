namespace Dustrun.Platform.Net;

/// <summary>
/// One picture download. It is done on a later frame, on the main thread, with either the picture or one of
/// the error flags set and a reason.
/// </summary>
public sealed class ImageRequest
{
    internal ImageRequest(Uri address) => Address = address;

    public Uri Address { get; }

    public bool IsDone { get; private set; }

    /// <summary>No answer came: no connection, refused, or too slow.</summary>
    public bool IsNetworkError { get; private set; }

    /// <summary>The server answered with an error status.</summary>
    public bool IsHttpError { get; private set; }

    /// <summary>The answer came but is no picture this game can show (not a PNG, damaged, too big).</summary>
    public bool IsDataError { get; private set; }

    public bool Failed => IsNetworkError || IsHttpError || IsDataError;

    /// <summary>The HTTP status of the answer, or 0 when none came.</summary>
    public int StatusCode { get; private set; }

    public string Error { get; private set; } = string.Empty;

    public ImageTexture? Texture { get; private set; }

    internal void Succeed(int status, ImageTexture texture)
    {
        StatusCode = status;
        Texture = texture;
        IsDone = true;
    }

    internal void FailNetwork(string why) => Fail(why, network: true);

    internal void FailHttp(int status, string why)
    {
        StatusCode = status;
        IsHttpError = true;
        Error = why;
        IsDone = true;
    }

    internal void FailData(int status, string why)
    {
        StatusCode = status;
        IsDataError = true;
        Error = why;
        IsDone = true;
    }

    private void Fail(string why, bool network)
    {
        IsNetworkError = network;
        Error = why;
        IsDone = true;
    }
}
