using Dustrun.Platform;

namespace Dustrun.Services;

/// <summary>
/// Where the leaderboard's share buttons hand over: the social share flows, which capture the board with its
/// overlay and offer the picture to share. They come with the social part of the game.
/// </summary>
internal static class LeaderboardShare
{
    public static void ToSocialNetwork(World world) => world.Log.Write("Share of the leaderboard: the social share flows are not in this build");

    public static void ToPhotoApp(World world) => world.Log.Write("Share of the leaderboard: the social share flows are not in this build");
}
