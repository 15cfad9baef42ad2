namespace Dustrun.Platform.Services;

/// <summary>
/// A page of one board's scores, best first. Not valid when the request failed (signed out, services
/// unavailable); an empty valid page is a board nobody has posted to.
/// </summary>
public sealed record LeaderboardScores(string BoardId, bool Valid, IReadOnlyList<ScoreEntry> Scores)
{
    public static LeaderboardScores Failed(string boardId) => new(boardId, false, Array.Empty<ScoreEntry>());
}
