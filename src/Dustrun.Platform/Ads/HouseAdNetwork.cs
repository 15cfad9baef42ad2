namespace Dustrun.Platform.Ads;

/// <summary>
/// The ad network that runs on this machine with nothing to set up: it fills every request with a house ad
/// after a short delay, shows one ad at a time full screen (the game draws it from <see cref="Showing"/>)
/// with a countdown, pays only an ad watched to its end, and can be told to fail its loads or its shows.
/// Every answer comes on a later frame. It is stepped once a frame with real, unscaled seconds, so a game
/// paused under the ad still sees it count down.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork
{
    private readonly MainThreadInbox inbox = new();
    private readonly List<HouseRewardedAd> loading = new();

    /// <summary>Seconds from a load to its answer.</summary>
    public float LoadSeconds { get; set; } = 0.8f;

    /// <summary>How long an ad runs before it has been watched to the end.</summary>
    public float AdSeconds { get; set; } = 5f;

    /// <summary>Every load ends with a failure, as with no network or no ad to fill.</summary>
    public bool FailLoads { get; set; }

    /// <summary>Every show ends with a failure.</summary>
    public bool FailShows { get; set; }

    /// <summary>The ad on screen, or none.</summary>
    public HouseRewardedAd? Showing { get; private set; }

    /// <summary>Seconds the ad on screen still has to run; 0 once it has been watched to the end.</summary>
    public float SecondsLeft { get; private set; }

    /// <summary>Whether the ad on screen has run to its end (its reward is earned).</summary>
    public bool Watched => Showing is not null && SecondsLeft <= 0f;

    /// <summary>The request of the last load, for a look at what the game asks for.</summary>
    public AdRequest? LastRequest { get; private set; }

    public RequestConfiguration? Configuration { get; private set; }

    public int Loads { get; private set; }

    public int Shows { get; private set; }

    public void Initialize(Action<AdInitStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        inbox.Post(() => onComplete(new AdInitStatus(true)));
    }

    public void SetRequestConfiguration(RequestConfiguration configuration) => Configuration = configuration;

    public IRewardedAd CreateRewardedAd(string adUnitId) => new HouseRewardedAd(this, adUnitId);

    public void RunOnMainLoop(Action action) => inbox.Post(action);

    /// <summary>The player closes the ad on screen; closing before its end earns nothing.</summary>
    public void Close()
    {
        HouseRewardedAd? ad = Showing;
        if (ad is null)
        {
            return;
        }

        Showing = null;
        SecondsLeft = 0f;
        inbox.Post(ad.RaiseClosed);
    }

    /// <summary>Moves loads and the ad on screen on by <paramref name="realSeconds"/>; answers what is due.</summary>
    public void Step(float realSeconds)
    {
        inbox.Step();
        for (int i = loading.Count - 1; i >= 0; i--)
        {
            HouseRewardedAd ad = loading[i];
            if (!ad.Wait(realSeconds))
            {
                continue;
            }

            loading.RemoveAt(i);
            ad.FinishLoad(FailLoads);
        }

        if (Showing is { } showing && SecondsLeft > 0f)
        {
            SecondsLeft -= realSeconds;
            if (SecondsLeft <= 0f)
            {
                SecondsLeft = 0f;
                showing.RaiseEarned();
            }
        }
    }

    internal void BeginLoad(HouseRewardedAd ad, AdRequest request)
    {
        LastRequest = request;
        Loads++;
        if (!loading.Contains(ad))
        {
            loading.Add(ad);
        }
    }

    internal void BeginShow(HouseRewardedAd ad)
    {
        if (FailShows || Showing is not null)
        {
            inbox.Post(() => ad.FailShow(FailShows ? "the network failed to show the ad" : "another ad is on screen"));
            return;
        }

        Shows++;
        Showing = ad;
        SecondsLeft = AdSeconds;
    }
}
