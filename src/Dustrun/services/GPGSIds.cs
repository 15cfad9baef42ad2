namespace Dustrun.Services;

/// <summary>The ids of the game's six leaderboards on its game-services project; the game names a board only through these.</summary>
public static class GPGSIds
{
    public const string leaderboard_gold_leader = "dustrun.board.gold";
    public const string leaderboard_level_leader = "dustrun.board.level";
    public const string leaderboard_highest_gold_win_ranking = "dustrun.board.highest-gold-win";
    public const string leaderboard_highest_race_played_rankings = "dustrun.board.races-played";
    public const string leaderboard_highest_race_wins_ranking = "dustrun.board.races-won";
    public const string leaderboard_highest_win_percentage_ranking = "dustrun.board.win-rate";
}
