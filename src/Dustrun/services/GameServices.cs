using Dustrun.Platform;
using Dustrun.Platform.Services;

namespace Dustrun.Services;

/// <summary>
/// One world's game-services client and the queue its answers wait in. Made with the local services, the
/// embedded default, on first use; it lives as long as the world, so a scene reload keeps a signed-in player,
/// and it lets its database go when the world ends.
/// </summary>
public sealed class GameServices
{
    private IGameServicesClient? client;

    /// <summary>The client the game talks to.</summary>
    public IGameServicesClient Client => client ?? throw new InvalidOperationException("The game services are not connected to a world yet.");

    /// <summary>The local services when they are the client: the sign-in dialog serves them.</summary>
    public LocalGameServices? Local { get; private set; }

    /// <summary>Where the answers wait for their frame; delivered once a frame.</summary>
    public MainThreadInbox Answers { get; } = new();

    /// <summary>The run's played time as the cloud save counts it; kept here so a scene reload does not count the run again.</summary>
    public PlayedTimeCounter PlayedTime { get; } = new();

    /// <summary>The services of <paramref name="world"/>, answering once a frame from their first use.</summary>
    public static GameServices Of(World world)
    {
        GameServices services = world.Get<GameServices>();
        if (services.client is null)
        {
            services.Connect(world);
        }

        return services;
    }

    private void Connect(World world)
    {
        var local = new LocalGameServices(world.Paths.PersistentDataPath, world.Clock.Provider, Answers, world.Log.Write);
        local.SeedRivals(RivalPlayers.Scores());
        Local = local;
        client = local;
        world.AddFrameSystem(_ => Answers.Step());
        world.Ended += local.Dispose;
    }
}
