using System.Globalization;
using Dustrun.Betting;
using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Rewards;
using Dustrun.Shared;

namespace Dustrun.Race;

/// <summary>
/// The director's profile duties: loading the profile or asking a new player's name, the gold counter,
/// every credit of gold and the profile panel.
/// </summary>
public partial class _GameManager
{
    /// <summary>The gold counter, always on screen.</summary>
    public TextLabel GoldText = null!;

    /// <summary>The first-run name entry.</summary>
    public Panel InputPanel = null!;

    public TextField nameField = null!;

    public Panel profilePanel = null!;

    public TextLabel PlayerName = null!;

    public TextLabel Lvl = null!;

    public TextLabel TotalPlayed = null!;

    public TextLabel TotalWin = null!;

    public TextLabel HighestWin = null!;

    public TextLabel WinPercentage = null!;

    /// <summary>Loads the saved profile and shows it, or asks a first-time player for a name.</summary>
    public void LoadData()
    {
        PlayerData player = PlayerData.instance;
        player.LoadData();
        if (player.CheckData() is not null)
        {
            GiveBackStakesOfARaceThatNeverRan(player);
            UpdateUIPlayerDataInfo();
            DailyQuestManager.instance.LoadQuest();
        }
        else
        {
            InputPanel.gameObject.SetActive(true);
            NameEntryView?.Begin(nameField.text);
        }

        LoadingPanel.gameObject.SetActive(false);
    }

    /// <summary>An earlier run stopped between bet and race: the stakes it had debited come back.</summary>
    private void GiveBackStakesOfARaceThatNeverRan(PlayerData player)
    {
        ulong stakes = player.TakeStakesOfARaceThatNeverRan();
        if (stakes == 0)
        {
            return;
        }

        SaveToGold(stakes, "refund of the stakes on a race that never ran");
    }

    /// <summary>The name entry's confirm: the starting profile with the name typed, spaces at its ends left out.</summary>
    public void SaveInitialData()
    {
        // No nameless profile: an empty name is refused on screen and the entry stays up.
        string name = nameField.text;
        if (NameEntryView is not null && !NameEntryView.TryTakeName(out name))
        {
            return;
        }

        PlayerData player = PlayerData.instance;
        player.gold = 100;
        player.pname = name;
        player.lvl = 1;
        player.exp = 0;
        player.racePlayed = 0;
        player.raceWins = 0;
        player.highestWin = 0;
        player.SaveData();
        updateGoldText();
        UpdateUIPlayerDataInfo();
        InputPanel.gameObject.SetActive(false);
        DailyQuestManager.instance.LoadQuest();
    }

    /// <summary>
    /// Credits gold: adds to the balance, refreshes the counter, saves. The balance stops at the largest
    /// amount instead of wrapping to a small one.
    /// </summary>
    public void SaveToGold(ulong Value) => SaveToGold(Value, "credit");

    /// <summary>The same credit, with the reason its ledger line gives ("payout on Dog").</summary>
    public void SaveToGold(ulong Value, string reason)
    {
        GoldLedger.Credit(PlayerData.instance, Value, reason);
        updateGoldText();
    }

    /// <summary>Shows the live balance in the short gold text.</summary>
    public void updateGoldText()
    {
        if (GoldText is not null)
        {
            GoldText.text = BetManager.instance.GoldMinimizer(PlayerData.instance.gold);
        }
    }

    /// <summary>Fills the profile panel; it does not follow later changes while it stays open.</summary>
    public void UpdateUIPlayerDataInfo()
    {
        PlayerData player = PlayerData.instance;
        PlayerName.text = player.pname;
        Lvl.text = player.lvl.ToString(CultureInfo.InvariantCulture);
        TotalPlayed.text = player.racePlayed.ToString(CultureInfo.InvariantCulture);
        TotalWin.text = player.raceWins.ToString(CultureInfo.InvariantCulture);
        HighestWin.text = BetManager.instance.GoldMinimizer(player.highestWin);
        WinPercentage.text = WinRateText.Text(player.raceWins, player.racePlayed);
    }

    /// <summary>The profile button: shows the panel it is given with fresh figures.</summary>
    public void OpenProfile(Panel Profile)
    {
        Profile.gameObject.SetActive(true);
        UpdateUIPlayerDataInfo();
    }
}
