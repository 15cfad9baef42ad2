using Dustrun.Platform.Services;

namespace Dustrun.Services;

/// <summary>
/// On a server shared with other players, the status line says when it answers ("ONLINE") and when it stops
/// ("OFFLINE"; the scores and the cloud save then wait on this machine until it is back).
/// </summary>
public sealed partial class GoogleManager
{
    public const string OnlineText = "ONLINE";
    public const string OfflineText = "OFFLINE";

    private void FollowTheServer(bool follow)
    {
        if (client is not ISharedGameServices shared)
        {
            return;
        }

        if (follow)
        {
            shared.OnlineChanged += ShowOnline;
        }
        else
        {
            shared.OnlineChanged -= ShowOnline;
        }
    }

    private void ShowOnline(bool online) => AppendStatus("\n" + (online ? OnlineText : OfflineText));
}
