using Dustrun.Platform;
using Dustrun.Platform.Audio;
using Dustrun.Services;

namespace Dustrun.Hosting;

/// <summary>Sets up folders, log, preferences and randomness, builds the world and hands it to a host.</summary>
public static class GameBoot
{
    /// <summary>The exit code of a copy started on a data folder another copy of the game is playing with.</summary>
    public const int AlreadyRunningExitCode = 3;

    public static int Run(GameOptions options)
    {
        // A kept race printed without a window needs neither the data folder nor the scene: the core runs it.
        if (options.Headless && options.Replay is { } replay)
        {
            return ReplayCommands.PrintReplay(replay, Console.Out, Console.Error);
        }

        // Asked before anything is built, so a missing display costs nothing. The X server resets itself when
        // its last client leaves (a virtual display does), and a client that connects during the reset waits
        // for it: asked here, the reset is over by the time the window connects.
        if (!options.Headless && options.ExportReplay is null && WindowHostLauncher.WhyNoDisplay() is { } why)
        {
            Tell("Dustrun cannot open its window: " + why + Environment.NewLine + "Run with --headless to play without one.");
            return 1;
        }

        // Taken before anything writes to the folder or tidies it: a second copy leaves every file as it was.
        string folder = options.DataDir is { } dir ? Path.GetFullPath(dir) : new AppPaths().PersistentDataPath;
        using DataFolderLock? folderLock = DataFolderLock.TryTake(folder);
        if (folderLock is null)
        {
            Tell("Dustrun is already running with the data folder " + folder + "." + Environment.NewLine
                + "Play in that copy, or close it first (or give this one another --data-dir).");
            return AlreadyRunningExitCode;
        }

        if (options.ExportReplay is { } export)
        {
            return ReplayCommands.Export(folder, export.Race, export.File, Console.Out, Console.Error);
        }

        World world = Prepare(options);
        if (folderLock.Problem is { } problem)
        {
            world.Log.Write("The data folder could not be locked against a second copy (" + problem + ")");
        }

        WindowSize size = options.Size ?? WindowSize.Default;
        var hostOptions = new HostOptions
        {
            MaxFrames = options.Frames,
            ScreenshotPath = options.Screenshot,

            // A screenshot is of a moment picked by frame count; with real frame times it would be a different
            // moment on every run.
            FixedStepInWindow = options.Screenshot is not null,
            WindowWidth = size.Width,
            WindowHeight = size.Height,
            Fullscreen = options.Fullscreen,
            Pad = options.Pad,
            WindowIcon = Scene.GameIcon.Sprite,

            // The window opens as the last one closed, unless the command line says how; pictures are made in a
            // window of the size they ask for and leave nothing behind.
            RestorePlacement = options.Screenshot is null && options.Size is null && !options.Fullscreen,
            SavePlacement = options.Screenshot is null,
        };
        try
        {
            if (options.Headless)
            {
                return HeadlessHost.Run(world, hostOptions);
            }

            return WindowHostLauncher.Run(world, hostOptions);
        }
        finally
        {
            world.Dispose();
        }
    }

    // A message for whoever started the game; a terminal that cannot take it does not stop the exit.
    private static void Tell(string message)
    {
        try
        {
            Console.Error.WriteLine(message);
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
        }
    }

    // The shared server named in the data folder's preferences, when the command line names none.
    private static void UseServerSetting(World world)
    {
        string setting = world.Prefs.GetString(GameServices.ServerSetting);
        if (setting.Length == 0)
        {
            return;
        }

        if (CommandLine.ServerAddress(setting) is { } server)
        {
            GameServices.UseServer(world, server);
            return;
        }

        world.Log.Write("The " + GameServices.ServerSetting + " preference is not a server address; the game services of this machine are used");
    }

    /// <summary>Everything before the first frame: also used by tests and the bench.</summary>
    public static World Prepare(GameOptions options)
    {
        var world = new World();
        world.Log.ToConsole = options.LogToConsole;
        world.Log.Verbose = options.Verbose;
        if (options.Clock is not null)
        {
            world.Clock.Provider = options.Clock;
        }

        if (options.DataDir is not null)
        {
            world.Paths.UseDataFolder(options.DataDir);
        }

        world.Paths.EnsureFoldersExist();
        if (options.Services is { } server)
        {
            GameServices.UseServer(world, server);
        }

        GameServices.BeginConnecting(world);
        world.Log.OpenFile(world.Paths.PersistentDataPath);
        world.Prefs.Load(world.Paths.PersistentDataPath);
        if (options.Services is null)
        {
            UseServerSetting(world);
        }

        if (options.Seed is int seed)
        {
            world.Rng.Seed(seed);
        }

        if (!(options.Headless && options.MixSoundOffline))
        {
            world.Audio.Initialize(silent: options.Headless);
        }

        GameSession.Configure(world, options);
        return world;
    }
}
