using Dustrun.Platform;
using Dustrun.Platform.Services;

namespace Dustrun.Services;

/// <summary>
/// One world's game-services client and the queue its answers wait in. Made with the local services, the
/// embedded default, on first use; it lives as long as the world, so a scene reload keeps a signed-in player.
/// </summary>
public sealed class GameServices
{
    private GameServices(IGameServicesClient client, LocalGameServices? local, ServiceAnswers answers)
    {
        Client = client;
        Local = local;
        Answers = answers;
    }

    public IGameServicesClient Client { get; }

    /// <summary>The local services when they are the client: the sign-in dialog serves them.</summary>
    public LocalGameServices? Local { get; }

    public ServiceAnswers Answers { get; }

    /// <summary>The run's played time as the cloud save counts it; kept here so a scene reload does not count the run again.</summary>
    public PlayedTimeCounter PlayedTime { get; } = new();

    /// <summary>The services of <paramref name="world"/>, answering once a frame from their first use.</summary>
    public static GameServices Of(World world)
    {
        GameServicesHolder holder = GameServicesHolder.In(world);
        if (holder.Services is { } made)
        {
            return made;
        }

        var answers = new ServiceAnswers();
        var local = new LocalGameServices(AppPaths.PersistentDataPath, GameClock.Provider, answers, Log.Write);
        local.SeedRivals(RivalPlayers.Scores());
        var services = new GameServices(local, local, answers);
        holder.Services = services;
        world.AddFrameSystem(answers.Deliver);
        return services;
    }

    /// <summary>Lets the database go (the world is ending).</summary>
    internal void Close() => Local?.Dispose();
}
