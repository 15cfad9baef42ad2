using Dustrun.Platform;
using Dustrun.Services;

namespace Dustrun.Race;

/// <summary>The director's way to the leaderboards and the sign-in button of the main menu.</summary>
public partial class _GameManager
{
    /// <summary>The leaderboard screen.</summary>
    public GameObject LeaderBoardPanel = null!;

    /// <summary>The list area inside the leaderboard screen, hidden and shown again while a board loads.</summary>
    public GameObject LeaderboardWIndow = null!;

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
