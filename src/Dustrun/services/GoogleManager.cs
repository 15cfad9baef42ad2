using Dustrun.Platform;
using Dustrun.Platform.Services;
using Dustrun.Race;
using Dustrun.Shared;

namespace Dustrun.Services;

/// <summary>
/// The game services from the game's side: sets the client up at start-up, signs the player in without
/// insisting, shows the connection state and offers the sign-in/sign-out button. Other files of this class post
/// the scores and fill the leaderboard views. The game keeps no sign-in state of its own: it asks the client.
/// </summary>
public sealed partial class GoogleManager : Behaviour
{
    public const string Connected = "CONNECTED";
    public const string NotConnected = "NOT CONNECTED";
    public const string SignInCaption = "SIGN IN";
    public const string SignOutCaption = "SIGN OUT";

    /// <summary>How many lines the status line keeps; older lines fall off the top.</summary>
    public const int StatusLineCapacity = 24;

    // One per thread: each world runs on one thread, so worlds side by side keep their own.
    [ThreadStatic]
    public static GoogleManager instance = null!;

    /// <summary>The status line: sign-in results, and the short results the other online parts append.</summary>
    public TextLabel Statustext = null!;

    /// <summary>"CONNECTED" or "NOT CONNECTED".</summary>
    public TextLabel GoogleTextStatus = null!;

    /// <summary>The sign-in button's caption; the button does what its caption says.</summary>
    public TextLabel BtnStatusText = null!;

    /// <summary>The dialog the game services ask a display name through.</summary>
    public IAccountPrompt? SignInDialog;

    private IGameServicesClient client = null!;

    /// <summary>The client this scene talks to.</summary>
    public IGameServicesClient Client => client;

    /// <summary>Start-up: set the client up, sign in quietly, and show the state.</summary>
    public void GooglePlayMain()
    {
        Initialized();
        SignIn();
        if (client.IsAuthenticated)
        {
            OpenGoldLeaderboard();
        }

        CheckStatus();
    }

    /// <summary>Sets the client up with saved games (the cloud save needs them) and its call log on.</summary>
    public void Initialized() => client.Initialize(new GameServicesConfiguration(SavedGamesEnabled: true, DebugLogging: true));

    /// <summary>The quiet sign-in: asks for a name only on a machine that never had an account.</summary>
    public void SignIn() => client.Authenticate(SignInInteractivity.CanPromptOnce, result =>
    {
        AppendStatus(result.ToString());
        CheckStatus();
    });

    /// <summary>The insistent sign-in, from the button or from a leaderboard opened while signed out.</summary>
    public void Signup2() => client.Authenticate(SignInInteractivity.CanPromptAlways, result =>
    {
        SetStatus(result.ToString());
        CheckStatus();
    });

    public void CheckStatus() => client.AuthenticateLocalUser(success =>
    {
        GoogleTextStatus.text = success ? Connected : NotConnected;
        BtnStatusText.text = success ? SignOutCaption : SignInCaption;
    });

    /// <summary>The sign-in button: signs in or out as its caption says, then shows the state again.</summary>
    public void BtnSignInSignOut()
    {
        if (BtnStatusText.text == SignInCaption)
        {
            Signup2();
        }
        else if (BtnStatusText.text == SignOutCaption)
        {
            SignOut();
        }

        CheckStatus();
    }

    public void SignOut()
    {
        if (!isConnected())
        {
            return;
        }

        client.SignOut();
        CheckStatus();
    }

    public bool isConnected() => client.IsAuthenticated;

    /// <summary>Adds text to the end of the status line, with no separator.</summary>
    public void AppendStatus(string text) => SetStatus(Statustext.text + text);

    /// <summary>Replaces the status line; it keeps only its last lines, so appending never grows it without end.</summary>
    public void SetStatus(string text) => Statustext.text = StatusLine.KeepLastLines(text, StatusLineCapacity);

    protected override void Awake()
    {
        instance = this;
        GameServices services = GameServices.Of(gameObject.World);
        client = services.Client;
        if (services.Local is { } local && SignInDialog is not null)
        {
            local.Prompt = SignInDialog;
        }

        if (services.Remote is { } remote && SignInDialog is not null)
        {
            remote.Prompt = SignInDialog;
        }

        FollowTheRaces(world.Get<GameEvents>(), follow: true);
        FollowTheServer(follow: true);
    }

    protected override void OnDestroy()
    {
        FollowTheRaces(world.Get<GameEvents>(), follow: false);
        FollowTheServer(follow: false);

        // The next scene's dialog takes over; this one is gone.
        GameServices services = GameServices.Of(gameObject.World);
        if (services.Local is { } local && ReferenceEquals(local.Prompt, SignInDialog))
        {
            local.Prompt = null;
        }

        if (services.Remote is { } remote && ReferenceEquals(remote.Prompt, SignInDialog))
        {
            remote.Prompt = null;
        }

        if (instance == this)
        {
            instance = null!;
        }
    }
}
