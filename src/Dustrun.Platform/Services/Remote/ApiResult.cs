using Dustrun.Contracts;

namespace Dustrun.Platform.Services.Remote;

/// <summary>The outcome of one request, with its answer when it was taken.</summary>
public sealed record ApiResult<T>(ApiOutcome Outcome, T? Value, int Status, string Detail, TimeSpan? RetryAfter = null, SaveConflict? Conflict = null)
{
    public bool IsOk => Outcome == ApiOutcome.Ok;

    public static ApiResult<T> Taken(T value, int status) => new(ApiOutcome.Ok, value, status, string.Empty);

    /// <summary>The same outcome for an answer of another type (a failure carries no value).</summary>
    public ApiResult<TOther> As<TOther>() => new(Outcome, default, Status, Detail, RetryAfter, Conflict);
}
