using System.Globalization;
using Dustrun.Platform;
using Dustrun.Platform.Ads;
using Dustrun.Race;

namespace Dustrun.Ads;

/// <summary>
/// Draws the house ad that is on screen over the whole game, one of the game's own posters in turn, with the
/// seconds until its reward and a button that skips it (no reward) or, once it has run, closes it. The ad after
/// every third race pays nothing, so it counts down to its end and never speaks of a reward. Esc on an ad with a
/// reward still to earn asks before giving it up; Enter closes an ad that has run. While it covers the game,
/// game time and sound stand still.
/// </summary>
public sealed class HouseAdScreen : Behaviour
{
    public const string SkipCaption = "SKIP";
    public const string CloseCaption = "CLOSE";
    public const string EarnedText = "REWARD EARNED!";
    public const string PlainEndText = "AD OVER";
    private const string CountdownPrefix = "REWARD IN ";
    private const string PlainCountdownPrefix = "AD ENDS IN ";

    /// <summary>The full-screen ad, hidden while none shows.</summary>
    public GameObject overlay = null!;

    /// <summary>The posters, shown one after another.</summary>
    public GameObject[] creatives = [];

    public TextLabel countdown = null!;

    public UiButton closeButton = null!;

    public TextLabel closeCaption = null!;

    /// <summary>"Skip and give up the reward?", over the ad, opened by Esc.</summary>
    public GameObject skipQuestion = null!;

    /// <summary>The racers' portraits on the racers' poster, filled when it shows.</summary>
    public Picture[] racerPortraits = [];

    private readonly string[] countdownTexts = new string[61];
    private readonly string[] plainCountdownTexts = new string[61];
    private bool paysNothing;
    private bool covering;
    private int nextCreative;
    private int shownSeconds = -1;
    private float timeScaleBefore = 1f;

    /// <summary>The poster on screen, or -1.</summary>
    public int ShownCreative { get; private set; } = -1;

    /// <summary>The close button: a skip before the end, a close after it.</summary>
    public void Close() => AdServices.Of(world).House.Close();

    protected override void Awake()
    {
        for (int i = 0; i < countdownTexts.Length; i++)
        {
            countdownTexts[i] = CountdownPrefix + i.ToString(CultureInfo.InvariantCulture);
            plainCountdownTexts[i] = PlainCountdownPrefix + i.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Esc on the ad: an ad with a reward still to earn asks first; any other closes.</summary>
    public void EscapeAd()
    {
        HouseAdNetwork house = AdServices.Of(world).House;
        if (house.Showing is not null && !house.Watched && !paysNothing)
        {
            skipQuestion.SetActive(true);
            return;
        }

        Close();
    }

    /// <summary>The question's "keep watching".</summary>
    public void KeepWatching() => skipQuestion.SetActive(false);

    /// <summary>The question's "skip": the ad closes and its reward is given up.</summary>
    public void SkipAnyway()
    {
        skipQuestion.SetActive(false);
        Close();
    }

    protected override void Update()
    {
        HouseAdNetwork house = AdServices.Of(world).House;
        bool showing = house.Showing is not null;
        if (showing != covering)
        {
            if (showing)
            {
                Cover();
            }
            else
            {
                Uncover();
            }
        }

        if (showing)
        {
            ShowCountdown(house);
        }
    }

    protected override void OnDestroy()
    {
        // A scene torn down under the ad gives the game its time and sound back; the new scene covers it again.
        if (covering)
        {
            Uncover();
        }
    }

    private void Cover()
    {
        covering = true;
        timeScaleBefore = GameTime.timeScale;
        GameTime.timeScale = 0f;
        AudioSystem.Paused = true;
        ShownCreative = creatives.Length == 0 ? -1 : nextCreative % creatives.Length;
        nextCreative++;
        for (int i = 0; i < creatives.Length; i++)
        {
            creatives[i].SetActive(i == ShownCreative);
        }

        FillPortraits();
        paysNothing = AdServices.Of(world).House.Showing is { } ad && IsAlive(_adsManager.instance) && ad.AdUnitId == _adsManager.instance.GameOverID;
        skipQuestion.SetActive(false);
        shownSeconds = -1;
        overlay.SetActive(true);
    }

    private void Uncover()
    {
        covering = false;
        ShownCreative = -1;
        skipQuestion.SetActive(false);
        GameTime.timeScale = timeScaleBefore;
        AudioSystem.Paused = false;
        overlay.SetActive(false);
    }

    private void ShowCountdown(HouseAdNetwork house)
    {
        int seconds = house.Watched ? 0 : Math.Clamp((int)MathF.Ceiling(house.SecondsLeft), 1, countdownTexts.Length - 1);
        if (seconds == shownSeconds)
        {
            return;
        }

        shownSeconds = seconds;
        countdown.text = paysNothing
            ? (seconds == 0 ? PlainEndText : plainCountdownTexts[seconds])
            : (seconds == 0 ? EarnedText : countdownTexts[seconds]);
        closeCaption.text = seconds == 0 ? CloseCaption : SkipCaption;
        closeButton.isDefault = seconds == 0;
        if (seconds == 0)
        {
            // Nothing is given up any more: the question has nothing to ask.
            skipQuestion.SetActive(false);
        }
    }

    private void FillPortraits()
    {
        if (RaceDirector.Of(world) is not { } director)
        {
            return;
        }

        AIMovement[] racers = director.Characters;
        for (int i = 0; i < racerPortraits.Length && i < racers.Length; i++)
        {
            racerPortraits[i].sprite = racers[i].PetImage;
        }
    }
}
