/*
 * Builds fresh Quest objects for the daily list, all of them paying gold. Ordinary goes through
 * one small helper per kind, which picks the icon and a callback that raises that kind's flag, and
 * the helpers meet in Make, which fills in the shared fields. Share builds its quest directly,
 * without Make. Nothing is cached here, so each call returns new objects.
 */
using Dustrun.Platform.Rendering;
using Dustrun.Rewards;

namespace Dustrun.Scene;

/// <summary>
/// The authored daily quests: goals on races run, races that paid, gold won in all and the largest single
/// payout, each reachable in a day of play, and the share quest that always closes the list.
/// </summary>
public static class QuestPool
{
    /// <summary>A quest period: a day.</summary>
    public const float PeriodMilliseconds = 24f * 60f * 60f * 1000f;

    /// <summary>
    /// Codes run 1 to 7 and 9 to 13; 8 belongs to the share quest, so a new entry needs a number
    /// outside 1 to 13. The last two arguments are goal and reward: "Regular at the track" asks for
    /// 10 races and pays 80 gold.
    /// </summary>
    public static List<Quest> Ordinary() =>
    [
        Races(1, "Warm-up lap", "Run 3 races.", 3, 30),
        Races(2, "Regular at the track", "Run 10 races.", 10, 80),
        Races(3, "Marathon day", "Run 25 races.", 25, 150),
        Wins(4, "Lucky hunch", "Back the winner once.", 1, 40),
        Wins(5, "Hat trick", "Back the winner in 3 races.", 3, 100),
        Wins(6, "Crystal ball", "Back the winner in 6 races.", 6, 180),
        GoldWon(7, "Pocket money", "Win 100 gold in all.", 100, 50),
        GoldWon(9, "Gold rush", "Win 500 gold in all.", 500, 120),
        GoldWon(10, "Treasure hunter", "Win 2000 gold in all.", 2000, 250),
        BigPayout(11, "Nice little earner", "Collect 50 gold from one race.", 50, 60),
        BigPayout(12, "Big score", "Collect 200 gold from one race.", 200, 150),
        BigPayout(13, "Jackpot", "Collect 1000 gold from one race.", 1000, 300),
    ];

    /// <summary>The share quest, code 8, the last row of every set.</summary>
    public static Quest Share() => new()
    {
        QuestType = QuestRewardType.Gold,
        Title = "Spread the dust",
        Description = "Share Dustrun with your friends.",
        QuestCode = DailyQuestUI.ShareCode,
        Max = 1,
        reward = 50,
        icon = QuestIcons.Share,
        isShare = true,
    };

    private static Quest Races(int code, string title, string description, int goal, int reward) =>
        Make(code, title, description, goal, reward, QuestIcons.Races, q => q.isRacePlayed = true);

    private static Quest Wins(int code, string title, string description, int goal, int reward) =>
        Make(code, title, description, goal, reward, QuestIcons.Wins, q => q.isWinRace = true);

    /// <summary>
    /// The goal is an amount of gold added up over races, not a number of races.
    /// </summary>
    private static Quest GoldWon(int code, string title, string description, int goal, int reward) =>
        Make(code, title, description, goal, reward, QuestIcons.GoldWon, q => q.isGoldWin = true);

    /// <summary>
    /// The goal is again gold, but from one race: 200 is met by a single payout, not by two of 100.
    /// </summary>
    private static Quest BigPayout(int code, string title, string description, int goal, int reward) =>
        Make(code, title, description, goal, reward, QuestIcons.BigPayout, q => q.isSingleBet = true);

    private static Quest Make(int code, string title, string description, int goal, int reward, Sprite icon, Action<Quest> counter)
    {
        var quest = new Quest
        {
            QuestType = QuestRewardType.Gold,
            Title = title,
            Description = description,
            QuestCode = code,
            Max = goal,
            reward = reward,
            icon = icon,
        };
        // Runs after the initialiser, so the callback receives a filled quest. It raises the one
        // flag that tells the kinds apart.
        counter(quest);
        return quest;
    }
}
