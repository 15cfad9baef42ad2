namespace Dustrun.Platform.Services;

/// <summary>Where a page of leaderboard scores begins.</summary>
public enum LeaderboardStart
{
    TopScores,
    PlayerCentered,
}
