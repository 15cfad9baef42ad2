using Dustrun.Platform;

namespace Dustrun.Services;

/// <summary>Keeps a world's game services across scene reloads, on an object that survives them.</summary>
internal sealed class GameServicesHolder : Behaviour
{
    public GameServices? Services { get; set; }

    public static GameServicesHolder In(World world)
    {
        if (world.FindFirst<GameServicesHolder>() is { } found)
        {
            return found;
        }

        var keeper = new GameObject("GameServices", world);
        DontDestroyOnLoad(keeper);
        return keeper.AddComponent<GameServicesHolder>();
    }

    protected override void OnDestroy() => Services?.Close();
}
