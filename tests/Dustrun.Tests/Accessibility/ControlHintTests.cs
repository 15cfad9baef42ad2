/*
 * Plays the game through GameHarness with key and pad presses and compares the text of the
 * HintsText label after each, so the order of the presses within a test matters.
 */
using Dustrun.Platform;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Accessibility;

/// <summary>The hint line at the foot of the screen names the keys or the pad buttons of the device last used.</summary>
public sealed class ControlHintTests
{
    [Fact]
    public void The_hints_follow_the_device_last_used_and_go_back_to_the_keys_when_the_pad_is_pulled_out()
    {
        using var h = new GameHarness();
        TextLabel hint = h.Get<TextLabel>("HintsText");
        // The line stays hidden until a first key or button is pressed.
        Assert.False(hint.gameObject.activeInHierarchy);

        h.Press(Key.Tab);
        Assert.True(hint.gameObject.activeInHierarchy);
        Assert.Equal("TAB MOVE  ·  ENTER PRESS  ·  ESC BACK  ·  [/] SPEED  ·  M MENU", hint.text);

        h.Pad(PadButton.Down);
        Assert.Equal("D-PAD MOVE  ·  A PRESS  ·  B BACK  ·  LT/RT SPEED  ·  START MENU", hint.text);

        // Switches once more each way, to show that the change is not made only once.
        h.Press(Key.Tab);
        Assert.StartsWith("TAB MOVE", hint.text);
        h.Pad(PadButton.Down);
        Assert.StartsWith("D-PAD MOVE", hint.text);

        // No key is pressed here: the step after the pad is gone must bring the key hints back by
        // itself.
        h.World.Input.Pad.Connected = false;
        h.World.Input.Pad.Release();
        h.Step();
        Assert.StartsWith("TAB MOVE", hint.text);
        Assert.Contains(h.Log.Recent, line => line.EndsWith("Gamepad disconnected", StringComparison.Ordinal));
    }

    [Fact]
    public void The_bet_table_hint_names_the_stake_keys_and_the_first_start_tells_a_pad_how_to_get_a_name()
    {
        using var h = new GameHarness();
        h.PadTo("Bet_Bear");
        h.Pad(PadButton.A);
        h.Step(60);
        // Only the end of the line is compared, so the hints before the stake keys may change
        // freely.
        Assert.EndsWith("LB/RB STAKE", h.Text("HintsText"));
        h.Press(Key.Tab);
        Assert.EndsWith("-/+ STAKE", h.Text("HintsText"));

        // A second game, begun as a new player at the main menu, where the pad is offered another
        // name.
        using var first = new GameHarness(newPlayer: true, atMainMenu: true);
        first.Pad(PadButton.Down);
        Assert.Equal("A PLAY  ·  Y ANOTHER NAME", first.Text("HintsText"));
    }
}
