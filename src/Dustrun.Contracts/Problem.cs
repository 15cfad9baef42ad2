namespace Dustrun.Contracts;

/// <summary>
/// The problem-details body of every refusal (application/problem+json). <see cref="Field"/> names the input
/// that was refused, when one was ("displayName", "scores[1].value", "n").
/// </summary>
public sealed record Problem(string? Type, string? Title, int? Status, string? Detail, string? Field);
