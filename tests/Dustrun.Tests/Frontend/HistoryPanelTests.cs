/*
 * Opens and closes the history panel in a running game and checks where it stands on the screen,
 * when it hides and what it shows. Each test clicks through the harness, steps a number of frames
 * taken from the slide's own duration, then reads the panel's active flag or its screen rectangle.
 * xUnit builds a new instance for each test, so the harness starts fresh, and Dispose closes it
 * afterwards.
 */
using System.Numerics;
using Dustrun.Frontend;
using Dustrun.Platform;
using Dustrun.Platform.Tweening;
using Dustrun.Scene;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Frontend;

public sealed class HistoryPanelTests : IDisposable
{
    private static readonly int SlideFrames = Frames.Of(HistoryBuilder.SlideDuration);

    private readonly GameHarness h = new();

    /// <summary>
    /// Looked up anew at each read. The lookup has to find a hidden object too, since the tests
    /// read activeSelf after the panel has gone.
    /// </summary>
    private Transform Panel => h.World.Find("HistoryPanel")!.transform;

    private Vector2 ScreenCentre => h.Get<Widget>("HistoryPanel").ScreenRect.Center;

    public void Dispose()
    {
        h.Dispose();
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap: one from
    /// 0 to 10 and one starting at 10 give 10 &lt; 10, which is false.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void The_history_slides_in_from_the_left_edge_and_slides_back_out_before_it_hides()
    {
        Vector2 resting = h.World.Ui.ToScreen(HistoryBuilder.RestingPlace / UiSystem.PixelsPerUnit);
        h.Click("HistoryButton");
        Assert.True(Panel.gameObject.activeSelf);
        Assert.True(ScreenCentre.X < 0, "The panel starts out of sight.");

        h.Step(SlideFrames);
        Assert.Equal(resting.X, ScreenCentre.X, 1);
        Assert.Equal(resting.Y, ScreenCentre.Y, 1);

        h.Click("HistoryCloseButton");
        // Halfway through, the panel must still be active, and at least one pixel left of its
        // resting place, which shows that it moves before it hides.
        h.Step(SlideFrames / 2);
        Assert.True(Panel.gameObject.activeSelf);
        Assert.InRange(ScreenCentre.X, -HistoryBuilder.PanelSize.X, resting.X - 1);

        h.Step(SlideFrames);
        Assert.False(Panel.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1920, 1440)]
    [InlineData(2560, 1080)]
    public void In_a_canvas_of_any_shape_the_history_slides_straight_in_over_the_racer_list_and_straight_out(int width, int height)
    {
        h.World.Ui.SetCanvas(new Vector2(width, height));
        try
        {
            // A frame passes after the canvas changes, before the list's rectangle is read as the
            // measure for the panel.
            h.Step();
            RectF list = h.Get<Widget>("RacerList").ScreenRect;
            h.Click("HistoryButton");
            h.Step();
            float startY = ScreenCentre.Y;
            // Left edge plus panel width is the right edge. It may reach one pixel into the
            // screen, as a tolerance.
            Assert.True(h.Get<Widget>("HistoryPanel").ScreenRect.X + HistoryBuilder.PanelSize.X <= 1, "The panel does not start out of sight.");

            h.Step(SlideFrames);
            RectF rest = h.Get<Widget>("HistoryPanel").ScreenRect;
            Assert.Equal(startY, ScreenCentre.Y, 1);
            Assert.Equal(list.X, rest.X, 1);
            Assert.Equal(list.Y, rest.Y, 1);

            // The list is covered whole, to the eye and to the pointer.
            Assert.True(rest.Width >= list.Width && rest.Height >= list.Height, "The racer list peeks out from behind the history.");
            Assert.All(h.Director.Characters, r => Assert.False(h.IsClickable("Bet_" + r.Playername), r.Playername));

            h.Click("HistoryCloseButton");
            h.Step(SlideFrames / 2);
            Assert.Equal(startY, ScreenCentre.Y, 1);
            Assert.InRange(ScreenCentre.X, -HistoryBuilder.PanelSize.X, rest.Center.X - 1);
        }
        finally
        {
            // The reference size is put back even when an assertion above throws.
            h.World.Ui.SetCanvas(new Vector2(UiSystem.ReferenceWidth, UiSystem.ReferenceHeight));
        }
    }

    [Fact]
    public void A_close_pressed_again_during_the_slide_hides_the_history_once()
    {
        h.Click("HistoryButton");
        h.Step(SlideFrames);
        h.Click("HistoryCloseButton");
        // Calls the handler directly, so the second close arrives whether or not a pointer could
        // still hit the moving button.
        h.Get<UiButton>("HistoryCloseButton").onClick!();
        h.RunUntil(() => !Panel.gameObject.activeSelf, SlideFrames);

        h.Click("HistoryButton");
        // Three slide lengths leave time for a hide left over from the second close to fire; it
        // would take the reopened panel away and fail the check below.
        h.Step(SlideFrames * 3);

        Assert.True(Panel.gameObject.activeSelf);
        Assert.Equal(h.World.Ui.ToScreen(HistoryBuilder.RestingPlace / UiSystem.PixelsPerUnit).X, ScreenCentre.X, 1);
    }

    [Fact]
    public void The_front_end_buttons_and_the_open_history_stay_clear_of_the_race_screen()
    {
        h.Click("HistoryButton");
        h.Step(SlideFrames);

        string[] ours = ["HistoryButton", "MenuButton", "HistoryPanel"];
        string[] race = ["Standings", "Podium", "LastWinnerCard", "StartButton", "ResetButton", "versionText", "GoldCard", "ProfileButton", "MusicButton", "SfxButton"];
        foreach (string mine in ours)
        {
            RectF a = h.Get<Widget>(mine).ScreenRect;
            Assert.True(a.X >= 0 && a.Y >= 0 && a.X + a.Width <= UiSystem.ReferenceWidth && a.Y + a.Height <= UiSystem.ReferenceHeight, mine + " is off the screen.");
            foreach (string theirs in race)
            {
                Assert.False(Overlap(a, h.Get<Widget>(theirs).ScreenRect), mine + " covers " + theirs + ".");
            }
        }

        // The loops compare the front end only with the race screen, so its two buttons need a
        // check of their own against each other.
        Assert.False(Overlap(h.Get<Widget>("HistoryButton").ScreenRect, h.Get<Widget>("MenuButton").ScreenRect));
    }

    [Fact]
    public void An_empty_history_says_what_will_show_there_until_the_first_winner_comes_in()
    {
        h.Click("HistoryButton");
        h.Step(SlideFrames);
        Assert.True(h.World.Find("HistoryEmpty")!.activeInHierarchy);

        h.Get<UiButton>("HistoryCloseButton").onClick!();
        h.RunUntil(() => !Panel.gameObject.activeSelf, SlideFrames * 2);
        h.RaceToWinnerScreen();
        h.CloseWinnerScreen();
        h.Click("HistoryButton");
        h.Step(SlideFrames);

        Assert.False(h.World.Find("HistoryEmpty")!.activeInHierarchy);
        // One finished race gives one entry in the list.
        Assert.Equal(1, h.World.Find("HistoryList")!.transform.childCount);
    }
}
