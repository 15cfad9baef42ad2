namespace Dustrun.Platform.Ads;

/// <summary>
/// One rewarded ad of one ad unit: loaded with a request, asked whether it is loaded, shown once. Its events
/// come on later frames, on the main thread: a reward only for an ad watched to the end, then closed; or a
/// failure to load or to show.
/// </summary>
public interface IRewardedAd
{
    string AdUnitId { get; }

    event Action<AdReward>? OnUserEarnedReward;

    event Action? OnAdClosed;

    event Action<AdError>? OnAdFailedToLoad;

    event Action<AdError>? OnAdFailedToShow;

    void LoadAd(AdRequest request);

    bool IsLoaded();

    void Show();
}
