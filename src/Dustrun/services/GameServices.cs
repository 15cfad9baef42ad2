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
    private Task<LocalGameServices>? opening;
    private HeldLogLines? openingLog;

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

    /// <summary>
    /// Starts opening the local services' database on a worker, once the data folder is known: opening and
    /// seeding it is a good part of start-up, and the scene that first asks for the services is built meanwhile.
    /// What the opening logs waits for the main thread, which takes the services over at their first use.
    /// </summary>
    public static void BeginConnecting(World world)
    {
        GameServices services = world.Get<GameServices>();
        if (services.client is not null || services.opening is not null)
        {
            return;
        }

        var log = new HeldLogLines(world.Log.Write);
        string folder = world.Paths.PersistentDataPath;
        TimeProvider clock = world.Clock.Provider;
        MainThreadInbox answers = services.Answers;
        services.openingLog = log;
        services.opening = Task.Run(() => Open(folder, clock, answers, log.Write));
        world.Ended += services.CloseUnused;
    }

    private static LocalGameServices Open(string folder, TimeProvider clock, MainThreadInbox answers, Action<string> log)
    {
        var local = new LocalGameServices(folder, clock, answers, log);
        local.SeedRivals(RivalPlayers.Scores());
        return local;
    }

    private void Connect(World world)
    {
        LocalGameServices local;
        if (opening is { } opened)
        {
            world.Ended -= CloseUnused;
            opening = null;
            try
            {
                local = opened.GetAwaiter().GetResult();
            }
            finally
            {
                openingLog!.Release();
                openingLog = null;
            }
        }
        else
        {
            local = Open(world.Paths.PersistentDataPath, world.Clock.Provider, Answers, world.Log.Write);
        }

        Local = local;
        client = local;
        world.AddFrameSystem(_ => Answers.Step());
        world.Ended += local.Dispose;
    }

    // A world that ends without ever asking for its services still closes the database it had opened.
    private void CloseUnused()
    {
        if (opening is not { } opened)
        {
            return;
        }

        opening = null;
        ((IAsyncResult)opened).AsyncWaitHandle.WaitOne();
        openingLog!.Release();
        if (opened.IsCompletedSuccessfully)
        {
            opened.Result.Dispose();
        }
    }
}
