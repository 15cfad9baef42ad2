namespace Dustrun.Platform.Services;

/// <summary>The period a leaderboard page ranks scores over.</summary>
public enum LeaderboardTimeSpan
{
    AllTime,
    Weekly,
    Daily,
}
