/*
 * Drives the share-link dialog through a headless game: a share is asked for, a frame is stepped,
 * a button or key is pressed, and the outcome is read back. The outcome shows in the in-memory
 * isDoneSharing flag, the saved "isShare" counter, the log, the clipboard and the recorded opened
 * links. Each test steps two frames before its first share so that start-up has settled. The
 * dialog and its answer both come on later frames, so a step must stand between an action and its
 * check.
 */
using Dustrun.Platform;
using Dustrun.Platform.Desktop;
using Dustrun.Social;
using Dustrun.Tests.Frontend;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Social;

public sealed class LinkShareTests : IDisposable
{
    private readonly GameHarness h = new();
    private readonly LinkRecorder links;

    /// <summary>
    /// The recorder needs the harness's world, and a field initializer cannot read another instance
    /// field, so it is made here.
    /// </summary>
    public LinkShareTests() => links = new LinkRecorder(h.World);

    public void Dispose() => h.Dispose();

    private GameTime GameTime => h.World.Time;

    private Prefs Prefs => h.World.Prefs;

    private Log Log => h.World.Log;

    private NativeCodeScript Social => NativeCodeScript.instance;

    /// <summary>
    /// The panel is looked up while closed too, so Find has to return inactive objects;
    /// activeInHierarchy then tells whether it shows.
    /// </summary>
    private bool DialogShown => h.World.Find("ShareLinkPanel")!.activeInHierarchy;

    [Fact]
    public void The_dialog_opens_on_a_later_frame_with_the_title_text_and_link_and_the_game_stands_still_under_it()
    {
        h.Step(2);
        Social.FbShareLinkForReward();
        // The call itself neither shows the dialog nor stops time; both happen within the next
        // step.
        Assert.False(DialogShown);
        Assert.Equal(1f, GameTime.timeScale);

        h.Step();
        Assert.True(DialogShown);
        Assert.Equal(0f, GameTime.timeScale);
        Assert.Equal("DUSTRUN", h.Text("ShareLinkTitle"));
        Assert.Equal("IM THE DUSTRUN MASTER TRY TO BEAT ME!", h.Text("ShareLinkText"));
        Assert.Equal(SocialLinks.StorePageLink.AbsoluteUri, h.Text("ShareLinkAddress"));

        // Thirty frames with a time scale of 0 must add nothing, so the two readings are compared
        // for exact equality.
        double before = GameTime.time;
        h.Step(30);
        Assert.Equal(before, GameTime.time);
    }

    [Theory]
    [InlineData("ShareLinkCopy", true)]
    [InlineData("ShareLinkOpen", true)]
    [InlineData("ShareLinkCancel", false)]
    public void A_copied_or_opened_link_marks_the_share_quest_done_and_a_cancel_changes_nothing(string button, bool counted)
    {
        h.Step(2);
        Social.FbShareLinkForReward();
        h.Step();
        h.Click(button);
        h.Step(2);

        Assert.False(DialogShown);
        Assert.Equal(1f, GameTime.timeScale);
        Assert.Equal(counted, Social.isDoneSharing);
        // The default "0" makes a counter that was never written read the same as one not counted,
        // which is what a cancel leaves behind.
        Assert.Equal(counted ? "1" : "0", Prefs.GetString("isShare", "0"));
        // Each button may have its own effect only: opening the link must leave the clipboard
        // empty, and copying it must not open anything.
        Assert.Equal(button == "ShareLinkCopy" ? SocialLinks.StorePageLink.AbsoluteUri : string.Empty, h.World.Get<DesktopServices>().Clipboard.GetText());
        Assert.Equal(button == "ShareLinkOpen" ? [SocialLinks.StorePageLink.AbsoluteUri] : [], links.Opened);
    }

    [Fact]
    public void Esc_cancels_the_dialog_as_its_cancel_button_does()
    {
        h.Step(2);
        Social.FbShareLinkForReward();
        h.Step();
        h.Press(Key.Escape);
        h.Step(2);

        Assert.False(DialogShown);
        Assert.Equal(1f, GameTime.timeScale);
        Assert.False(Social.isDoneSharing);
        Assert.Contains("SOCIAL ShareLinkForReward -> cancelled", Log.Recent);
    }

    [Fact]
    public void A_share_that_ends_in_an_error_is_not_counted()
    {
        // SetText on this clipboard throws an IOException, so the copy button's action fails and
        // the share has to end as an error instead of counting.
        h.World.Get<DesktopServices>().Clipboard = new RefusingClipboard();
        h.Step(2);
        Social.FbShareLinkForReward();
        h.Step();
        h.Click("ShareLinkCopy");
        h.Step(2);

        Assert.False(Social.isDoneSharing);
        Assert.Equal("0", Prefs.GetString("isShare", "0"));
        Assert.Contains(Log.Recent, line => line.StartsWith("SOCIAL ShareLinkForReward -> error: ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_plain_link_share_counts_for_nothing()
    {
        h.Step(2);
        Social.FbShareLink();
        h.Step();
        h.Click("ShareLinkCopy");
        h.Step(2);

        Assert.False(Social.isDoneSharing);
        Assert.Equal("0", Prefs.GetString("isShare", "0"));
        // The copy succeeds and is logged as shared, but under ShareLink and not
        // ShareLinkForReward; only the latter sets the flag and the counter.
        Assert.Contains("SOCIAL ShareLink -> shared", Log.Recent);
    }

    [Fact]
    public void After_a_restart_the_share_is_no_longer_done_but_its_quest_counter_stays()
    {
        h.Step(2);
        Social.FbShareLinkForReward();
        h.Step();
        h.Click("ShareLinkCopy");
        h.Step(2);
        Assert.True(Social.isDoneSharing);

        // A second game on the same data folder stands for a restart. The instance is static, so
        // it is read only after the new harness is built. The flag starts again at false, while
        // the counter comes back from the saved prefs.
        using var again = new GameHarness(dataFolder: h.DataFolder);
        Assert.False(NativeCodeScript.instance.isDoneSharing);
        Assert.Equal("1", again.Prefs.GetString("isShare", "0"));
    }

    [Fact]
    public void A_second_share_while_the_dialog_is_open_ends_in_an_error_and_leaves_the_first_open()
    {
        h.Step(2);
        Social.FbShareLinkForReward();
        h.Step();
        Social.FbShareLinkForReward();
        h.Step(2);

        Assert.True(DialogShown);
        Assert.Contains(Log.Recent, line => line.StartsWith("SOCIAL ShareLinkForReward -> error: ", StringComparison.Ordinal));
        // The rejected second request must not have taken over the first one's callback: pressing
        // copy still completes the first share and counts it.
        h.Click("ShareLinkCopy");
        h.Step(2);
        Assert.True(Social.isDoneSharing);
    }

    private sealed class RefusingClipboard : IClipboard
    {
        public void SetText(string text) => throw new IOException("the clipboard is held by another program");

        public string GetText() => string.Empty;
    }
}
