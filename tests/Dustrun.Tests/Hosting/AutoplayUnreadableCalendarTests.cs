using Dustrun.Hosting;
using Dustrun.Platform;
using Dustrun.Tests.Profile;

namespace Dustrun.Tests.Hosting;

/// <summary>The bot plays on when calendar.txt cannot be read: the calendar's claim rests, and no panel is left open over the game.</summary>
public sealed class AutoplayUnreadableCalendarTests : IDisposable
{
    private readonly SavedProfileFolder data = new(SavedProfileFolder.Profile("Bot", gold: 100, played: 4));

    public void Dispose() => data.Dispose();

    [SkippableFact]
    public void The_bot_plays_its_races_with_a_calendar_file_the_disk_will_not_give_up()
    {
        // Reading this process's own memory at offset 0 fails with EIO: a file that is there and cannot be read.
        Skip.IfNot(File.Exists("/proc/self/mem"), "no /proc here");
        File.CreateSymbolicLink(Path.Combine(data.Folder, "calendar.txt"), "/proc/self/mem");

        // A bot that stalls runs into the frame limit instead of the race count.
        int code = GameBoot.Run(new GameOptions { Headless = true, Autoplay = true, Races = 3, Frames = 3 * 60 * 60 * 3, Seed = 4, DataDir = data.Folder, LogToConsole = false });

        Assert.Equal(0, code);
        string[] log = File.ReadAllLines(Path.Combine(data.Folder, Log.FileName));
        Assert.Contains(log, line => line.StartsWith("Reward calendar: could not read", StringComparison.Ordinal));
        Assert.Contains("Race 3 finished", log);
        Assert.Equal(7UL, SavedProfileFolder.FileIn(data.Folder).Load()!.racePlayed);
    }
}
