using Dustrun.Platform;

namespace Dustrun.Services;

/// <summary>One row of the leaderboard table.</summary>
public sealed class LeaderBoardsUIscript : Behaviour
{
    public TextLabel Rank = null!;

    public TextLabel Username = null!;

    public TextLabel Score = null!;

    public void SetDetails(string rank, string user, string score)
    {
        Rank.text = rank;
        Username.text = user;
        Score.text = score;
    }
}
