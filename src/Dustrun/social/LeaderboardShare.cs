using Dustrun.Platform;

namespace Dustrun.Social;

/// <summary>
/// Where the leaderboard's share buttons hand over: the social share flows, which capture the board with its
/// overlay and offer the picture to share.
/// </summary>
internal static class LeaderboardShare
{
    public static void ToSocialNetwork(World world)
    {
        if (Social(world) is { } social)
        {
            social.ShareOnFaceBookLeaderBoard();
        }
    }

    public static void ToPhotoApp(World world)
    {
        if (Social(world) is { } social)
        {
            social.ShareOnIGLeaderBoard();
        }
    }

    private static NativeCodeScript? Social(World world)
    {
        if (Behaviour.IsAlive(NativeCodeScript.instance) && NativeCodeScript.instance.world == world)
        {
            return NativeCodeScript.instance;
        }

        world.Log.Write("Share of the leaderboard: no social side in this scene");
        return null;
    }
}
