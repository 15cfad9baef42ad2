using Dustrun.Platform;
using Dustrun.Shared;

namespace Dustrun.Services;

/// <summary>The main menu's way to the leaderboards and its sign-in button.</summary>
public sealed class OnlineMenus
{
    /// <summary>The leaderboard screen.</summary>
    public GameObject LeaderBoardPanel { get; set; } = null!;

    /// <summary>The list area inside the leaderboard screen, hidden and shown again while a board loads.</summary>
    public GameObject LeaderboardWIndow { get; set; } = null!;

    /// <summary>The live scene's online menus, or none while no scene is up.</summary>
    public static OnlineMenus? Of(World world) => world.Get<LivePart<OnlineMenus>>().Part;

    /// <summary>Signed in: the leaderboards on the gold board. Signed out: the sign-in, and nothing shown.</summary>
    public void openLeaderBoard()
    {
        GoogleManager services = GoogleManager.instance;
        if (!services.isConnected())
        {
            services.Signup2();
            return;
        }

        LeaderBoardPanel.SetActive(true);
        services.OpenGoldLeaderboard();
    }

    public void GoogleBtn() => GoogleManager.instance.BtnSignInSignOut();
}
