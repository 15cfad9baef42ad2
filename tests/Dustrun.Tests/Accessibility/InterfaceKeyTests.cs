/*
 * Plays the game through a harness to check that interface and replay keys can be rebound and that
 * the new keys then drive the menus, the betting and a race. Tests mostly start from OpenKeys,
 * which stops on the open keys screen; ShowPage turns to a group of keys, a click on a slot starts
 * listening, and the next key press is bound or refused with a message. Slot names end in 0 for an
 * action's first key and 1 for its second. Panels open and close over several frames, so a test
 * steps PopFrames before it reads whether one is active.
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

/// <summary>The interface's and the replay's own keys rebound on the keys screen, as the race keys are.</summary>
public sealed class InterfaceKeyTests
{
    /// <summary>
    /// Frames a panel needs to finish popping in or out: its delay and duration turned into frames,
    /// plus one so the check falls after the last animated frame.
    /// </summary>
    private static int PopFrames => Frames.Of(PanelsBuilder.PopDelay + PanelsBuilder.PopDuration) + 1;

    [Fact]
    public void Back_rebound_to_a_letter_closes_the_panels_and_the_ring_walks_on_a_new_key_after_a_restart_until_the_reset()
    {
        // Declared before both harnesses so the folder outlives them: the second game reads the
        // bindings the first one saved there.
        using var saved = new TempDataFolder();
        using (var h = OpenKeys(saved.Folder))
        {
            h.Click("KeyBack0");
            Assert.Equal(KeysPanel.Waiting, h.Text("KeyBack0Label"));
            h.Type("q");
            Assert.Equal("Q", h.Text("KeyBack0Label"));
            h.Click("KeyFocusNext0");
            h.Type("z");
            Assert.Equal("Z", h.Text("KeyFocusNext0Label"));

            // Esc no longer backs out of the keys screen; Q does.
            KeysPanel keys = h.World.FindFirst<KeysPanel>()!;
            // Slot 0 was overwritten and slot 1 holds no Esc, so the press must leave the panel up
            // even after the time a closing takes.
            h.Press(Key.Escape);
            h.Step(PopFrames);
            Assert.True(keys.panel.activeInHierarchy);
            h.Type("q");
            h.Step(PopFrames);
            Assert.False(keys.panel.activeInHierarchy);
        }

        using var again = new GameHarness(dataFolder: saved.Folder, atMainMenu: true);
        again.Step();
        // The old key is tried first, while the ring is still hidden; a Tab that still worked
        // would show it and fail here.
        again.Press(Key.Tab);
        Assert.False(again.World.Ui.FocusRingVisible);
        again.Type("z");
        Assert.True(again.World.Ui.FocusRingVisible);
        // The first Z only brings the ring up on some widget; a second one has to land on a
        // different widget to prove that the key walks.
        string? first = again.KeyboardFocusName;
        again.Type("z");
        Assert.NotEqual(first, again.KeyboardFocusName);

        again.Click("SettingsButton");
        again.Step(PopFrames);
        again.Click("KeysButton");
        again.Step(PopFrames);
        again.Click("KeysResetButton");
        Assert.Equal("TAB", again.Text("KeyFocusNext0Label"));
        Assert.Equal("ESC", again.Text("KeyBack0Label"));
        again.Press(Key.Escape);
        again.Step(PopFrames);
        Assert.False(again.World.FindFirst<KeysPanel>()!.panel.activeInHierarchy);
    }

    /// <summary>
    /// Each action gets its new key in slot 0, which replaces the default, so the old key can be
    /// pressed later as a negative check.
    /// </summary>
    [Fact]
    public void A_race_is_bet_run_and_collected_on_remapped_keys_alone_while_the_old_ones_do_nothing()
    {
        using var h = OpenKeys();
        foreach ((string page, string slot, string key) in new[] { ("MENUS", "KeyConfirm0", "k"), ("MENUS", "KeyBack0", "q"), ("MENUS", "KeyFocusNext0", "z"), ("RACE", "KeyStakeUp0", "u") })
        {
            ShowPage(h, page);
            h.Click(slot);
            h.Type(key);
            Assert.Equal(key.ToUpperInvariant(), h.Text(slot + "Label"));
        }

        // Two presses for two layers: the first Q closes the keys screen, the second the settings
        // beneath it, each given time to finish.
        h.Type("q");
        h.Step(PopFrames);
        h.Type("q");
        h.Step(PopFrames);
        Assert.False(h.World.FindFirst<SettingsPanel>()!.IsOpen);

        // K plays from the menu, Z walks to the tiger, K opens its table, U steps the stake, K places it, Q closes.
        h.Type("k");
        h.Step(60);
        Assert.False(h.Director.MainMenuPanel.activeInHierarchy);
        WalkTo(h, "Bet_Tiger");
        h.Type("k");
        h.Step(60);
        h.Type("u");
        h.Type("u");
        h.Type("u");
        // Enter comes after the stake has reached 3 but before K: a bet still at 0 shows the old
        // key placed nothing, and the 3 that follows shows the stake was left untouched.
        h.Press(Key.Enter);
        Assert.Equal(0UL, h.Racer("Tiger").Bet);
        h.Type("k");
        Assert.Equal(3UL, h.Racer("Tiger").Bet);
        // The full wait matters here too, since a table that was closing could still be active on
        // the next frame.
        h.Press(Key.Escape);
        h.Step(60);
        Assert.True(Dustrun.Betting.BetManager.instance.BetTableObject!.activeInHierarchy);
        h.Type("q");
        h.Step(60);
        Assert.False(Dustrun.Betting.BetManager.instance.BetTableObject.activeInHierarchy);

        WalkTo(h, "StartButton");
        h.Type("k");
        Assert.True(h.Director.isGameStart);
        h.RunUntil(() => h.WinnerScreenShown, GameHarness.RaceFrames);
        h.Step(60);
        h.Type("k");
        h.RunUntil(() => !h.WinnerScreenShown, 60);
        // The count of races is checked rather than the gold, as it is 1 whether or not the tiger
        // won.
        Assert.Equal(1UL, PlayerData.instance.racePlayed);
    }

    /// <summary>
    /// The slots are second ones that start empty, so a refusal must leave NONE. Shift is part of
    /// the key: Shift+Tab clashes with the previous button, not with Tab's own action. F3 is
    /// refused without naming an action.
    /// </summary>
    [Theory]
    [InlineData("MENUS", "KeyConfirm1", Key.Escape, false, "ESC IS ALREADY USED FOR BACK")]
    [InlineData("MENUS", "KeyFocusNext1", Key.Tab, true, "SHIFT+TAB IS ALREADY USED FOR PREVIOUS BUTTON")]
    [InlineData("RACE", "KeyOpenMenu1", Key.Up, false, "UP IS ALREADY USED FOR MOVE UP")]
    [InlineData("REPLAY", "KeyReplayCamera1", Key.Left, false, "LEFT IS ALREADY USED FOR BACK A SECOND")]
    [InlineData("MENUS", "KeyPress1", Key.F3, false, "THAT KEY CANNOT BE USED")]
    public void A_named_key_another_action_in_reach_has_is_refused_while_binding_and_does_nothing_else(string page, string slot, Key key, bool shift, string message)
    {
        using var h = OpenKeys();
        ShowPage(h, page);
        KeysPanel keys = h.World.FindFirst<KeysPanel>()!;
        h.Click(slot);
        h.Press(key, shift);

        Assert.Equal(message, h.Text("KeysMessage"));
        Assert.Equal("NONE", h.Text(slot + "Label"));
        // Matters most for Esc, which is also the key for back: while a slot listens, the press
        // goes to the binding and must not close the screen as well.
        Assert.True(keys.panel.activeInHierarchy);
        Assert.False(keys.IsListening);
    }

    /// <summary>
    /// An empty message means the key is accepted. S is refused for a menu action because the race
    /// uses it, yet accepted for the replay; 1 is refused there because a replay speed has it.
    /// </summary>
    [Theory]
    [InlineData("MENUS", "KeyFocusDown1", "s", "S IS ALREADY USED FOR NEXT RACE SPEED")]
    [InlineData("RACE", "KeyOpenMenu1", "z", "")]
    [InlineData("REPLAY", "KeyReplayCamera1", "s", "")]
    [InlineData("REPLAY", "KeyReplayCamera1", "1", "1 IS ALREADY USED FOR SPEED 0.25x")]
    public void The_interface_and_the_race_share_their_keys_the_replay_has_its_own(string page, string slot, string key, string message)
    {
        using var h = OpenKeys();
        ShowPage(h, page);
        h.Click(slot);
        h.Type(key);

        Assert.Equal(message, h.Text("KeysMessage"));
        Assert.Equal(message.Length == 0 ? key.ToUpperInvariant() : "NONE", h.Text(slot + "Label"));
    }

    /// <summary>
    /// Overwrites the first key of six menu actions with letters, then uses the pad only, whose
    /// buttons must not depend on the keyboard bindings.
    /// </summary>
    [Fact]
    public void After_every_key_is_bound_badly_the_pad_still_reaches_and_leaves_the_keys_screen()
    {
        using var h = OpenKeys();
        foreach ((string slot, string key) in new[] { ("KeyBack0", "a"), ("KeyConfirm0", "b"), ("KeyFocusNext0", "c"), ("KeyFocusUp0", "d"), ("KeyFocusDown0", "e"), ("KeyPress0", "f") })
        {
            h.Click(slot);
            h.Type(key);
        }

        KeysPanel keys = h.World.FindFirst<KeysPanel>()!;
        h.Pad(PadButton.B);
        h.Step(PopFrames);
        Assert.False(keys.panel.activeInHierarchy);
        h.PadTo("KeysButton");
        h.Pad(PadButton.A);
        h.Step(PopFrames);
        Assert.True(keys.panel.activeInHierarchy);

        // B also leaves a key's button that is waiting for a key.
        h.PadTo("KeyFocusLeft1");
        h.Pad(PadButton.A);
        Assert.True(keys.IsListening);
        // One B does both: it ends the listening, in the panel and in the interface system alike,
        // and closes the screen.
        h.Pad(PadButton.B);
        h.Step(PopFrames);
        Assert.False(keys.IsListening);
        Assert.False(keys.panel.activeInHierarchy);
        Assert.False(h.World.Ui.ListeningForKey);
    }

    [Fact]
    public void A_field_keeps_its_editing_keys_when_one_is_bound_to_back_and_elsewhere_it_backs_out()
    {
        using var h = new GameHarness(newPlayer: true, atMainMenu: true);
        h.Click("WelcomeSettingsButton");
        h.Step(PopFrames);
        h.Click("KeysButton");
        h.Step(PopFrames);
        // Backspace goes into the second slot, so Esc stays bound in the first and can close the
        // settings further down.
        h.Click("KeyBack1");
        h.Press(Key.Backspace);
        Assert.Equal("BACKSPACE", h.Text("KeyBack1Label"));

        // Away from a field Backspace backs out of the keys screen, as Esc still does.
        KeysPanel keys = h.World.FindFirst<KeysPanel>()!;
        h.Press(Key.Backspace);
        h.Step(PopFrames);
        Assert.False(keys.panel.activeInHierarchy);
        h.Press(Key.Escape);
        h.Step(PopFrames);

        // Typed without a click: once the settings are closed, the letters go to the welcome's
        // name field. There Backspace must delete the "a" and leave the welcome panel open.
        h.Type("Kira");
        h.Press(Key.Backspace);
        Assert.Equal("Kir", h.Get<TextField>("nameField").text);
        Assert.True(h.Director.InputPanel.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// Presses Z until the named widget has the focus, so the caller must have bound Z to the next
    /// button first. After 200 steps it gives up, and the assert reports where the focus stands
    /// instead of looping forever.
    /// </summary>
    private static void WalkTo(GameHarness h, string name)
    {
        for (int i = 0; i < 200 && h.KeyboardFocusName != name; i++)
        {
            h.Type("z");
        }

        Assert.Equal(name, h.KeyboardFocusName);
    }

    /// <summary>
    /// Turns a page's caption into its button's name, "MENUS" giving KeysPageInterface; a caption
    /// other than MENUS or RACE opens the replay page.
    /// </summary>
    private static void ShowPage(GameHarness h, string caption)
    {
        string page = caption switch { "MENUS" => "Interface", "RACE" => "Race", _ => "Replay" };
        h.Click("KeysPage" + page);
    }

    /// <summary>
    /// Returns with the keys screen fully open on its starting page, the one with the menu keys.
    /// The caller disposes the harness; passing a folder lets a later harness read the same saved
    /// data.
    /// </summary>
    private static GameHarness OpenKeys(string? folder = null)
    {
        var h = new GameHarness(dataFolder: folder, atMainMenu: true);
        h.Step();
        h.Click("SettingsButton");
        h.Step(PopFrames);
        h.Click("KeysButton");
        h.Step(PopFrames);
        return h;
    }
}
