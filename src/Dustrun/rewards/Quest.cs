using Dustrun.Platform.Rendering;

namespace Dustrun.Rewards;

/// <summary>
/// One authored daily quest: a goal on one of the progress counters and the gold it pays. The scene makes the
/// pool; nothing at run time changes a quest.
/// </summary>
public sealed class Quest
{
    public QuestRewardType QuestType;

    /// <summary>Shown in capitals.</summary>
    public string Title = string.Empty;

    public string Description = string.Empty;

    /// <summary>Stored in the profile and, as decimal text, the key of the quest's claim mark; the share quest is 8.</summary>
    public int QuestCode;

    /// <summary>The goal: claimable once the counter is at least this.</summary>
    public int Max;

    public Sprite? icon;

    /// <summary>Gold paid on claim.</summary>
    public int reward;

    public bool isSingleBet;

    public bool isGoldWin;

    public bool isRacePlayed;

    public bool isWinRace;

    public bool isShare;

    /// <summary>The counter's preference key: the first flag set in the order gold won, races, share, single payout, wins; none without a flag.</summary>
    public string? CounterKey =>
        isGoldWin ? "isGoldWin"
        : isRacePlayed ? "isRacePlayed"
        : isShare ? "isShare"
        : isSingleBet ? "isSingleBet"
        : isWinRace ? "isWinRace"
        : null;
}
