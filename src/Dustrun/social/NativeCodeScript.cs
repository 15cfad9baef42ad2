using Dustrun.Platform;
using Dustrun.Platform.Social;
using Dustrun.Services;

namespace Dustrun.Social;

/// <summary>
/// The game's side of the social network: starting the client, the login and what it fetches (Login part),
/// and the link and screenshot shares (Share and Capture parts). Answers come from the client on later frames;
/// short results go to the status line.
/// </summary>
public sealed partial class NativeCodeScript : Behaviour
{
    // One per thread: each world runs on one thread, so worlds side by side keep their own.
    [ThreadStatic]
    public static NativeCodeScript instance = null!;

    /// <summary>Shows the downloaded profile picture.</summary>
    public RawPicture? ProfileImage;

    /// <summary>The FRIENDS panel.</summary>
    public FriendsList? Friends;

    private SocialServices services = null!;

    private ISocialClient Client => services.Client;

    protected override void Awake()
    {
        instance = this;
        services = SocialServices.Of(gameObject.World);
        if (Client.IsInitialized)
        {
            Client.ActivateApp();
            return;
        }

        Log.Write("SOCIAL Init");
        Client.Init(InitCallback, OnHideUnity);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null!;
        }
    }

    private void InitCallback()
    {
        if (!Client.IsInitialized)
        {
            Log.Write("Failed to Initialize the Facebook SDK");
            return;
        }

        Log.Write("SOCIAL Init -> initialized");
        Client.ActivateApp();
        AppendStatus("FB ACTIVATED");
    }

    // While one of the client's screens covers the game, game time stands still.
    private void OnHideUnity(bool isGameShown)
    {
        GameTime.timeScale = isGameShown ? 1f : 0f;
    }

    // The status line is the game services' own; without them the texts go nowhere.
    private void AppendStatus(string text)
    {
        if (IsAlive(GoogleManager.instance))
        {
            GoogleManager.instance.AppendStatus(text);
        }
    }

    private void SetStatus(string text)
    {
        if (IsAlive(GoogleManager.instance))
        {
            GoogleManager.instance.SetStatus(text);
        }
    }
}
