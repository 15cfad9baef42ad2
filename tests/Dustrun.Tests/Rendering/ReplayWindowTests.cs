using Dustrun.Platform.Rendering;
using Dustrun.Race;
using Dustrun.Shared;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Rendering;

/// <summary>
/// A kept race played again in a real window under the virtual display: started by --replay, paused and moved
/// on with the keys, watched from another camera; the screen shows the replay card over the race and the race
/// ends where it ended when it ran.
/// </summary>
[Collection(SharedDesktop.Name)]
public sealed class ReplayWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("dustrun-replay-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void A_race_sent_by_file_plays_in_the_window_after_the_first_start_s_name_with_its_card_keys_and_cameras()
    {
        Skip.IfNot(GameWindow.CanRun(out string why), why);
        string file = Path.Combine(folder, "sent" + ReplayFile.Extension);
        ReplayRecord kept;
        using (var h = new GameHarness(seed: 61, dataFolder: Path.Combine(folder, "player")))
        {
            h.RaceToWinnerScreen();
            h.CloseWinnerScreen();
            kept = RaceBook.ReplayOf(HistoryManager.instance.Book!.Races[^1]).Record!;
            File.WriteAllBytes(file, kept.Encode());
        }

        // A friend's first start: the name first, then the race sent.
        using var game = GameWindow.Start(Path.Combine(folder, "friend"), frames: 900, "--replay", file);
        game.Type("Kim");
        game.Key("Return");
        Thread.Sleep(500);
        game.Type("6");
        game.Type("c");
        game.Type("c");
        Assert.Equal(0, game.WaitForExit());

        Assert.Contains("Replay of SENT" + ReplayFile.Extension.ToUpperInvariant(), game.Log);
        PngPicture shot = game.Picture();

        // The card under the scrub bar, in its warm fill, across the bottom of the screen.
        Assert.True(GameWindow.Near(shot.AverageAround(GameWindow.At(960f, 1040f)), new Color32(247, 226, 190), 60), "No replay card on screen.");
        Assert.DoesNotContain("Replay refused", game.Log);
        Assert.Contains("Replay camera: OVERHEAD", game.Log);
        string podium = string.Join(' ', kept.Order.Take(3).Select(i => ((PlayerType)i).ToString()));
        Assert.Contains($"Replay ended: {podium} checksum 0x{kept.Checksum:x16}", game.Log);
    }
}
