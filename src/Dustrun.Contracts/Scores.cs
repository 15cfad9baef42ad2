namespace Dustrun.Contracts;

/// <summary>One score for one board.</summary>
public sealed record ScoreInput(string Board, long Value);

/// <summary>POST /v1/scores: any number of boards at once (each board at most once), checked as one batch.</summary>
public sealed record PostScoresRequest(IReadOnlyList<ScoreInput> Scores);

/// <summary>The player's best on one board after the post, in each span's current period.</summary>
public sealed record BoardBest(string Board, long Submitted, long AllTime, long Weekly, long Daily);

/// <summary>The answer to POST /v1/scores, one entry per board posted, in the order posted.</summary>
public sealed record PostResult(IReadOnlyList<BoardBest> Boards);
