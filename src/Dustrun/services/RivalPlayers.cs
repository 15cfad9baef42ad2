using Dustrun.Platform.Services;

namespace Dustrun.Services;

/// <summary>
/// The stable's own racers as rival players on the local boards, so a fresh install opens on a field to climb:
/// a new player's 100 gold sits mid-table, and the race counts are small enough to pass within an evening.
/// </summary>
public static class RivalPlayers
{
    // Per rival: gold, level, highest win, races played, races won, win rate.
    private static readonly (string Id, string Name, long[] Scores)[] Rivals =
    [
        ("rival-bear", "BRUNO THE BEAR", [2400, 3, 900, 60, 14, 23]),
        ("rival-rabbit", "RUBY RABBIT", [1250, 2, 600, 41, 9, 21]),
        ("rival-dog", "DIGBY DOG", [640, 2, 320, 25, 6, 24]),
        ("rival-gorilla", "GUS GORILLA", [310, 1, 200, 18, 3, 16]),
        ("rival-tiger", "TESS TIGER", [180, 1, 120, 12, 2, 16]),
        ("rival-penguin", "PIP PENGUIN", [75, 1, 60, 7, 1, 14]),
        ("rival-rhino", "RHODA RHINO", [30, 1, 40, 3, 1, 33]),
    ];

    private static readonly string[] Boards =
    [
        GPGSIds.leaderboard_gold_leader,
        GPGSIds.leaderboard_level_leader,
        GPGSIds.leaderboard_highest_gold_win_ranking,
        GPGSIds.leaderboard_highest_race_played_rankings,
        GPGSIds.leaderboard_highest_race_wins_ranking,
        GPGSIds.leaderboard_highest_win_percentage_ranking,
    ];

    /// <summary>Every rival's score on every board.</summary>
    public static IReadOnlyList<RivalScore> Scores()
    {
        var scores = new List<RivalScore>(Rivals.Length * Boards.Length);
        foreach ((string id, string name, long[] values) in Rivals)
        {
            for (int board = 0; board < Boards.Length; board++)
            {
                scores.Add(new RivalScore(id, name, Boards[board], values[board]));
            }
        }

        return scores;
    }
}
