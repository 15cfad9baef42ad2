namespace Dustrun.Platform.Ads;

/// <summary>The ad network client: start-up, the request settings, rewarded ads, and a hop onto the main loop.</summary>
public interface IAdNetwork
{
    /// <summary>Starts the client; the completion comes on a later frame, possibly off the main thread.</summary>
    void Initialize(Action<AdInitStatus> onComplete);

    void SetRequestConfiguration(RequestConfiguration configuration);

    IRewardedAd CreateRewardedAd(string adUnitId);

    /// <summary>Runs the action on the game's main loop at the next frame.</summary>
    void RunOnMainLoop(Action action);
}
