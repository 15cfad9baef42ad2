/*
 * Tracks whether one ad is loaded while HouseAdNetwork drives it. LoadAd registers the ad, the
 * network's Step counts it down through Wait and settles it through FinishLoad, and Show hands it
 * back for display.
 */
namespace Dustrun.Platform.Ads;

/// <summary>One house ad of one ad unit: it loads after the network's delay, shows once, and is then used up.</summary>
public sealed class HouseRewardedAd : IRewardedAd
{
    private readonly HouseAdNetwork network;
    private float waitLeft;
    private bool loaded;

    internal HouseRewardedAd(HouseAdNetwork network, string adUnitId)
    {
        this.network = network;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }

    public event Action<AdReward>? OnUserEarnedReward;

    public event Action? OnAdClosed;

    public event Action<AdError>? OnAdFailedToLoad;

    public event Action<AdError>? OnAdFailedToShow;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        loaded = false;
        // Loading again while a load is pending restarts this wait; the network still lists the ad
        // once.
        waitLeft = network.LoadSeconds;
        network.BeginLoad(this, request);
    }

    public bool IsLoaded() => loaded;

    public void Show()
    {
        if (!loaded)
        {
            network.RunOnMainLoop(() => FailShow("the ad is not loaded"));
            return;
        }

        // Cleared before the handover, so a show the network refuses also uses up the load.
        loaded = false;
        network.BeginShow(this);
    }

    /// <summary>
    /// With 0.8 seconds to wait, two steps of 0.5 return false, then true.
    /// </summary>
    internal bool Wait(float seconds)
    {
        waitLeft -= seconds;
        return waitLeft <= 0f;
    }

    internal void FinishLoad(bool fail)
    {
        if (fail)
        {
            OnAdFailedToLoad?.Invoke(new AdError("no ad to fill the request"));
            return;
        }

        // Success raises no event; callers see it through IsLoaded.
        loaded = true;
    }

    internal void FailShow(string why) => OnAdFailedToShow?.Invoke(new AdError(why));

    internal void RaiseEarned() => OnUserEarnedReward?.Invoke(new AdReward("Reward", 1));

    internal void RaiseClosed() => OnAdClosed?.Invoke();
}
