namespace Dustrun.Platform.Social;

/// <summary>
/// The screens the local social stand-in shows over the game, drawn by the game in its own look. Each calls
/// its done handler once, when the player has finished with it.
/// </summary>
public interface ILocalSocialScreens
{
    /// <summary>Asks whether to log in as <paramref name="account"/>; done(true) logs in, done(false) is a cancel.</summary>
    void ShowLogin(LocalSocialAccount account, Action<bool> done);

    /// <summary>Shows the link to share; done gets shared, cancelled or an error.</summary>
    void ShowShareLink(ShareLinkContent content, Action<ShareLinkResult> done);
}
