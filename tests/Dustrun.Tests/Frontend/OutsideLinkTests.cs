/*
 * Checks which links the menu's buttons and the app link routine open, and in what order. A
 * LinkRecorder takes over the world's opener in the constructor, before any button is pressed, so
 * links land in a list instead of a browser. The tests then step past the one-second wait to show
 * whether a web page follows as a fallback.
 */
using Dustrun.Frontend;
using Dustrun.Platform;
using Dustrun.Platform.Tweening;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Frontend;

public sealed class OutsideLinkTests : IDisposable
{
    private static readonly int FallbackFrames = Frames.Of(1f);

    private readonly GameHarness h = new(atMainMenu: true);
    private readonly LinkRecorder links;

    public OutsideLinkTests() => links = new LinkRecorder(h.World);

    public void Dispose()
    {
        h.Dispose();
    }

    [Theory]
    [InlineData("StudioPageButton", OutsideLinks.StudioPageWebLink)]
    [InlineData("GamePageButton", OutsideLinks.GamePageWebLink)]
    public void A_page_link_opens_the_web_page_at_once_with_no_app_link_first(string button, string webLink)
    {
        h.Click(button);
        Assert.Equal([webLink], links.Opened);

        // Stepping twice the wait gives a late fallback time to appear; the list must still hold
        // the one link.
        h.Step(FallbackFrames * 2);
        Assert.Equal([webLink], links.Opened);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void The_app_link_routine_still_skips_its_web_page_once_after_the_game_was_left(bool pausedDuringWait, bool resumedBefore)
    {
        if (resumedBefore)
        {
            // A resume reported before the routine even starts is enough to make it skip the web
            // page.
            h.World.NotifyApplicationPause(false);
        }

        h.Director.StartCoroutine(h.Director.OpenFacebookPage(OutsideLinks.StudioPageAppLink, OutsideLinks.StudioPageWebLink));
        if (pausedDuringWait)
        {
            // Ten frames in, the routine is still waiting, so leaving and returning falls inside
            // its wait.
            h.Step(10);
            h.World.NotifyApplicationPause(true);
            h.World.NotifyApplicationPause(false);
        }

        h.Step(FallbackFrames * 2);
        Assert.Equal([OutsideLinks.StudioPageAppLink], links.Opened);

        // The flag was taken: the next link without leaving falls back again.
        h.Director.StartCoroutine(h.Director.OpenFacebookPage(OutsideLinks.StudioPageAppLink, OutsideLinks.StudioPageWebLink));
        h.Step(FallbackFrames * 2);
        // The first run added only its app link; the second adds its app link and then the web
        // page, which makes three.
        Assert.Equal([OutsideLinks.StudioPageAppLink, OutsideLinks.StudioPageAppLink, OutsideLinks.StudioPageWebLink], links.Opened);
    }

    [Fact]
    public void The_photo_page_opens_at_once_with_no_fallback()
    {
        h.Click("PhotoPageButton");
        h.Step(FallbackFrames * 2);

        Assert.Equal([OutsideLinks.StudioPhotoPageLink], links.Opened);
    }

    [Theory]
    [InlineData(false, "RateUsButton", 0, true)]
    [InlineData(true, "RateAcceptButton", 1, true)]
    [InlineData(true, "RateCloseButton", 0, false)]
    public void Only_accepting_the_prompt_ends_the_rating_cadence(bool prompt, string button, int doneRating, bool opensStore)
    {
        if (prompt)
        {
            // The accept and close buttons belong to the prompt, so it is opened and given a
            // second to come up before the click.
            h.Director.OpenRatePanel();
            h.Step(Frames.Of(1f));
        }

        h.Click(button);

        // An unset key reads as 0, the same as one stored as 0. The plain rate button opens the
        // store but leaves this at 0.
        Assert.Equal(doneRating, h.Prefs.GetInt("DoneRating", 0));
        Assert.Equal(opensStore ? [OutsideLinks.GameWebPageLink] : Array.Empty<string>(), links.Opened);
        if (prompt)
        {
            Assert.False(h.Director.RatePanel!.activeSelf);
        }
    }
}
