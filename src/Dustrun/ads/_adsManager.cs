/*
 * Keeps four rewarded ads loaded on the world's ad network and passes on what a watched one earns.
 * Awake settles which copy lives and takes the network, Start initializes it and loads the slots,
 * and Update runs one AdRetry per slot. A Load method fills its slot with a new ad and hooks its
 * handlers: closing or failing to show loads the next at once, while a failed load only starts the
 * pause that Update counts down. Rewards act on the gold prompt, the BetManager or the winner
 * screen.
 */
using System.Globalization;
using Dustrun.Betting;
using Dustrun.Platform;
using Dustrun.Platform.Ads;
using Dustrun.Race;
using Dustrun.Rewards;

namespace Dustrun.Ads;

/// <summary>
/// The four rewarded ad slots and what a watched ad pays: free gold through the gold prompt, the doubled quest
/// reward, the doubled race payout, and the game-over ad after every third race, which pays nothing. Each slot
/// holds one ad loaded in advance and loads the next when it is closed or fails. One copy lives for the whole
/// run; the copy a reloaded scene makes removes itself.
/// </summary>
public sealed class _adsManager : Behaviour
{
    public const string FreeGoldReason = "ad free-gold";

    // One per thread: each world runs on one thread, so worlds side by side keep their own.
    [ThreadStatic]
    public static _adsManager instance = null!;

    public IRewardedAd FreeGoldAds = null!;

    public IRewardedAd DoubleGoldAds = null!;

    public IRewardedAd GamoverAds = null!;

    public IRewardedAd BonusGoldAds = null!;

    /// <summary>The house network knows the game without being told; the id is kept for a real network.</summary>
    public string appID = "dustrun-house-app";

    /// <summary>
    /// HouseAdScreen compares the showing ad's unit id with this one to decide that the ad pays
    /// nothing. It must differ from the other three ids, or a paying ad would count down without
    /// speaking of its reward.
    /// </summary>
    public string GameOverID = "dustrun-house-game-over";

    public string GoldrewardID = "dustrun-house-free-gold";

    public string DoubleRewardID = "dustrun-house-double-gold";

    /// <summary>The unit id of the bonus-gold slot.</summary>
    public string Multiplier = "dustrun-house-bonus-gold";

    public int GoldRewardAmount;

    public int GemRewardAmount;

    /// <summary>
    /// One retry per slot, so failures in one slot do not lengthen the pause of another.
    /// </summary>
    private readonly AdRetry freeGoldRetry = new();
    private readonly AdRetry doubleGoldRetry = new();
    private readonly AdRetry bonusGoldRetry = new();
    private readonly AdRetry gameOverRetry = new();

    private IAdNetwork network = null!;

    public void LoadAds()
    {
        LoadFreeGoldReward();
        LoadGameOverReward();
        LoadBonusGoldAdsReward();
        LoadDoubleGoldReward();
    }

    /// <summary>
    /// A load replaces the ad object instead of reusing it, and the handlers are hooked to the new
    /// object, so they run once per event however often the slot has loaded. The other three Load
    /// methods follow the same pattern.
    /// </summary>
    public void LoadFreeGoldReward()
    {
        FreeGoldAds = CreateAndLoadRewardedAd(GoldrewardID);
        FreeGoldAds.OnUserEarnedReward += FreeGoldAds_OnUserEarnedReward;
        FreeGoldAds.OnAdClosed += FreeGoldAds_OnAdClosed;
        FreeGoldAds.OnAdFailedToLoad += FreeGoldAds_OnAdFailedToLoad;
        FreeGoldAds.OnAdFailedToShow += FreeGoldAds_OnAdFailedToShow;
    }

    public void LoadGameOverReward()
    {
        GamoverAds = CreateAndLoadRewardedAd(GameOverID);
        GamoverAds.OnUserEarnedReward += GamoverAds_OnUserEarnedReward;
        GamoverAds.OnAdClosed += GamoverAds_OnAdClosed;
        GamoverAds.OnAdFailedToLoad += GamoverAds_OnAdFailedToLoad;
        GamoverAds.OnAdFailedToShow += GamoverAds_OnAdFailedToShow;
    }

    public void LoadBonusGoldAdsReward()
    {
        BonusGoldAds = CreateAndLoadRewardedAd(Multiplier);
        BonusGoldAds.OnUserEarnedReward += BonusGoldAds_OnUserEarnedReward;
        BonusGoldAds.OnAdClosed += BonusGoldAds_OnAdClosed;
        BonusGoldAds.OnAdFailedToLoad += BonusGoldAds_OnAdFailedToLoad;
        BonusGoldAds.OnAdFailedToShow += BonusGoldAds_OnAdFailedToShow;
    }

    public void LoadDoubleGoldReward()
    {
        DoubleGoldAds = CreateAndLoadRewardedAd(DoubleRewardID);
        DoubleGoldAds.OnUserEarnedReward += DoubleGoldAds_OnUserEarnedReward;
        DoubleGoldAds.OnAdClosed += DoubleGoldAds_OnAdClosed;
        DoubleGoldAds.OnAdFailedToLoad += DoubleGoldAds_OnAdFailedToLoad;
        DoubleGoldAds.OnAdFailedToShow += DoubleGoldAds_OnAdFailedToShow;
    }

    /// <summary>
    /// Needs network, which Awake sets on the living copy only; that is why loading waits for
    /// Start.
    /// </summary>
    public IRewardedAd CreateAndLoadRewardedAd(string adUnitId)
    {
        IRewardedAd ad = network.CreateRewardedAd(adUnitId);
        ad.LoadAd(CreateAdRequest());
        return ad;
    }

    public void ShowRewardedGold() => showRewardedGoldAds();

    public void ShowDoubleRewards() => showDoubleGoldAds();

    public void ShowBonusGoldRewards() => showBonusGoldAds();

    public void ShowGameOverRewards() => showGamoverAds();

    public void ShowBonusRewardedGold(int Amount)
    {
        GoldRewardAmount = Amount;
        showBonusGoldAds();
    }

    public void ShowRewardedGem(int amount) => GemRewardAmount = amount;

    protected override void Awake()
    {
        // A live manager of the same world makes this copy the duplicate. One left from another
        // world on this thread does not count, and this copy takes its place.
        if (IsAlive(instance) && instance != this && instance.gameObject.World == gameObject.World)
        {
            Destroy(gameObject);
            return;
        }

        instance = this;
        // Keeps the loaded ads and running retry pauses across a scene reload.
        DontDestroyOnLoad(gameObject);
        network = AdServices.Of(world).Network;
    }

    protected override void Start()
    {
        // The copy that lost in Awake returned before it took a network, so going on would call
        // Initialize on null.
        if (instance != this)
        {
            return;
        }

        network.Initialize(HandleInitCompleteAction);
        LoadAds();
    }

    protected override void Update()
    {
        // Real seconds, because HouseAdScreen sets the time scale to 0 while an ad covers the
        // game, and scaled pauses would stand still with it.
        float seconds = GameTime.unscaledDeltaTime;
        if (Retry(freeGoldRetry, FreeGoldAds, seconds))
        {
            LoadFreeGoldReward();
        }

        if (Retry(gameOverRetry, GamoverAds, seconds))
        {
            LoadGameOverReward();
        }

        if (Retry(bonusGoldRetry, BonusGoldAds, seconds))
        {
            LoadBonusGoldAdsReward();
        }

        if (Retry(doubleGoldRetry, DoubleGoldAds, seconds))
        {
            LoadDoubleGoldReward();
        }
    }

    protected override void OnDestroy()
    {
        // Only the living copy clears the field; when a duplicate is destroyed, the manager that
        // stays must remain reachable.
        if (instance == this)
        {
            instance = null!;
        }
    }

    /// <summary>
    /// Finding the slot loaded is what counts as success here, and it sets the next pause back to 1
    /// second. Returns true in the one frame a pause runs out, which is when Update loads the slot
    /// again; with no pause running it returns false.
    /// </summary>
    private static bool Retry(AdRetry retry, IRewardedAd? ad, float seconds)
    {
        if (ad is not null && ad.IsLoaded())
        {
            retry.Succeeded();
        }

        return retry.Due(seconds);
    }

    // Every load goes out with the network-wide settings (none) and the game's keywords, tagged as for children.
    private AdRequest CreateAdRequest()
    {
        network.SetRequestConfiguration(new RequestConfiguration.Builder().Build());
        return new AdRequest.Builder().AddKeyword("RPG").AddKeyword("MOBA").TagForChildDirectedTreatment(true).Build();
    }

    private void showRewardedGoldAds() => ShowIfLoaded(FreeGoldAds);

    private void showDoubleGoldAds() => ShowIfLoaded(DoubleGoldAds);

    private void showBonusGoldAds() => ShowIfLoaded(BonusGoldAds);

    private void showGamoverAds() => ShowIfLoaded(GamoverAds);

    /// <summary>
    /// Without a loaded ad nothing happens and the caller is not told, so a button pressed during a
    /// load or a retry pause has no effect. The slot is also null until Start has loaded it.
    /// </summary>
    private void ShowIfLoaded(IRewardedAd? ad)
    {
        if (ad is not null && ad.IsLoaded())
        {
            ad.Show();
        }
    }

    private void HandleInitCompleteAction(AdInitStatus status) => network.RunOnMainLoop(() => Log.Write("APP INITIALIZED"));

    private void FreeGoldAds_OnUserEarnedReward(AdReward reward)
    {
        // The amount is rolled here, and the AdReward from the network is not read. The same n
        // goes into the text and the amount, so the prompt announces the number it is given.
        int n = Rng.Outcome.Range(20, 99);
        RewardPanels.Of(world)!.OpenGoldPrompt();
        GoldPrompt.instance.SetText("YOU WON : " + n.ToString(CultureInfo.InvariantCulture) + " GOLD", (ulong)n);
        GoldPrompt.instance.Reason = FreeGoldReason;
    }

    /// <summary>
    /// Runs for a skipped ad as well as a watched one, since a shown ad is used up either way.
    /// </summary>
    private void FreeGoldAds_OnAdClosed() => LoadFreeGoldReward();

    /// <summary>
    /// Does not load by itself: Update does once the pause is over. Failures in a row wait 1, 2, 4,
    /// 8, 16, 32 and then 60 seconds.
    /// </summary>
    private void FreeGoldAds_OnAdFailedToLoad(AdError error) => freeGoldRetry.Failed();

    private void FreeGoldAds_OnAdFailedToShow(AdError error) => LoadFreeGoldReward();

    private void DoubleGoldAds_OnUserEarnedReward(AdReward reward)
    {
        // The doubling is a switch on the gold prompt; no gold is paid out in this handler.
        GoldPrompt.instance.Mulitplier(true);
        RewardPanels.Of(world)!.CloseDoubleRewards();
    }

    private void DoubleGoldAds_OnAdClosed() => LoadDoubleGoldReward();

    private void DoubleGoldAds_OnAdFailedToLoad(AdError error) => doubleGoldRetry.Failed();

    private void DoubleGoldAds_OnAdFailedToShow(AdError error) => LoadDoubleGoldReward();

    private void BonusGoldAds_OnUserEarnedReward(AdReward reward)
    {
        // Switched on before the winner screen's text is rebuilt; in the other order the text
        // would be written while the multiplier was still off.
        BetManager.instance.Mulitplier(true);
        WinnerScreen screen = WinnerScreen.Of(world)!;
        screen.ChangeWinningBetText(RaceDirector.Of(world)!);
        screen.CloseAdsBtn();
    }

    private void BonusGoldAds_OnAdClosed() => LoadBonusGoldAdsReward();

    private void BonusGoldAds_OnAdFailedToLoad(AdError error) => bonusGoldRetry.Failed();

    private void BonusGoldAds_OnAdFailedToShow(AdError error) => LoadBonusGoldAdsReward();

    /// <summary>
    /// Empty because the game-over ad pays nothing; the slot is still hooked like the other three.
    /// </summary>
    private void GamoverAds_OnUserEarnedReward(AdReward reward)
    {
    }

    private void GamoverAds_OnAdClosed() => LoadGameOverReward();

    private void GamoverAds_OnAdFailedToLoad(AdError error) => gameOverRetry.Failed();

    private void GamoverAds_OnAdFailedToShow(AdError error) => LoadGameOverReward();
}
