namespace Dustrun.Platform;

/// <summary>
/// Runs the world with no window, no audio and no drawing, at a fixed frame time and as fast as the CPU goes.
/// Tests, the autoplay bot, soak runs and benchmarks use it. Ctrl+C or SIGTERM quits as the game's own quit does.
/// </summary>
public static class HeadlessHost
{
    public static int Run(World world, HostOptions options)
    {
        using var signals = new QuitSignals();
        int frames = 0;
        while (!world.QuitRequested)
        {
            if (signals.Requested)
            {
                world.NotifyApplicationQuit();
                return 0;
            }

            world.Tick(options.FixedFrameTime);
            frames++;
            if (options.MaxFrames > 0 && frames >= options.MaxFrames)
            {
                return 0;
            }
        }

        world.NotifyApplicationQuit();
        return world.ExitCode;
    }
}
