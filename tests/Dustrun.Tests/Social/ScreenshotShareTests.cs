/*
 * Tests the route from a share button to a saved screenshot and the desktop share sheet.
 * OverlayCamera takes the place of the screen, returns a blank picture and notes which overlays
 * were up at that moment. A share call raises its overlay at once, the next frame captures and
 * saves the picture and chooses the targets, and the frame after that shows the sheet. The tests
 * follow these steps by the status line, the sheet's last offer and share, and the file in the
 * cache folder. Two more make the save or the capture fail and check that nothing is shared.
 */
using Dustrun.Platform;
using Dustrun.Platform.Desktop;
using Dustrun.Platform.Imaging;
using Dustrun.Platform.Sharing;
using Dustrun.Services;
using Dustrun.Social;
using Dustrun.Tests.Frontend;
using Dustrun.Tests.Harness;

namespace Dustrun.Tests.Social;

public sealed class ScreenshotShareTests : IDisposable
{
    private const string Facebook = NativeCodeScript.FacebookApp;
    private const string Messenger = NativeCodeScript.MessengerApp;
    private const string Instagram = NativeCodeScript.InstagramApp;

    private readonly SocialGame game = new(new GameHarness());
    private readonly OverlayCamera camera;

    /// <summary>
    /// The camera has to ask the running game which overlays show, so it can be made only after the
    /// game, and it is put in place before a test shares anything.
    /// </summary>
    public ScreenshotShareTests()
    {
        camera = new OverlayCamera(game);
        H.World.Get<DesktopServices>().Screen = camera;
    }

    public void Dispose() => game.Dispose();

    private GameHarness H => game.H;

    private DesktopShareSheet Sheet => game.Services.LocalSheet;

    private string ScreenshotPath => Path.Combine(H.World.Paths.TemporaryCachePath, NativeCodeScript.ScreenshotFileName);

    [Theory]
    [InlineData(false, "GooglePlay", "CloseGoogleplayLogo")]
    [InlineData(true, "LeaderBoardShot", "CloseLeaderBoardSs")]
    public void The_saved_picture_is_a_24_bit_png_of_the_screen_with_the_overlay_which_stays_up_a_second(bool leaderboard, string overlay, string hideCall)
    {
        if (leaderboard)
        {
            game.Social.ShareOnFaceBookLeaderBoard();
        }
        else
        {
            game.Social.ShareOnFaceBook();
        }

        Assert.True(game.Shown(overlay));
        H.Step();
        // One entry means one capture with this overlay up and the other one down.
        Assert.Equal([overlay], camera.OverlaysSeen);

        byte[] png = File.ReadAllBytes(ScreenshotPath);
        // A PNG starts with an 8 byte signature, then the header chunk's 4 byte length and 4 byte
        // type, so the width is at 16 and the height at 20. Byte 24 is the bit depth and byte 25
        // the colour type: 8 bits in each of three channels, without alpha, make 24 bits per
        // pixel.
        Assert.Equal((OverlayCamera.Width, OverlayCamera.Height), (ReadInt(png, 16), ReadInt(png, 20)));
        Assert.Equal((8, 2), (png[24], png[25]));
        Assert.True(game.Social.IsInvoking(hideCall));

        // The overlay must still be up two frames short of Frames.Of(1f) after the capture, and
        // gone when those two have run.
        H.Step(Frames.Of(1f) - 2);
        Assert.True(game.Shown(overlay));
        H.Step(2);
        Assert.False(game.Shown(overlay));
    }

    /// <summary>
    /// Messenger joins only when Facebook is there too. With Facebook alone the status line is left
    /// as it was. With Messenger and Instagram but no Facebook, neither app is offered, and the
    /// sheet falls back to the desktop's own three targets.
    /// </summary>
    [Theory]
    [InlineData(new[] { Facebook, Messenger }, new[] { Facebook, Messenger }, "SHARED TO fb")]
    [InlineData(new[] { Facebook }, new[] { Facebook }, "before")]
    [InlineData(new[] { Messenger, Instagram }, new[] { DesktopShareSheet.OpenPicture, DesktopShareSheet.ShowFolder, DesktopShareSheet.CopyPath }, "SHARED TO NATIVE")]
    public void The_facebook_route_offers_facebook_with_messenger_or_every_app_when_facebook_is_missing(string[] installed, string[] offered, string status)
    {
        Sheet.InstalledApps.UnionWith(installed);
        // A known text makes it visible when the route writes nothing, as the Facebook-only case
        // expects.
        game.Status.text = "before";
        game.Social.ShareOnFaceBook();
        H.Step();

        Assert.Equal(offered, Sheet.LastOffered.Select(t => t.Id));
        Assert.Equal(status, game.Status.text);
        Assert.Equal([ScreenshotPath], Sheet.LastShare!.Files);
        Assert.Equal((NativeCodeScript.ShareSubject, NativeCodeScript.ShareText), (Sheet.LastShare.Subject, Sheet.LastShare.Text));
        // The targets are settled in the capture frame, but the panel opens one frame later.
        H.Step();
        Assert.True(game.Shown("ShareSheetPanel"));
    }

    [Fact]
    public void The_instagram_route_offers_instagram_alone_and_then_tells_the_result_and_the_app()
    {
        Sheet.InstalledApps.Add(Instagram);
        game.Social.ShareOnIG();
        H.Step();
        Assert.Equal([Instagram], Sheet.LastOffered.Select(t => t.Id));
        Assert.Equal("SHARED TO fb", game.Status.text);

        // One more step opens the panel; its first button is the only target, and the choice is
        // reported on the status line after the click.
        H.Step();
        H.Click("ShareSheetTarget0");
        H.Step(2);
        Assert.Equal("Share result: Shared, selected app: com.instagram.android", game.Status.text);
    }

    /// <summary>
    /// Targets are numbered from 0 in the order offered, so number 2 is the third one, copy path. A
    /// cancel reports NotShared with an empty app name and leaves the clipboard empty.
    /// </summary>
    [Theory]
    [InlineData("ShareSheetTarget2", "Share result: Shared, selected app: desktop.copy-path", true)]
    [InlineData("ShareSheetCancel", "Share result: NotShared, selected app: ", false)]
    public void On_the_desktop_the_picture_goes_to_what_the_desktop_has_or_nowhere(string button, string status, bool copied)
    {
        game.Social.ShareOnIG();
        // One step captures the picture and the second opens the sheet, so its label and preview
        // can be read.
        H.Step(2);
        Assert.Equal("SHARED TO NATIVE", game.Status.text);
        Assert.Equal("COPY PATH", H.Text("ShareSheetTarget2Label"));
        Assert.NotNull(H.Get<RawPicture>("ShareSheetPreview").image);

        H.Click(button);
        H.Step(2);
        Assert.Equal(status, game.Status.text);
        Assert.Equal(copied ? ScreenshotPath : string.Empty, H.World.Get<DesktopServices>().Clipboard.GetText());
        Assert.False(game.Shown("ShareSheetPanel"));
    }

    [Theory]
    [InlineData(false, "SHARED TO NATIVE")]
    [InlineData(true, "SHARED TO fb")]
    public void The_leaderboard_buttons_share_a_picture_with_the_leaderboard_overlay(bool instagram, string status)
    {
        if (instagram)
        {
            Sheet.InstalledApps.Add(Instagram);
        }

        // The same call serves both cases: the status depends on whether Instagram is installed,
        // while the overlay is the leaderboard one either way.
        LeaderboardShare.ToPhotoApp(H.World);
        H.Step();

        Assert.Equal(["LeaderBoardShot"], camera.OverlaysSeen);
        Assert.Equal(status, game.Status.text);
        Assert.True(game.Social.IsInvoking("CloseLeaderBoardSs"));
    }

    [Fact]
    public void A_picture_that_cannot_be_written_shares_nothing_hides_the_overlay_and_says_so()
    {
        // The cache folder's place is taken by a file, so the picture has nowhere to go.
        string blocked = Path.Combine(H.DataFolder, "not-a-folder");
        File.WriteAllText(blocked, "x");
        H.World.Paths.TemporaryCachePath = blocked;

        game.Social.ShareOnFaceBook();
        H.Step();

        Assert.False(game.Shown("GooglePlay"));
        Assert.Equal("SCREENSHOT NOT SAVED", game.Status.text);
        Assert.Null(Sheet.LastShare);
        // The overlay was already taken down when the save failed, so no delayed hide may be left
        // waiting.
        Assert.False(game.Social.IsInvoking("CloseGoogleplayLogo"));
    }

    [Fact]
    public void With_no_window_there_is_nothing_to_capture_and_nothing_is_shared()
    {
        // This replaces the camera set in the constructor, so the capture yields no picture and
        // the route has to stop before it writes a file.
        H.World.Get<DesktopServices>().Screen = NoScreenCapture.Instance;
        game.Social.ShareOnIG();
        H.Step(2);

        Assert.False(game.Shown("GooglePlay"));
        Assert.Equal("NO SCREEN TO CAPTURE", game.Status.text);
        Assert.Null(Sheet.LastShare);
        Assert.False(File.Exists(ScreenshotPath));
    }

    /// <summary>
    /// PNG stores its numbers with the highest byte first: 0, 0, 0, 64 gives 64, and 0, 0, 1, 0
    /// gives 256.
    /// </summary>
    private static int ReadInt(byte[] bytes, int at) => (bytes[at] << 24) | (bytes[at + 1] << 16) | (bytes[at + 2] << 8) | bytes[at + 3];

    /// <summary>A screen that remembers which overlays were up when it was captured.</summary>
    private sealed class OverlayCamera : IScreenCapture
    {
        public const int Width = 64;
        public const int Height = 36;

        private readonly SocialGame game;

        public OverlayCamera(SocialGame game) => this.game = game;

        public List<string> OverlaysSeen { get; } = new();

        /// <summary>
        /// Runs at the moment of capture, so the list tells what would have been in the picture.
        /// Entries add up over captures and are never cleared.
        /// </summary>
        public RgbImage? Capture(out string failure)
        {
            foreach (string overlay in new[] { "GooglePlay", "LeaderBoardShot" })
            {
                if (game.Shown(overlay))
                {
                    OverlaysSeen.Add(overlay);
                }
            }

            failure = string.Empty;
            // Three bytes a pixel make 64 * 36 * 3 = 6912 zeros, a black picture. The sides differ
            // so that a swapped width and height would show.
            return new RgbImage(Width, Height, new byte[Width * Height * 3]);
        }
    }
}
