/*
 * Drives signing in and out from the main menu, by button, by keyboard and at start-up. Each test
 * builds a GameHarness, steps some frames so the start-up sign-in can finish, acts, steps again,
 * and then reads the panel, the status texts and the button caption. GoogleManager is reached
 * through its static instance, so it is used only while a harness is alive. Frames must be stepped
 * between an action and its assertions.
 */
using Dustrun.Platform;
using Dustrun.Services;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Services;

public sealed class SignInFlowTests
{
    [Fact]
    public void A_first_start_asks_one_name_and_signs_in_with_it()
    {
        using var h = new GameHarness(newPlayer: true, servicesAccount: false, atMainMenu: true);
        h.Step(40);
        // The sign-in dialog is closed, so the name typed next goes to the first-start prompt, and
        // that one answer must also sign the player in.
        Assert.False(h.Get<SignInDialog>("SignInPanel").IsOpen);
        h.Type("Kira");
        h.Press(Key.Enter);
        h.Step(3);

        Assert.False(h.World.Find("SignInPanel")!.activeSelf);
        Assert.True(GoogleManager.instance.isConnected());
        Assert.Equal("Kira", GoogleManager.instance.Client.LocalUserName);
    }

    [Fact]
    public void A_later_sign_in_offers_the_profile_s_name_to_change_and_not_now_leaves_the_player_signed_out()
    {
        using var h = new GameHarness(servicesAccount: false, atMainMenu: true);
        h.Step(3);
        // Start-up gives the client the profile's name with no dialog answered. Signing out and
        // calling Signup2 then opens the dialog, which must offer that same name.
        Assert.Equal(GameHarness.ReturningPlayerName, GoogleManager.instance.Client.LocalUserName);
        GoogleManager.instance.SignOut();
        GoogleManager.instance.Signup2();
        h.Step(2);
        Assert.True(h.Get<SignInDialog>("SignInPanel").IsOpen);
        Assert.Equal(GameHarness.ReturningPlayerName, h.Get<TextField>("SignInNameField").text);

        h.Click("SignInCancelButton");
        h.Step(3);

        // Only the end of the status line is compared, since other text may stand before the
        // result.
        Assert.EndsWith("Canceled", h.Text("Statustext"), StringComparison.Ordinal);
        Assert.Equal(GoogleManager.NotConnected, h.Text("GoogleTextStatus"));
        Assert.Equal(GoogleManager.SignInCaption, h.Text("GoogleButtonLabel"));
        Assert.False(h.World.Find("SignInPanel")!.activeSelf);
    }

    [Fact]
    public void The_keyboard_signs_in_with_Enter_once_a_name_is_typed_and_Esc_backs_out()
    {
        using var h = new GameHarness(servicesAccount: false, atMainMenu: true);
        h.Step(3);
        GoogleManager.instance.SignOut();
        GoogleManager.instance.Signup2();
        h.Step(40);
        // The name offered is replaced by what is typed.
        h.Type("Dusty");
        h.Press(Key.Enter);
        h.Step(3);
        Assert.True(GoogleManager.instance.isConnected());
        Assert.Equal("Dusty", GoogleManager.instance.Client.LocalUserName);

        // The player is connected here, so the first click signs out and the second opens the
        // dialog that Esc cancels.
        h.Click("GoogleButton");
        h.Step(2);
        h.Click("GoogleButton");
        h.Step(40);
        h.Press(Key.Escape);
        h.Step(3);
        Assert.EndsWith("Canceled", h.Text("Statustext"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_player_with_an_account_is_signed_in_at_start_up_without_a_dialog()
    {
        using var h = new GameHarness(atMainMenu: true);
        h.Step(2);
        Assert.False(h.World.Find("SignInPanel")!.activeSelf);
        Assert.Contains("Success", h.Text("Statustext"), StringComparison.Ordinal);
        Assert.Equal(GoogleManager.Connected, h.Text("GoogleTextStatus"));
        Assert.Equal(GoogleManager.SignOutCaption, h.Text("GoogleButtonLabel"));
        // The log shows the start-up attempt was allowed to prompt once, yet succeeded with the
        // panel still hidden.
        Assert.Contains("GAMESERVICES Authenticate(CanPromptOnce) -> Success", h.Log.Recent);
    }

    [Fact]
    public void Signing_out_with_the_button_and_in_again_asks_with_the_name_held()
    {
        using var h = new GameHarness(atMainMenu: true);
        h.Step(2);

        // One button does both jobs: its caption decides whether a click signs out or in. Nothing
        // is typed before confirming below, so the name held is the one used.
        h.Click("GoogleButton");
        h.Step(2);
        Assert.Equal(GoogleManager.NotConnected, h.Text("GoogleTextStatus"));
        Assert.Equal(GoogleManager.SignInCaption, h.Text("GoogleButtonLabel"));

        h.Click("GoogleButton");
        h.Step(40);
        Assert.Equal(GameHarness.ReturningPlayerName, h.Get<TextField>("SignInNameField").text);
        h.Click("SignInConfirmButton");
        h.Step(2);
        Assert.Equal("Success", h.Text("Statustext"));
        Assert.Equal(GoogleManager.Connected, h.Text("GoogleTextStatus"));
        Assert.Equal(GoogleManager.SignOutCaption, h.Text("GoogleButtonLabel"));
    }

    [Fact]
    public void A_button_caption_other_than_the_two_only_checks_the_state()
    {
        using var h = new GameHarness(atMainMenu: true);
        h.Step(2);
        // With a caption that is neither of the two, GoogleBtn must not sign out or open the
        // dialog; it only rewrites the caption from the current state, which here is connected.
        h.Get<TextLabel>("GoogleButtonLabel").text = "...";
        h.Director.GoogleBtn();
        h.Step(2);
        Assert.False(h.World.Find("SignInPanel")!.activeSelf);
        Assert.True(GoogleManager.instance.isConnected());
        Assert.Equal(GoogleManager.SignOutCaption, h.Text("GoogleButtonLabel"));
    }

    [Fact]
    public void A_player_who_signed_out_stays_out_at_the_next_start_and_is_not_asked()
    {
        // Both games need the same data folder, so the test makes its own; the GUID keeps it apart
        // from other runs.
        string folder = Path.Combine(Path.GetTempPath(), "dustrun-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // The inner block disposes the first game before the second opens the same folder.
            using (var first = new GameHarness(dataFolder: folder, atMainMenu: true))
            {
                first.Step(2);
                first.Click("GoogleButton");
                first.Step(2);
            }

            using var again = new GameHarness(dataFolder: folder, atMainMenu: true);
            again.Step(2);
            Assert.False(again.World.Find("SignInPanel")!.activeSelf);
            // The choice to stay out is carried by the data folder: start-up ends with a sign-in
            // still required, not with a dialog or a cancellation.
            Assert.EndsWith("UiSignInRequired", again.Text("Statustext"), StringComparison.Ordinal);
            Assert.Equal(GoogleManager.NotConnected, again.Text("GoogleTextStatus"));
        }
        finally
        {
            // The second harness is declared inside the try, so it is disposed before its folder
            // is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_leaderboards_while_signed_out_start_the_sign_in_and_show_nothing()
    {
        using var h = new GameHarness(servicesAccount: false, atMainMenu: true);
        h.Step(3);
        GoogleManager.instance.SignOut();
        h.Step(40);

        h.Click("LeaderboardButton");
        h.Step(2);
        // The click is turned into a sign-in: the board panel stays hidden and the dialog opens in
        // its place.
        Assert.False(h.Director.LeaderBoardPanel.activeSelf);
        Assert.True(h.Get<SignInDialog>("SignInPanel").IsOpen);
    }

    [Fact]
    public void A_scene_reload_keeps_the_player_signed_in_and_its_dialog_answers_the_next_sign_in()
    {
        using var h = new GameHarness(atMainMenu: true);
        h.Step(2);
        h.Director.Restart();
        h.Step(3);
        Assert.True(GoogleManager.instance.isConnected());
        Assert.Equal(GoogleManager.Connected, h.Text("GoogleTextStatus"));

        // If the manager still asked through the dialog from before the reload, the panel found in
        // the new scene would stay closed.
        GoogleManager.instance.SignOut();
        GoogleManager.instance.Signup2();
        h.Step(2);
        Assert.True(h.Get<SignInDialog>("SignInPanel").IsOpen);
    }
}
