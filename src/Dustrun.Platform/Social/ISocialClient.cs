namespace Dustrun.Platform.Social;

/// <summary>
/// A social network client: initialisation, login, Graph-style requests and the share-link dialog. Every
/// handler runs on the main thread on a later frame, never inside the call that asked.
/// </summary>
public interface ISocialClient
{
    /// <summary>True once <see cref="Init"/> has completed successfully.</summary>
    bool IsInitialized { get; }

    /// <summary>
    /// Starts the client. <paramref name="onInitComplete"/> runs when it is done (check <see cref="IsInitialized"/>);
    /// <paramref name="onGameVisibilityChange"/> runs with false whenever a screen of the client covers the game
    /// and with true when the game shows again.
    /// </summary>
    void Init(Action onInitComplete, Action<bool> onGameVisibilityChange);

    /// <summary>Reports that the app came to the front (the network counts active players by it).</summary>
    void ActivateApp();

    /// <summary>Asks the player to log in, with the client's default permissions for publishing.</summary>
    void LogInWithPublishPermissions(Action<SocialLoginResult> onResult);

    /// <summary>The token of the logged-in player, or null when nobody is logged in.</summary>
    SocialAccessToken? CurrentAccessToken { get; }

    /// <summary>A Graph GET request for <paramref name="query"/> (a path with its query, such as "/me?fields=first_name").</summary>
    void Api(string query, Action<GraphResult> onResult);

    /// <summary>Opens the share-link dialog; <paramref name="onResult"/>, when given, gets how it ended.</summary>
    void ShareLink(ShareLinkContent content, Action<ShareLinkResult>? onResult);
}
