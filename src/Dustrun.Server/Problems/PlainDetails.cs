namespace Dustrun.Server.Problems;

/// <summary>
/// A line for the refusals the framework makes without one (no token, an unknown path, a wrong media type,
/// a full bucket), so every refusal says what to do about it.
/// </summary>
public static class PlainDetails
{
    public static void Fill(ProblemDetailsContext context)
    {
        context.ProblemDetails.Detail ??= context.ProblemDetails.Status switch
        {
            StatusCodes.Status400BadRequest => "The request is not one this endpoint takes (a query value of the wrong type, or a body that does not read).",
            StatusCodes.Status401Unauthorized => "Sign in: send Authorization: Bearer with the token the sign-up gave.",
            StatusCodes.Status403Forbidden => "This token may not do that.",
            StatusCodes.Status404NotFound => "There is nothing at this path.",
            StatusCodes.Status405MethodNotAllowed => "This path does not take that method.",
            StatusCodes.Status413PayloadTooLarge => "The body is larger than this request takes.",
            StatusCodes.Status415UnsupportedMediaType => "This endpoint does not take a body of that media type.",
            StatusCodes.Status429TooManyRequests => "Too many requests: wait the seconds Retry-After gives, then try again.",
            StatusCodes.Status504GatewayTimeout => "The request took too long and was given up.",
            _ => null,
        };
    }
}
