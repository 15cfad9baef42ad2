using System.Collections;
using Dustrun.Platform;
using Dustrun.Platform.Links;
using Dustrun.Rewards;
using Dustrun.Shared;

namespace Dustrun.Frontend;

/// <summary>
/// The menus, panels and outside links: the main menu, the panel switches, the rate-us prompt, the daily quest
/// and calendar panels, the quit question and the studio's and the game's pages.
/// </summary>
public sealed class Menus
{
    private const float AppLinkWait = 1f;

    // Set at every pause or resume; the page-link routine takes it as the sign that an app took its link.
    private bool leftApp;

    /// <summary>The world the menus are shown in; set when the scene wakes.</summary>
    public World World { get; set; } = null!;

    /// <summary>The main menu, with a transparency group that its play button fades.</summary>
    public GameObject MainMenuPanel { get; set; } = null!;

    /// <summary>The rate-us prompt.</summary>
    public GameObject? RatePanel { get; set; }

    /// <summary>The daily quest panel, opened from the main menu.</summary>
    public GameObject? DailyQuestPanel { get; set; }

    /// <summary>The daily reward calendar's panel, opened from the main menu.</summary>
    public GameObject? CalendarPanel { get; set; }

    /// <summary>The question Esc asks on the main menu: quit or stay.</summary>
    public GameObject? QuitPanel { get; set; }

    /// <summary>The live scene's menus, or none while no scene is up.</summary>
    public static Menus? Of(World world) => world.Get<LivePart<Menus>>().Part;

    public void OpenPanel(GameObject Panel) => Panel.SetActive(true);

    public void ClosePanel(GameObject Panel) => Panel.SetActive(false);

    public void OpenMainmenu() => MainMenuPanel.SetActive(true);

    /// <summary>The end of the main menu's fade: the menu goes, opaque again for the next time it opens.</summary>
    public void PlayButton()
    {
        MainMenuPanel.SetActive(false);
        MainMenuPanel.GetComponent<TransparencyGroup>()!.alpha = 1f;
    }

    /// <summary>A sent race is what the player came for: past the main menu to it.</summary>
    public void LeaveMainMenu()
    {
        if (MainMenuPanel.activeSelf)
        {
            PlayButton();
        }
    }

    /// <summary>Shows the rate-us prompt (the settlement's cadence decides when).</summary>
    public void OpenRatePanel() => RatePanel?.SetActive(true);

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
    public void GotoQuilloPageLink() => World.Links.OpenURL(OutsideLinks.StudioPageWebLink);

    /// <summary>The game's page, on the web at once (see <see cref="GotoQuilloPageLink"/>).</summary>
    public void GotoDustrunLink() => World.Links.OpenURL(OutsideLinks.GamePageWebLink);

    public void GotoInstagramPage() => World.Links.OpenURL(OutsideLinks.StudioPhotoPageLink);

    /// <summary>Opens the store page and leaves the rate-us prompt to come again.</summary>
    public void RateUs() => OpenStoreLink();

    /// <summary>The prompt's accept button: the player has gone to rate, so the prompt never comes again.</summary>
    public void RateUswindow()
    {
        World.Prefs.SetInt("DoneRating", 1);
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
        World.Links.OpenURL(Id);
        yield return new WaitForSeconds(AppLinkWait);
        if (leftApp)
        {
            leftApp = false;
            yield break;
        }

        World.Links.OpenURL(url);
    }

    /// <summary>The game was paused or resumed: an app may have taken a page link.</summary>
    public void AppLeft() => leftApp = true;

    /// <summary>The main menu's quit: the game ends after this frame, finishing a race in hand first.</summary>
    public void QuitGame()
    {
        World.Log.Write("Quit from the menu");
        World.QuitRequested = true;
    }

    // The desktop has no store app for the store link; the game's web page stands in.
    private void OpenStoreLink() => World.Links.OpenURL(OutsideLinks.DesktopStoreLink);
}
