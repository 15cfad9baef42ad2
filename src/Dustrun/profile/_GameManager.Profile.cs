using Dustrun.Betting;
using Dustrun.Platform;
using Dustrun.Profile;

namespace Dustrun.Race;

/// <summary>The director's profile duties: the gold counter and every credit of gold.</summary>
public partial class _GameManager
{
    /// <summary>The gold counter, always on screen.</summary>
    public TextLabel GoldText = null!;

    /// <summary>
    /// Credits gold: adds to the balance, refreshes the counter, saves. The balance stops at the largest
    /// amount instead of wrapping to a small one.
    /// </summary>
    public void SaveToGold(ulong Value)
    {
        PlayerData player = PlayerData.instance;
        player.gold = ulong.MaxValue - player.gold < Value ? ulong.MaxValue : player.gold + Value;
        updateGoldText();
        player.SaveData();
    }

    /// <summary>Shows the live balance in the short gold text.</summary>
    public void updateGoldText()
    {
        if (GoldText is not null)
        {
            GoldText.text = BetManager.instance.GoldMinimizer(PlayerData.instance.gold);
        }
    }
}
