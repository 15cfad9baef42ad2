namespace Dustrun.Platform.Services;

/// <summary>A score the local services start a board with, so a fresh install does not open on empty tables.</summary>
public readonly record struct RivalScore(string PlayerId, string DisplayName, string BoardId, long Score);
