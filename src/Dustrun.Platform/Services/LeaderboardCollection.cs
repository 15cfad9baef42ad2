namespace Dustrun.Platform.Services;

/// <summary>Whose scores a leaderboard page holds.</summary>
public enum LeaderboardCollection
{
    /// <summary>Everyone's.</summary>
    Public,

    /// <summary>Only the player's friends'.</summary>
    Social,
}
