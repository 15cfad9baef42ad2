using System.Collections;
using Dustrun.Frontend;
using Dustrun.Platform;
using Dustrun.Platform.Links;
using Dustrun.Rewards;

namespace Dustrun.Race;

/// <summary>
/// The director's menus, panels and outside links. The leaderboard screen and the sign-in button come with
/// the game services, which the game does not have yet.
/// </summary>
public partial class _GameManager
{
    private const float AppLinkWait = 1f;

    /// <summary>The main menu, with a transparency group that its play button fades.</summary>
    public GameObject MainMenuPanel = null!;

    /// <summary>The offer to double a quest reward by watching an ad.</summary>
    public GameObject? DoubleRewardPanel;

    /// <summary>The rate-us prompt.</summary>
    public GameObject? RatePanel;

    /// <summary>The daily quest panel, opened from the main menu.</summary>
    public GameObject? DailyQuestPanel;

    /// <summary>The daily reward calendar's panel, opened from the main menu.</summary>
    public GameObject? CalendarPanel;

    /// <summary>The question Esc asks on the main menu: quit or stay.</summary>
    public GameObject? QuitPanel;

    // Set at every pause or resume; the page-link routine takes it as the sign that an app took its link.
    private bool leftApp;

    public void OpenPanel(GameObject Panel) => Panel.SetActive(true);

    public void ClosePanel(GameObject Panel) => Panel.SetActive(false);

    public void OpenMainmenu() => MainMenuPanel.SetActive(true);

    /// <summary>The end of the main menu's fade: the menu goes, opaque again for the next time it opens.</summary>
    public void PlayButton()
    {
        MainMenuPanel.SetActive(false);
        MainMenuPanel.GetComponent<TransparencyGroup>()!.alpha = 1f;
    }

    public void openDoubleRewards() => DoubleRewardPanel?.SetActive(true);

    public void CloseDoubleRewards() => DoubleRewardPanel?.SetActive(false);

    /// <summary>Shows the rate-us prompt (the settlement's cadence decides when).</summary>
    public void OpenRatePanel() => RatePanel?.SetActive(true);

    public void showConffeti(bool isVisible) => conffeti2.SetActive(isVisible);

    /// <summary>Shows the quest panel and lets every row look at its progress again.</summary>
    public void OpenDailyQuest(GameObject Panel)
    {
        Panel.SetActive(true);
        DailyQuestManager.instance.CheckDailyQuestClaims();
    }

    /// <summary>
    /// The studio's page. A desktop has no Facebook app to take the app link, so the web page opens at once
    /// rather than after a second of waiting for an app that is not there.
    /// </summary>
    public void GotoQuilloPageLink() => LinkOpener.OpenURL(OutsideLinks.StudioPageWebLink);

    /// <summary>The game's page, on the web at once (see <see cref="GotoQuilloPageLink"/>).</summary>
    public void GotoDustrunLink() => LinkOpener.OpenURL(OutsideLinks.GamePageWebLink);

    public void GotoInstagramPage() => LinkOpener.OpenURL(OutsideLinks.StudioPhotoPageLink);

    /// <summary>Opens the store page and leaves the rate-us prompt to come again.</summary>
    public void RateUs() => OpenStoreLink();

    /// <summary>The prompt's accept button: the player has gone to rate, so the prompt never comes again.</summary>
    public void RateUswindow()
    {
        Prefs.SetInt("DoneRating", 1);
        OpenStoreLink();
        RatePanel?.SetActive(false);
    }

    /// <summary>
    /// Opens a social page in its app; if the game has not been left within a second, the app is not there and
    /// the web page opens instead. A pause or resume from before the link counts as leaving, once. The page
    /// buttons of the desktop game open the web page straight away instead; this is for a device with the app.
    /// </summary>
    public IEnumerator OpenFacebookPage(string Id, string url)
    {
        LinkOpener.OpenURL(Id);
        yield return new WaitForSeconds(AppLinkWait);
        if (leftApp)
        {
            leftApp = false;
            yield break;
        }

        LinkOpener.OpenURL(url);
    }

    protected override void OnApplicationPause(bool paused) => leftApp = true;

    /// <summary>The main menu's quit: the game ends after this frame, finishing a race in hand first.</summary>
    public void QuitGame()
    {
        Log.Write("Quit from the menu");
        gameObject.World.QuitRequested = true;
    }

    // The desktop has no store app for the store link; the game's web page stands in.
    private void OpenStoreLink() => LinkOpener.OpenURL(OutsideLinks.DesktopStoreLink);
}
