using Dustrun.Betting;
using Dustrun.Frontend;
using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Race;
using Dustrun.Scene;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Accessibility;

/// <summary>The game played with a pad alone, scripted through the input layer: no key, no pointer.</summary>
public sealed class GamepadSessionTests
{
    private const int Settle = 60;

    [Fact]
    public void A_whole_session_from_the_welcome_to_the_settings_is_played_with_a_pad_alone()
    {
        using var h = new GameHarness(newPlayer: true, atMainMenu: true);
        var field = h.Get<TextField>("nameField");

        // A on the empty welcome proposes a name instead of refusing; Y draws another; A takes it.
        h.Pad(PadButton.A);
        Assert.NotEqual(string.Empty, field.text);
        Assert.False(h.Get<TextLabel>("nameFieldMessage").gameObject.activeInHierarchy);
        string first = field.text;
        for (int i = 0; i < 5 && field.text == first; i++)
        {
            h.Pad(PadButton.Y);
        }

        Assert.NotEqual(first, field.text);
        string name = field.text;
        h.Pad(PadButton.A);
        Assert.Equal(name, PlayerData.instance.pname);
        Assert.False(h.Director.InputPanel.gameObject.activeInHierarchy);

        // A on the main menu plays.
        h.Step(Settle);
        h.Pad(PadButton.A);
        h.Step(Settle);
        Assert.False(h.Director.MainMenuPanel.activeInHierarchy);

        // The bet table: the shoulders step the stake, A places it, B closes the table.
        h.PadTo("Bet_Tiger");
        h.Pad(PadButton.A);
        h.Step(Settle);
        Assert.True(BetManager.instance.BetTableObject!.activeInHierarchy);
        Assert.Equal("Pad", ModeOf(h));
        h.Pad(PadButton.RightShoulder);
        h.Pad(PadButton.RightShoulder);
        h.Pad(PadButton.RightShoulder);
        h.Pad(PadButton.LeftShoulder);
        Assert.Equal("2", h.Get<TextField>("BetInput").text);
        h.Pad(PadButton.A);
        Assert.Equal(2UL, h.Racer("Tiger").Bet);
        h.Pad(PadButton.B);
        h.Step(Settle);
        Assert.False(BetManager.instance.BetTableObject.activeInHierarchy);

        // The right trigger speeds the race up, the left slows it; the pad can start it.
        RaceSpeed speed = h.Director.gameObject.GetComponent<RaceSpeed>()!;
        h.World.Input.Pad.RightTrigger = 1f;
        h.Step();
        h.World.Input.Pad.RightTrigger = 0f;
        h.Step();
        h.Pad(PadButton.RightTrigger);
        Assert.Equal(4, speed.Factor);
        h.Pad(PadButton.LeftTrigger);
        Assert.Equal(2, speed.Factor);
        h.PadTo("StartButton");
        h.Pad(PadButton.A);
        Assert.True(h.Director.isGameStart);
        h.RunUntil(() => h.WinnerScreenShown, GameHarness.RaceFrames);
        h.Step(Settle);

        // A collects; the gold is the stake's payout when the tiger won.
        ulong before = PlayerData.instance.gold;
        bool paid = RaceOrder.Racer(h.Director.Finished[0]).Playername == "Tiger";
        h.Pad(PadButton.A);
        h.RunUntil(() => !h.WinnerScreenShown, 60);
        Assert.Equal(paid ? before + 8 : before, PlayerData.instance.gold);
        Assert.Equal(1UL, PlayerData.instance.racePlayed);

        // Start brings the main menu; the settings and the keys open on A and close on B; Start goes back to the race.
        h.Step(Settle);
        h.Pad(PadButton.Start);
        h.Step(Settle);
        Assert.True(h.Director.MainMenuPanel.activeInHierarchy);
        h.PadTo("SettingsButton");
        h.Pad(PadButton.A);
        h.Step(Settle);
        SettingsPanel settings = h.World.FindFirst<SettingsPanel>()!;
        Assert.True(settings.IsOpen);

        // Left and right on a slider step it, as the arrow keys do.
        h.PadTo("MasterVolumeSlider");
        int volume = settings.master.value;
        h.Pad(PadButton.Left);
        Assert.True(settings.master.value < volume);
        h.PadTo("KeysButton");
        h.Pad(PadButton.A);
        h.Step(Settle);
        KeysPanel keys = h.World.FindFirst<KeysPanel>()!;
        Assert.True(keys.panel.activeInHierarchy);
        h.Pad(PadButton.B);
        h.Step(Settle);
        Assert.False(keys.panel.activeInHierarchy);
        Assert.True(settings.IsOpen);
        h.Pad(PadButton.B);
        h.Step(Settle);
        Assert.False(settings.IsOpen);
        h.Pad(PadButton.Start);
        h.Step(Settle);
        Assert.False(h.Director.MainMenuPanel.activeInHierarchy);
        Assert.True(h.IsClickable("StartButton"));
    }

    private static string ModeOf(GameHarness h) => h.World.Input.LastDevice == InputDevice.Gamepad ? "Pad" : "Keys";
}
