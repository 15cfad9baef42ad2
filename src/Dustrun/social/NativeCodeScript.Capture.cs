using System.Collections;
using Dustrun.Platform;
using Dustrun.Platform.Desktop;
using Dustrun.Platform.Imaging;
using Dustrun.Platform.Sharing;

namespace Dustrun.Social;

/// <summary>
/// The screenshot shares: the screen is captured with an overlay on top, saved as a PNG in the cache folder
/// and handed to the share sheet, for Facebook (with Messenger when it is there) or Instagram, or for any app
/// when the chosen one is missing. The overlay goes away a second later.
/// </summary>
public sealed partial class NativeCodeScript
{
    public const string ScreenshotFileName = "shared img.png";
    public const string FacebookApp = "com.facebook.katana";
    public const string MessengerApp = "com.facebook.orca";
    public const string InstagramApp = "com.instagram.android";
    public const string ShareSubject = "A picture from my Dustrun race";
    public const string ShareText = "My race on the Dustrun track: seven animals, one track, and my gold on the line.";
    public const string BoardShareSubject = "My Dustrun ranking";
    public const string BoardShareText = "My place on the Dustrun leaderboards. Can you beat my rank?";

    private const float OverlayTime = 1f;

    /// <summary>The logo shown over a plain capture.</summary>
    public GameObject? GooglePlay;

    /// <summary>The overlay shown over a capture of the leaderboard.</summary>
    public GameObject? LeaderBoard;

    private IShareSheet Sheet => services.Sheet;

    public void ShareOnFaceBook() => StartCoroutine(TakeScreenshotAndShare());

    public void ShareOnIG() => StartCoroutine(TakeScreenshotAndShareIG());

    public void ShareOnFaceBookLeaderBoard() => StartCoroutine(TakeScreenshotAndShareLeaderBoard());

    public void ShareOnIGLeaderBoard() => StartCoroutine(TakeScreenshotAndShareIGLeaderBoard());

    public void CloseGoogleplayLogo() => GooglePlay?.SetActive(false);

    public void CloseLeaderBoardSs() => LeaderBoard?.SetActive(false);

    private IEnumerator TakeScreenshotAndShare() => CaptureAndShare(GooglePlay, ShareToFacebook, nameof(CloseGoogleplayLogo), board: false);

    private IEnumerator TakeScreenshotAndShareIG() => CaptureAndShare(GooglePlay, ShareToInstagram, nameof(CloseGoogleplayLogo), board: false);

    private IEnumerator TakeScreenshotAndShareLeaderBoard() => CaptureAndShare(LeaderBoard, ShareToFacebook, nameof(CloseLeaderBoardSs), board: true);

    private IEnumerator TakeScreenshotAndShareIGLeaderBoard() => CaptureAndShare(LeaderBoard, ShareToInstagram, nameof(CloseLeaderBoardSs), board: true);

    // The share says what it carries: a picture of the race, or of the leaderboard.
    private bool sharingBoard;

    private IEnumerator CaptureAndShare(GameObject? overlay, Action<string> shareStep, string hideCall, bool board)
    {
        sharingBoard = board;
        Log.Write("SOCIAL ShareScreenshot with " + (overlay?.name ?? "no overlay"));
        overlay?.SetActive(true);

        // The frame on screen must already show the overlay.
        yield return WaitForEndOfFrame.Instance;
        if (SaveScreenshot() is not { } path)
        {
            // Nothing to share: the overlay must not stay up waiting for a share that never comes.
            overlay?.SetActive(false);
            yield break;
        }

        shareStep(path);
        Invoke(hideCall, OverlayTime);
    }

    // The whole screen as a 24-bit PNG in the cache folder, replacing the last one; null when it cannot be made.
    private string? SaveScreenshot()
    {
        RgbImage? image = gameObject.World.Get<DesktopServices>().Screen.Capture(out string failure);
        if (image is null)
        {
            Log.Write("SOCIAL Screenshot -> not taken: " + failure);
            SetStatus("NO SCREEN TO CAPTURE");
            return null;
        }

        string path = Path.Combine(AppPaths.TemporaryCachePath, ScreenshotFileName);
        byte[] png = PngCodec.EncodeRgb(image);
        if (!AtomicFile.TryReplace(path, png, null, Log, out string why))
        {
            Log.Write("SOCIAL Screenshot -> not saved: " + why);
            SetStatus("SCREENSHOT NOT SAVED");
            return null;
        }

        Log.Write($"SOCIAL Screenshot -> {ScreenshotFileName} {image.Width}x{image.Height}");
        return path;
    }

    private void ShareToFacebook(string path)
    {
        if (Sheet.IsAppInstalled(FacebookApp))
        {
            bool messenger = Sheet.IsAppInstalled(MessengerApp);
            ShareRequest share = NewScreenshotShare(path).AddTarget(FacebookApp);
            if (messenger)
            {
                share.AddTarget(MessengerApp).Share();
                SetStatus("SHARED TO fb");
            }
            else
            {
                share.Share();
            }

            Log.Write("SOCIAL ShareScreenshot -> sheet for Facebook" + (messenger ? " and Messenger" : string.Empty));
            return;
        }

        NewScreenshotShare(path).Share();
        SetStatus("SHARED TO NATIVE");
        Log.Write("SOCIAL ShareScreenshot -> sheet for every app");
    }

    private void ShareToInstagram(string path)
    {
        bool instagram = Sheet.IsAppInstalled(InstagramApp);
        ShareRequest share = NewScreenshotShare(path).SetCallback((result, target) =>
        {
            Log.Write($"SOCIAL ShareScreenshot -> {result}, {target}");
            SetStatus("Share result: " + result + ", selected app: " + target);
        });
        if (instagram)
        {
            share.AddTarget(InstagramApp).Share();
            SetStatus("SHARED TO fb");
        }
        else
        {
            share.Share();
            SetStatus("SHARED TO NATIVE");
        }

        Log.Write("SOCIAL ShareScreenshot -> sheet for " + (instagram ? "Instagram" : "every app"));
    }

    private ShareRequest NewScreenshotShare(string path) =>
        Sheet.NewShare().AddFile(path).SetSubject(sharingBoard ? BoardShareSubject : ShareSubject).SetText(sharingBoard ? BoardShareText : ShareText);
}
