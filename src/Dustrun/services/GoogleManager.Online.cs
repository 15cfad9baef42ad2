using Dustrun.Platform;
using Dustrun.Platform.Services;

namespace Dustrun.Services;

/// <summary>
/// On a server shared with other players, the status line says when it answers ("ONLINE") and when it stops
/// ("OFFLINE"; the scores and the cloud save then wait on this machine until it is back), each on a line of its own.
/// </summary>
public sealed partial class GoogleManager
{
    public const string OnlineText = "ONLINE";
    public const string OfflineText = "OFFLINE";

    // What the player sees on the main menu's online card when the game plays on a shared server; the status
    // line itself is the developer's overlay.
    public const string ServerCaption = "SHARED SERVER";
    public const string ServerOnlineCaption = "SHARED SERVER: ONLINE";
    public const string ServerOfflineCaption = "SHARED SERVER: OFFLINE";

    /// <summary>The online card's caption, which names the shared server's state when there is one.</summary>
    public TextLabel? OnlineCaption;

    private void FollowTheServer(bool follow)
    {
        if (client is not ISharedGameServices shared)
        {
            return;
        }

        if (follow)
        {
            if (OnlineCaption is not null)
            {
                OnlineCaption.text = ServerCaption;
            }

            shared.OnlineChanged += ShowOnline;
        }
        else
        {
            shared.OnlineChanged -= ShowOnline;
        }
    }

    // A line of its own: what the other parts append next starts on the line below.
    private void ShowOnline(bool online)
    {
        AppendStatus("\n" + (online ? OnlineText : OfflineText) + "\n");
        if (OnlineCaption is not null)
        {
            OnlineCaption.text = online ? ServerOnlineCaption : ServerOfflineCaption;
        }
    }
}
