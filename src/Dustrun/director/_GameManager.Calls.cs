using System.Collections;
using System.Numerics;
using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Race;
using Dustrun.Shared;

namespace Dustrun.Director;

/// <summary>The hub's operations under the names the buttons and the other parts call, each done by its part.</summary>
public partial class _GameManager
{
    /// <summary>The start command: every racer runs. A race without bets runs the same way.</summary>
    public void BtnStart() => Race.Start();

    public void UpdateLeaderBoard() => Race.UpdateLeaderBoard();

    /// <summary>The leader; among equal distances the racer that stood last before wins.</summary>
    public GameObject CalculateLeading() => Race.CalculateLeading();

    public RaceStandings CurrentStandings() => Race.CurrentStandings();

    /// <summary>A racer reports its own finish; the third finish ends the race.</summary>
    public void AddToFinished(GameObject Player) => Race.AddToFinished(Player);

    public void StopAllPlayers() => Race.StopAllPlayers();

    public RaceResult ResultForPlayer() => Race.ResultForPlayer();

    public void DisableBtns() => Race.DisableBtns();

    public void EnableBtns() => Race.EnableBtns();

    public void Set1st() => Race.Set1st();

    public void Set2nd() => Race.Set2nd();

    public void Set3rd() => Race.Set3rd();

    public void AddHistory() => Race.AddHistory();

    public RaceRunner Runner => Race.Runner;

    public bool Replaying => Race.Replaying;

    public void ChangeWinningBetText() => Winner.ChangeWinningBetText(Race);

    public void CloseAdsBtn() => Winner.CloseAdsBtn();

    public void OpenAdsBtn() => Winner.OpenAdsBtn();

    public void showConffeti(bool isVisible) => Winner.showConffeti(isVisible);

    public void LoadData() => Loader.LoadData();

    public void SaveInitialData() => Loader.SaveInitialData();

    /// <summary>
    /// Credits gold: adds to the balance and saves; the counter follows the ledger's announcement. The balance stops at the largest
    /// amount instead of wrapping to a small one.
    /// </summary>
    public void SaveToGold(ulong Value) => SaveToGold(Value, "credit");

    /// <summary>The same credit, with the reason its ledger line gives ("payout on Dog").</summary>
    public void SaveToGold(ulong Value, string reason) => GoldLedger.Credit(PlayerData.instance, Value, reason);

    public void updateGoldText() => ProfileView.ShowGold(PlayerData.instance);

    /// <summary>Fills the profile panel; it does not follow later changes while it stays open.</summary>
    public void UpdateUIPlayerDataInfo() => ProfileView.ShowProfile(PlayerData.instance);

    /// <summary>The profile button: shows the panel it is given with fresh figures.</summary>
    public void OpenProfile(Panel Profile)
    {
        Profile.gameObject.SetActive(true);
        UpdateUIPlayerDataInfo();
    }

    public void OpenRename() => Rename.OpenRename();

    public void ConfirmRename() => Rename.ConfirmRename(Log);

    public void CloseRename() => Rename.CloseRename();

    /// <summary>Flies up to <paramref name="amount"/> coins; coins beyond the idle ones are dropped.</summary>
    public void AddCoins(Vector3 collectedCoinPosition, int amount, Vector3 TargetPos) => Coins.AddCoins(world, collectedCoinPosition, amount, TargetPos);

    public void OpenGoldPrompt() => Rewards.OpenGoldPrompt();

    public void openDoubleRewards() => Rewards.openDoubleRewards();

    public void CloseDoubleRewards() => Rewards.CloseDoubleRewards();

    public void OpenPanel(GameObject Panel) => Menus.OpenPanel(Panel);

    public void ClosePanel(GameObject Panel) => Menus.ClosePanel(Panel);

    public void OpenMainmenu() => Menus.OpenMainmenu();

    public void PlayButton() => Menus.PlayButton();

    public void OpenRatePanel() => Menus.OpenRatePanel();

    public void OpenDailyQuest(GameObject Panel) => Menus.OpenDailyQuest(Panel);

    public void GotoQuilloPageLink() => Menus.GotoQuilloPageLink();

    public void GotoDustrunLink() => Menus.GotoDustrunLink();

    public void GotoInstagramPage() => Menus.GotoInstagramPage();

    public void RateUs() => Menus.RateUs();

    public void RateUswindow() => Menus.RateUswindow();

    public IEnumerator OpenFacebookPage(string Id, string url) => Menus.OpenFacebookPage(Id, url);

    public void QuitGame() => Menus.QuitGame();

    public void openLeaderBoard() => Online.openLeaderBoard();

    public void GoogleBtn() => Online.GoogleBtn();
}
