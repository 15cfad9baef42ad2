using Dustrun.Profile;
using Dustrun.Tests.Harness;
using Dustrun.Tests.Profile;

namespace Dustrun.Tests.Rendering;

/// <summary>
/// A pad in a real window: the game played from a pad list (--pad) written into the window host's pad state
/// frame by frame, as the system's pad would be, from the first start's welcome to the race screen, then the pad
/// pulled out.
/// </summary>
[Collection(SharedDesktop.Name)]
public sealed class GamepadWindowTests
{
    [SkippableFact]
    public void A_pad_names_the_player_plays_from_the_menu_and_is_pulled_out_without_a_fault()
    {
        Skip.IfNot(GameWindow.CanRun(out string why), why);
        using var folder = new TempDataFolder();

        using var game = GameWindow.Start(folder.Folder, frames: 560, "--pad", "A@150 A@200 A@300 DOWN@420 UNPLUG@480");
        Assert.Equal(0, game.WaitForExit());

        Assert.Contains("Gamepad connected: Scripted pad", game.Log);
        Assert.Contains("Gamepad disconnected", game.Log);
        string proposed = game.Log.Split('\n').Single(line => line.Contains("Name proposed: ", StringComparison.Ordinal)).Split("Name proposed: ")[1].Trim();
        PlayerDb profile = SavedProfileFolder.FileIn(folder.Folder).Load()!;
        Assert.Equal(proposed, profile.playername);
        Assert.Equal(100UL, profile.gold);
    }
}
