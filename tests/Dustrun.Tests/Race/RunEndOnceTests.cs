/*
 * Checks that a run is ended and settled once, however often its close button or EndofRunReset is
 * called, and that the controls rest and wake at the right moments. The AdsCounter preference
 * serves as the count of ended runs, since each proper close adds one to it. The last test takes
 * CloseOncePerShowing out of the game and tries it on a bare button.
 */
using System.Numerics;
using Dustrun.Platform;
using Dustrun.Race;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Race;

public sealed class RunEndOnceTests
{
    [Fact]
    public void A_second_close_of_the_winner_screen_ends_nothing_more()
    {
        using var h = new GameHarness(seed: 6);
        h.RaceToWinnerScreen();
        UiButton close = h.Get<UiButton>("WinnerCloseButton");

        // Two presses before the screen has gone, as during a closing animation.
        close.onClick!();
        close.onClick!();
        Assert.False(close.Interactable);
        h.RunUntil(() => !h.WinnerScreenShown, 60);
        // One close brings the counter to 2 and a second run's close to 3, so a doubled ending
        // would show here as 3. The default of -1 would reveal a key that was never written.
        Assert.Equal(2, h.Prefs.GetInt("AdsCounter", -1));

        AIMovement dog = h.Racer("Dog");
        // An arbitrary place off the start line works as a marker: a reset that really ran would
        // move the racer back, so 33 must survive the call.
        dog.PlaceAt(33);
        h.Director.EndofRunReset();

        Assert.Equal(2, h.Prefs.GetInt("AdsCounter", -1));
        Assert.Equal(33f, dog.transform.position.X);
    }

    [Fact]
    public void The_close_button_wakes_again_with_the_next_winner_screen()
    {
        using var h = new GameHarness(seed: 6);
        h.RaceToWinnerScreen();
        h.CloseWinnerScreen();

        h.RaceToWinnerScreen();

        Assert.True(h.IsClickable("WinnerCloseButton"));
        h.CloseWinnerScreen();
        Assert.Equal(3, h.Prefs.GetInt("AdsCounter", -1));
    }

    [Fact]
    public void An_end_of_run_before_the_winner_screen_is_up_leaves_the_finished_race_alone()
    {
        using var h = new GameHarness(seed: 6);
        h.Click("StartButton");
        h.RunUntil(() => h.Director.Finished.Count == 3, GameHarness.RaceFrames);

        // All three places are taken but the winner screen is not up yet. Ending the run here
        // would empty the list that the screen still has to read.
        h.Director.EndofRunReset();
        Assert.Equal(3, h.Director.Finished.Count);

        h.RunUntil(() => h.WinnerScreenShown, 200);
        Assert.Equal(h.Director.Finished[0].name + " 1st", h.Text("Pos1"));
    }

    [Fact]
    public void Start_and_reset_rest_from_the_start_command_to_the_end_of_the_run()
    {
        using var h = new GameHarness(seed: 6);
        UiButton start = h.Get<UiButton>("StartButton");
        UiButton reset = h.Get<UiButton>("ResetButton");
        h.Click("StartButton");

        h.Step(60);
        Assert.False(h.IsClickable("StartButton"));
        Assert.False(h.IsClickable("ResetButton"));

        h.RunUntil(() => h.Director.Finished.Count == 3, GameHarness.RaceFrames);
        Assert.False(h.IsClickable("StartButton"));
        Assert.False(h.IsClickable("ResetButton"));

        h.RunUntil(() => h.WinnerScreenShown, 200);
        // With the winner screen up, the test reads the buttons' own flag, which must stay off
        // until the run is closed.
        Assert.False(start.Interactable);
        Assert.False(reset.Interactable);

        h.CloseWinnerScreen();
        Assert.True(h.IsClickable("StartButton"));
        Assert.True(h.IsClickable("ResetButton"));
    }

    [Fact]
    public void A_close_button_acts_once_per_showing_of_its_screen()
    {
        var world = new World();
        var screen = new GameObject("Screen", world);
        GameObject buttonObject = GameObject.Create("Close", screen.transform);
        var button = buttonObject.AddComponent<UiButton>();
        int closes = 0;
        buttonObject.AddComponent<CloseOncePerShowing>().Bind(button, () => closes++);

        button.onClick!();
        button.onClick!();
        Assert.Equal(1, closes);

        // Hiding and showing the parent counts as a new showing, although the button itself is
        // never switched directly.
        screen.SetActive(false);
        screen.SetActive(true);
        button.onClick!();
        Assert.Equal(2, closes);
    }
}
