namespace Dustrun.Platform.Social;

/// <summary>The answer to a Graph request: the raw reply text, and an error text when the request failed.</summary>
public sealed record GraphResult(string RawResult, string? Error);
