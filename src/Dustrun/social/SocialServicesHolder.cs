using Dustrun.Platform;

namespace Dustrun.Social;

/// <summary>Keeps a world's social services across scene reloads, on an object that survives them.</summary>
internal sealed class SocialServicesHolder : Behaviour
{
    public SocialServices Services { get; } = new();

    public static SocialServicesHolder In(World world)
    {
        if (world.FindFirst<SocialServicesHolder>() is { } found)
        {
            return found;
        }

        var keeper = new GameObject("SocialServices", world);
        DontDestroyOnLoad(keeper);
        return keeper.AddComponent<SocialServicesHolder>();
    }
}
