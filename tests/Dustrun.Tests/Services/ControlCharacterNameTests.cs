using Dustrun.Platform;
using Dustrun.Platform.Services;
using Dustrun.Profile;
using Dustrun.Services;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Services;

/// <summary>A name holding a control character (a line break, a C1 control, a line separator) is no name: the name rules refuse it.</summary>
public sealed class ControlCharacterNameTests
{
    public static TheoryData<string> Names => new()
    {
        // What a paste can bring past the field's own filter, and what an older save or code can put in it.
        "Ann\u2028GOLD +1000",
        "Ann\u0085Bob",
        "Ann\nGOLD +1000 cheat, balance 1100",
        "Ann\u001b[2J",
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_new_profile_with_a_control_character_in_its_name_is_refused_on_screen(string name)
    {
        using var h = new GameHarness(newPlayer: true);
        var field = h.Get<TextField>("nameField");
        field.text = string.Empty;

        // A paste brings a separator or a C1 control past the field's own filter; a line break or an escape it
        // keeps out, so those are put in as the rename card puts in the name an older save holds.
        field.Paste(name);
        if (!ControlCharacters.AnyIn(field.text))
        {
            field.text = name;
        }

        h.Click("ConfirmNameButton");
        h.Step();

        Assert.True(h.Director.InputPanel.gameObject.activeInHierarchy);
        Assert.Equal(NameEntry.ControlLine, h.Text("nameFieldMessage"));
        Assert.False(File.Exists(h.ProfileFile.SavePath));
        Assert.Single(h.Log.Recent, line => line == "Name refused: a control character in it");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void The_sign_in_dialog_takes_no_name_with_a_control_character(string name)
    {
        // The first sign-in took the profile's name; signed out, a sign-in from the menu asks.
        using var h = new GameHarness(servicesAccount: false, atMainMenu: true);
        h.Step(3);
        GoogleManager.instance.SignOut();
        GoogleManager.instance.Signup2();
        h.Step(40);
        Assert.True(h.Get<SignInDialog>("SignInPanel").IsOpen);
        h.Get<TextField>("SignInNameField").text = name;
        h.Step();

        Assert.False(h.IsClickable("SignInConfirmButton"));
        h.Get<SignInDialog>("SignInPanel").Confirm();
        h.Step(3);
        Assert.False(GoogleManager.instance.isConnected());
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_first_sign_in_does_not_take_a_saved_profile_name_with_a_control_character(string name)
    {
        using var saved = new Profile.SavedProfileFolder(Profile.SavedProfileFolder.Profile(name));
        using var h = new GameHarness(dataFolder: saved.Folder, servicesAccount: false, atMainMenu: true);
        h.Step(3);

        Assert.False(GoogleManager.instance.isConnected());
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void The_local_services_take_no_display_name_with_a_control_character(string name)
    {
        using var rig = new LocalServicesRig();
        SignInStatus? status = null;
        rig.Client.Authenticate(SignInInteractivity.CanPromptAlways, s => status = s);
        rig.Frame();
        rig.Prompt.Answer(name);
        rig.Frame();

        Assert.Equal(SignInStatus.Canceled, status);
        Assert.False(rig.Client.IsAuthenticated);
    }
}
