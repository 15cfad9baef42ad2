/*
 * Checks the race page of the keys screen, both through its labels and messages and through the
 * KeyBindings object behind it. OpenKeys brings a harness to that page; a test then clicks a slot
 * and types a key. To check that bindings are saved, a test disposes the first harness and starts
 * a second on the same folder.
 */
using Dustrun.Frontend;
using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Race;
using Dustrun.Scene;
using Dustrun.Tests.Frontend;
using Dustrun.Tests.Harness;
using Dustrun.Tests.Profile;

namespace Dustrun.Tests.Accessibility;

/// <summary>Key bindings on the settings screen: two keys an action, a taken key refused with a message, a reset, kept across a restart.</summary>
public sealed class KeyBindingTests
{
    /// <summary>
    /// One frame more than the pop's delay and duration, so a panel has settled before the next
    /// click.
    /// </summary>
    private static int PopFrames => Frames.Of(PanelsBuilder.PopDelay + PanelsBuilder.PopDuration) + 1;

    [Fact]
    public void A_key_bound_on_the_keys_screen_steps_the_race_speed_beside_the_old_one_and_after_a_restart()
    {
        // Must outlive both harnesses, which share it as their saved data.
        using var saved = new TempDataFolder();
        using (var h = OpenKeys(saved.Folder))
        {
            h.Click("KeyNextRaceSpeed1");
            Assert.Equal(KeysPanel.Waiting, h.Text("KeyNextRaceSpeed1Label"));
            h.Type("x");
            Assert.Equal("X", h.Text("KeyNextRaceSpeed1Label"));
            Assert.Equal(string.Empty, h.Text("KeysMessage"));
        }

        using var again = new GameHarness(dataFolder: saved.Folder);
        RaceSpeed speed = again.Director.gameObject.GetComponent<RaceSpeed>()!;
        // X sits in the second slot and S stays in the first, so each press moves the speed on: 1
        // to 2, then 2 to 4. The capital S also shows that case does not matter.
        again.Type("x");
        Assert.Equal(2, speed.Factor);
        again.Type("S");
        Assert.Equal(4, speed.Factor);
    }

    /// <summary>
    /// The slot already holds "_", so a refusal has to keep that key, not empty the slot. The
    /// label, the binding and the lookup by key are each checked, as they could disagree.
    /// </summary>
    [Theory]
    [InlineData("1", "1 IS ALREADY USED FOR RACE SPEED 1x")]
    [InlineData("=", "= IS ALREADY USED FOR STAKE UP")]
    [InlineData("s", "S IS ALREADY USED FOR NEXT RACE SPEED")]
    public void A_key_another_action_has_is_refused_with_a_message_and_nothing_changes(string key, string message)
    {
        using var h = OpenKeys();
        KeyBindings keys = KeyBindings.Of(h.World);

        h.Click("KeyStakeDown1");
        h.Type(key);

        Assert.Equal(message, h.Text("KeysMessage"));
        Assert.Equal("_", h.Text("KeyStakeDown1Label"));
        Assert.Equal('_', keys.KeyOf(GameAction.StakeDown, 1));
        Assert.NotEqual(GameAction.StakeDown, keys.ActionOf(key[0]));
    }

    [Fact]
    public void Moving_a_key_frees_it_for_another_action_and_the_reset_brings_every_default_back()
    {
        using var saved = new TempDataFolder();
        using (var h = OpenKeys(saved.Folder))
        {
            KeyBindings keys = KeyBindings.Of(h.World);
            // The order matters: 4 belongs to the fourfold speed until that action moves to 9, and
            // the stake would be refused it before then. The name reads as RaceSpeed4, slot 0.
            h.Click("KeyRaceSpeed40");
            h.Type("9");
            h.Click("KeyStakeUp1");
            h.Type("4");
            Assert.Equal(GameAction.StakeUp, keys.ActionOf('4'));
        }

        using var again = new GameHarness(dataFolder: saved.Folder, atMainMenu: true);
        KeyBindings restored = KeyBindings.Of(again.World);
        Assert.Equal(GameAction.StakeUp, restored.ActionOf('4'));
        Assert.Equal(GameAction.RaceSpeed4, restored.ActionOf('9'));

        again.Step();
        again.Click("SettingsButton");
        again.Step(PopFrames);
        again.Click("KeysButton");
        again.Step(PopFrames);
        again.Click("KeysPageRace");
        again.Click("KeysResetButton");

        // Read from the object fetched before the reset, so the reset has to change the bindings
        // in place. 4 returns to the speed, and 9 is left with no action.
        Assert.Equal(GameAction.RaceSpeed4, restored.ActionOf('4'));
        Assert.Null(restored.ActionOf('9'));
        Assert.Equal("4", again.Text("KeyRaceSpeed40Label"));
        Assert.Equal("=", again.Text("KeyStakeUp1Label"));
    }

    /// <summary>
    /// Unlike the menu keys, these slots need the race page, so it is opened last. The caller
    /// disposes the harness.
    /// </summary>
    private static GameHarness OpenKeys(string? folder = null)
    {
        var h = new GameHarness(dataFolder: folder, atMainMenu: true);
        h.Step();
        h.Click("SettingsButton");
        h.Step(PopFrames);
        h.Click("KeysButton");
        h.Step(PopFrames);
        h.Click("KeysPageRace");
        return h;
    }
}
