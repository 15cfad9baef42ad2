using Dustrun.Platform;
using Dustrun.Platform.Desktop;
using Dustrun.Platform.Social;

namespace Dustrun.Social;

/// <summary>
/// The local social network's own screens, in the game's look: the login prompt and the share-link dialog.
/// They cover the game while open (the client tells the game to stand still) and report back once.
/// </summary>
public sealed class SocialScreens : Behaviour, ILocalSocialScreens
{
    public GameObject LoginPanel = null!;

    public TextLabel LoginName = null!;

    public GameObject SharePanel = null!;

    public TextLabel ShareTitle = null!;

    public TextLabel ShareText = null!;

    public TextLabel ShareLinkText = null!;

    private SocialServices services = null!;
    private Action<bool>? loginDone;
    private Action<ShareLinkResult>? shareDone;
    private string shownLink = string.Empty;

    public void ShowLogin(LocalSocialAccount account, Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(account);
        loginDone = done;
        LoginName.text = account.FirstName.ToUpperInvariant();
        LoginPanel.SetActive(true);
    }

    public void ShowShareLink(ShareLinkContent content, Action<ShareLinkResult> done)
    {
        ArgumentNullException.ThrowIfNull(content);
        shareDone = done;
        shownLink = content.ContentLink.AbsoluteUri;
        ShareTitle.text = content.Title;
        ShareText.text = content.Description;
        ShareLinkText.text = shownLink;
        SharePanel.SetActive(true);
    }

    /// <summary>The login prompt's continue button.</summary>
    public void ConfirmLogin() => EndLogin(true);

    /// <summary>The login prompt's cancel button.</summary>
    public void CancelLogin() => EndLogin(false);

    /// <summary>Copies the link to the clipboard; a copied link counts as shared.</summary>
    public void CopyLink()
    {
        try
        {
            gameObject.World.Get<DesktopServices>().Clipboard.SetText(shownLink);
            EndShare(ShareLinkResult.Shared);
        }
        catch (IOException ex)
        {
            EndShare(ShareLinkResult.Failed("The link could not be copied: " + ex.Message));
        }
    }

    /// <summary>Opens the shared page in the desktop's browser, from where the player shares it on.</summary>
    public void OpenInBrowser()
    {
        LinkOpener.OpenURL(shownLink);
        EndShare(ShareLinkResult.Shared);
    }

    public void CancelShare() => EndShare(ShareLinkResult.Canceled);

    protected override void Awake()
    {
        services = SocialServices.Of(gameObject.World);
        services.Local.Screens = this;
    }

    protected override void OnDestroy()
    {
        if (services.Local.Screens == this)
        {
            services.Local.Screens = null;
        }

        // A reload must not leave the client waiting for a dialog that is gone.
        Action<bool>? login = loginDone;
        Action<ShareLinkResult>? share = shareDone;
        loginDone = null;
        shareDone = null;
        login?.Invoke(false);
        share?.Invoke(ShareLinkResult.Canceled);
    }

    private void EndLogin(bool accepted)
    {
        LoginPanel.SetActive(false);
        Action<bool>? done = loginDone;
        loginDone = null;
        done?.Invoke(accepted);
    }

    private void EndShare(ShareLinkResult result)
    {
        SharePanel.SetActive(false);
        Action<ShareLinkResult>? done = shareDone;
        shareDone = null;
        done?.Invoke(result);
    }
}
