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

    // A line of its own: what the other parts append next starts on the line below.
    private void ShowOnline(bool online) => AppendStatus("\n" + (online ? OnlineText : OfflineText) + "\n");
}
