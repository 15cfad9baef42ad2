namespace Dustrun.Platform.Services.Remote;

/// <summary>How a request to the server ended, as far as the client acts on it.</summary>
public enum ApiOutcome
{
    /// <summary>Answered and taken.</summary>
    Ok,

    /// <summary>No answer, a time-out, a server failure (5xx) or 408: try again later.</summary>
    Unreachable,

    /// <summary>429: the server asks to wait (Retry-After) before the next try.</summary>
    Limited,

    /// <summary>401 or 403: the token is not (or no longer) good.</summary>
    Unauthorized,

    /// <summary>404: nothing there (no saved game yet, no score on the board).</summary>
    NotFound,

    /// <summary>412: the saved game changed since the version named.</summary>
    Conflict,

    /// <summary>Any other 4xx: the request itself was refused; sending it again would be refused again.</summary>
    Refused,
}
