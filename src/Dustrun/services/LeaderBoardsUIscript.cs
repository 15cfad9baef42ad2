using Dustrun.Platform;
using Dustrun.Platform.Rendering;

namespace Dustrun.Services;

/// <summary>One row of the leaderboard table.</summary>
public sealed class LeaderBoardsUIscript : Behaviour
{
    public TextLabel Rank = null!;

    public TextLabel Username = null!;

    public TextLabel Score = null!;

    /// <summary>The row's band, lit up when the row is the player's own.</summary>
    public Picture? Background;

    public Color32 NormalColor;

    public Color32 PlayerColor;

    public void SetDetails(string rank, string user, string score)
    {
        Rank.text = rank;
        Username.text = user;
        Score.text = score;
    }

    /// <summary>Lights the row up as the player's own, or back to its band.</summary>
    public void MarkPlayer(bool isPlayer)
    {
        if (Background is not null)
        {
            Background.color = isPlayer ? PlayerColor : NormalColor;
        }
    }
}
