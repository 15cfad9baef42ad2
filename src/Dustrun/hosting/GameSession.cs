/*
 * Builds the scene into the given world first, then adds the bot, memory schedule, replay and race
 * limit that the options call for.
 */
using Dustrun.Autoplay;
using Dustrun.Platform;
using Dustrun.Race;
using Dustrun.Scene;

namespace Dustrun.Hosting;

/// <summary>Builds the scene into a world and adds what the command line asked for (bot, race limit).</summary>
public static class GameSession
{
    public static void Configure(World world, GameOptions options)
    {
        world.SceneBuilder = SceneBuilder.Build;
        world.LoadScene();

        if (options.Autoplay)
        {
            var bot = new GameObject("AutoplayBot", world);
            bot.AddComponent<AutoplayBot>();
            Behaviour.DontDestroyOnLoad(bot);
        }

        if (!options.Headless)
        {
            var tidier = new GameObject("MemoryReleaseSchedule", world);
            tidier.AddComponent<MemoryReleaseSchedule>();
            Behaviour.DontDestroyOnLoad(tidier);
        }

        // GameBoot.Run prints a headless replay before any world exists, so from there only
        // windowed replays arrive.
        if (options.Replay is { } replay)
        {
            // The reading is offered unchecked, refused or not; "kept/cup.rep" is titled
            // "CUP.REP".
            world.Get<ReplayInbox>().Offer(ReplayCommands.Open(replay, new RaceSimulation(RaceCourse.Standard)), Path.GetFileName(replay).ToUpperInvariant());
        }

        // Zero, the default, adds no limit.
        if (options.Races > 0)
        {
            var limit = new GameObject("RaceLimit", world);
            limit.AddComponent<RaceLimit>().races = options.Races;
            Behaviour.DontDestroyOnLoad(limit);
        }
    }
}
