using Dustrun.Platform;
using Dustrun.Platform.Social;
using Dustrun.Shared;

namespace Dustrun.Social;

/// <summary>The link shares: a plain one, and the one the daily share quest asks for.</summary>
public sealed partial class NativeCodeScript
{
    public const string ShareTitle = "DUSTRUN";
    public const string ShareDescription = "IM THE DUSTRUN MASTER TRY TO BEAT ME!";

    /// <summary>True once a share for the quest has gone out in this run of the game; never stored.</summary>
    public bool isDoneSharing;

    private static readonly ShareLinkContent LinkContent = new(SocialLinks.StorePageLink, ShareTitle, ShareDescription, SocialLinks.PreviewImageLink);

    /// <summary>Shares the game's link and reports nothing back.</summary>
    public void FbShareLink()
    {
        Log.Write("SOCIAL ShareLink");
        Client.ShareLink(LinkContent, result => Log.Write("SOCIAL ShareLink -> " + Describe(result)));
    }

    /// <summary>Shares the game's link for the share quest; returns at once, the result comes later.</summary>
    public void FbShareLinkForReward()
    {
        Log.Write("SOCIAL ShareLinkForReward");
        Client.ShareLink(LinkContent, shareCallBack);
    }

    /// <summary>
    /// A share that went out marks the share quest done and lets its row be claimed. A cancelled share changes
    /// nothing; neither does one that ended in an error, since nothing was shared.
    /// </summary>
    public void shareCallBack(ShareLinkResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        Log.Write("SOCIAL ShareLinkForReward -> " + Describe(result));
        if (result.Cancelled || result.Error is not null)
        {
            return;
        }

        Prefs.SetString("isShare", "1");
        isDoneSharing = true;
        world.Get<GameEvents>().OnQuestLinkShared();
    }

    private static string Describe(ShareLinkResult result) =>
        result.Cancelled ? "cancelled" : result.Error is { } error ? "error: " + error : "shared";
}
