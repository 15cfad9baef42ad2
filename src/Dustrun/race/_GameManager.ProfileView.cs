using System.Globalization;
using Dustrun.Betting;
using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Rewards;
using Dustrun.Shared;

namespace Dustrun.Race;

/// <summary>
/// The director's profile duties: loading the profile or asking a new player's name. The gold counter, every
/// credit of gold and the profile panel are the <see cref="Profile.ProfileView"/>'s; the names here forward.
/// </summary>
public partial class _GameManager
{
    /// <summary>The gold counter, every credit of gold and the profile panel's figures.</summary>
    public ProfileView ProfileView { get; } = new();

    /// <summary>The gold counter, always on screen.</summary>
    public TextLabel GoldText { get => ProfileView.GoldText!; set => ProfileView.GoldText = value; }

    /// <summary>The first-run name entry.</summary>
    public Panel InputPanel = null!;

    public TextField nameField = null!;

    public Panel profilePanel = null!;

    public TextLabel PlayerName { get => ProfileView.PlayerName!; set => ProfileView.PlayerName = value; }

    public TextLabel Lvl { get => ProfileView.Lvl!; set => ProfileView.Lvl = value; }

    public TextLabel TotalPlayed { get => ProfileView.TotalPlayed!; set => ProfileView.TotalPlayed = value; }

    public TextLabel TotalWin { get => ProfileView.TotalWin!; set => ProfileView.TotalWin = value; }

    public TextLabel HighestWin { get => ProfileView.HighestWin!; set => ProfileView.HighestWin = value; }

    public TextLabel WinPercentage { get => ProfileView.WinPercentage!; set => ProfileView.WinPercentage = value; }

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
        GoldLedger.StartsAgain(player);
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
    public void SaveToGold(ulong Value, string reason) => ProfileView.Credit(PlayerData.instance, Value, reason);

    /// <summary>Shows the live balance in the short gold text.</summary>
    public void updateGoldText() => ProfileView.ShowGold(PlayerData.instance);

    /// <summary>Fills the profile panel; it does not follow later changes while it stays open.</summary>
    public void UpdateUIPlayerDataInfo() => ProfileView.ShowProfile(PlayerData.instance);

    /// <summary>The profile button: shows the panel it is given with fresh figures.</summary>
    public void OpenProfile(Panel Profile)
    {
        Profile.gameObject.SetActive(true);
        UpdateUIPlayerDataInfo();
    }
}
