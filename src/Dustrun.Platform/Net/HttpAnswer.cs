namespace Dustrun.Platform.Net;

/// <summary>
/// What one GET brought back: the status, its reason phrase, the Location header when there is one, and for a
/// success either the body or why it was not taken (<see cref="TooBig"/>).
/// </summary>
internal sealed record HttpAnswer(int Status, string Reason, string? Location = null, byte[]? Body = null, string? TooBig = null)
{
    public bool IsSuccess => Status is >= 200 and <= 299;

    public bool IsRedirect => Status is 300 or 301 or 302 or 303 or 307 or 308;
}
