using Dustrun.Platform;
using Dustrun.Platform.Ads;

namespace Dustrun.Ads;

/// <summary>
/// One world's ad network: the house network of this machine, the embedded default. It lives as long as the
/// world, so a scene reload keeps its loads and the ad on screen, and it is stepped once a frame with real
/// seconds, so an ad counts down while the game it covers stands still.
/// </summary>
public sealed class AdServices
{
    private bool stepping;

    public HouseAdNetwork House { get; } = new();

    /// <summary>The network the game talks to.</summary>
    public IAdNetwork Network => House;

    public static AdServices Of(World world)
    {
        AdServices services = world.Get<AdServices>();
        if (!services.stepping)
        {
            services.StartStepping(world);
        }

        return services;
    }

    // PERF: the closure lives in its own method, so the frequent calls of Of allocate nothing.
    private void StartStepping(World world)
    {
        stepping = true;
        world.AddFrameSystem(_ => House.Step(world.Time.unscaledDeltaTime));
    }
}
