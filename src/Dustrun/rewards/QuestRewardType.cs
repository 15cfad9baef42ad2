namespace Dustrun.Rewards;

/// <summary>What a quest pays. Gold is the game's only currency; a gem quest pays nothing.</summary>
public enum QuestRewardType
{
    Gold = 0,
    Gem = 1,
}
