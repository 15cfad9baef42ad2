namespace Dustrun.Contracts;

/// <summary>
/// The problem-details body of every refusal (application/problem+json). <see cref="Field"/> names the input
/// that was refused, when one was ("displayName", "scores[1].value", "n").
/// </summary>
public sealed record Problem(string? Type = null, string? Title = null, int? Status = null, string? Detail = null, string? Field = null);
