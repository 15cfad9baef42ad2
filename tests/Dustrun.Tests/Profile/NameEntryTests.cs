/*
 * Drives the two name fields, the one of a first start and the one for renaming, through simulated
 * keys, clicks and paste, then checks the screen and, for renaming, the profile file. Each test
 * builds its own GameHarness and disposes it at the end. The first two start as a new player and
 * type without clicking the field first; the other two start with a saved player and reach the
 * field through ProfileButton and RenameButton.
 */
using Dustrun.Platform;
using Dustrun.Profile;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Profile;

/// <summary>Name fields that answer: a counter, the limit said out loud, paste, a caret that follows, and renaming.</summary>
public sealed class NameEntryTests
{
    [Fact]
    public void The_counter_shows_the_limit_and_typing_past_it_is_said_once_on_screen()
    {
        using var h = new GameHarness(newPlayer: true, atMainMenu: true);
        Assert.Equal("0 / 16", h.Text("nameFieldCounter"));

        h.Type("Maximiliana Ros");
        Assert.Equal("15 / 16", h.Text("nameFieldCounter"));
        Assert.False(h.Get<TextLabel>("nameFieldMessage").gameObject.activeInHierarchy);

        // At 15 of 16 the e still fits and the a is dropped, so the text ends in Rose and only now
        // does the message appear.
        h.Type("ea");
        Assert.Equal("Maximiliana Rose", h.Get<TextField>("nameField").text);
        Assert.Equal("16 / 16", h.Text("nameFieldCounter"));
        TextLabel message = h.Get<TextLabel>("nameFieldMessage");
        Assert.True(message.gameObject.activeInHierarchy);
        Assert.Equal("16 LETTERS AT MOST", message.text);
    }

    [Fact]
    public void A_pasted_name_goes_in_at_the_caret_on_one_line_and_the_caret_follows_the_keys()
    {
        using var h = new GameHarness(newPlayer: true, atMainMenu: true);
        var field = h.Get<TextField>("nameField");

        // The line break inside the pasted text has to come out as a space, since the field holds
        // one line.
        h.World.Input.Pasted = "Zoë\nHale";
        h.Step();
        Assert.Equal("Zoë Hale", field.text);
        Assert.Equal(field.text.Length, field.caret);

        // The text has 8 characters, so two steps left put the caret at 6, between a and l; the X
        // goes in there and moves it to 7.
        h.Press(Key.Left);
        h.Press(Key.Left);
        h.Type("X");
        Assert.Equal("Zoë HaXle", field.text);
        Assert.Equal(7, field.caret);
        h.Press(Key.Home);
        h.Press(Key.Delete);
        Assert.Equal("oë HaXle", field.text);
        h.Press(Key.End);
        h.Press(Key.Backspace);
        Assert.Equal("oë HaXl", field.text);
    }

    [Theory]
    [InlineData("Ανδρέας")]
    [InlineData("Жанна")]
    [InlineData("王小明")]
    public void The_profile_panel_renames_the_player_and_saves_the_new_name(string name)
    {
        using var h = new GameHarness();
        h.Click("ProfileButton");
        h.Step(30);
        h.Click("RenameButton");
        var field = h.Get<TextField>("renameField");
        Assert.Equal(GameHarness.ReturningPlayerName, field.text);

        // The field opens with the old name in it. The loop ends only if Backspace keeps removing
        // something, so the caret has to start behind the text.
        while (field.text.Length > 0)
        {
            h.Press(Key.Backspace);
        }

        h.Type(name);
        h.Press(Key.Enter);

        Assert.False(h.Director.RenamePanel!.gameObject.activeInHierarchy);
        Assert.Equal(name, h.Text("PlayerName"));
        Assert.Equal(name, h.ProfileFile.Load()!.playername);
    }

    [Fact]
    public void Renaming_to_nothing_is_refused_and_esc_leaves_the_name_as_it_was()
    {
        using var h = new GameHarness();
        h.Click("ProfileButton");
        h.Step(30);
        h.Click("RenameButton");
        var field = h.Get<TextField>("renameField");
        while (field.text.Length > 0)
        {
            h.Press(Key.Backspace);
        }

        h.Click("RenameConfirmButton");
        Assert.True(h.Director.RenamePanel!.gameObject.activeInHierarchy);
        Assert.Equal(NameEntry.EmptyLine, h.Text("renameFieldMessage"));

        // The refusal left the panel open with an empty field; Escape must drop that edit both on
        // disk and in the label.
        h.Press(Key.Escape);
        Assert.False(h.Director.RenamePanel.gameObject.activeInHierarchy);
        Assert.Equal(GameHarness.ReturningPlayerName, h.ProfileFile.Load()!.playername);
        Assert.Equal(GameHarness.ReturningPlayerName, h.Text("PlayerName"));
    }
}
