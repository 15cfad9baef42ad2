namespace Dustrun.Platform.Services;

/// <summary>One row of a leaderboard page: whose score, its rank (1 is best) and its value.</summary>
public readonly record struct ScoreEntry(string UserId, int Rank, long Value);
