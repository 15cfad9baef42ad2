using Dustrun.Platform;
using Dustrun.Platform.Services;
using Dustrun.Platform.Services.Remote;

namespace Dustrun.Services;

/// <summary>
/// One world's game-services client and the queue its answers wait in. Made with the local services, the
/// embedded default, on first use, or with a shared server's when one was chosen (--services URL); it lives as
/// long as the world, so a scene reload keeps a signed-in player, and it lets its database or its connections
/// go when the world ends.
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

    /// <summary>The shared server's services when they are the client.</summary>
    public RemoteGameServices? Remote { get; private set; }

    /// <summary>The shared server chosen for this world; null for the local services.</summary>
    public Uri? Server { get; private set; }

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
    /// The preference that names a shared server for this data folder, as --services does (which wins over it):
    /// set once, every start of this profile plays there.
    /// </summary>
    public const string ServerSetting = "GameServicesServer";

    /// <summary>The world talks to the server at <paramref name="server"/> instead of the local services; before their first use.</summary>
    public static void UseServer(World world, Uri server) => world.Get<GameServices>().Server = server;

    /// <summary>
    /// Starts opening the local services' database on a worker, once the data folder is known: opening and
    /// seeding it is a good part of start-up, and the scene that first asks for the services is built meanwhile.
    /// What the opening logs waits for the main thread, which takes the services over at their first use.
    /// </summary>
    public static void BeginConnecting(World world)
    {
        GameServices services = world.Get<GameServices>();
        if (services.client is not null || services.opening is not null || services.Server is not null)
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
        if (Server is { } server)
        {
            var remote = new RemoteGameServices(server, world.Paths.PersistentDataPath, Answers, world.Log.Write, world.Rng.Cosmetic.Range(0, int.MaxValue - 1));
            Remote = remote;
            client = remote;
            world.AddFrameSystem(_ => Answers.Step());
            world.Ended += remote.Dispose;
            return;
        }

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
