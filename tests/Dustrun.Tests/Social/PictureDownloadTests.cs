/*
 * Checks the picture downloader against a live local host, for both good pictures and failures.
 * Each test puts a picture on the server, asks for it with Get, and calls Finish, which steps the
 * shared inbox until the request is done. Results are handed over only in those inbox steps, so a
 * request stays unfinished until the test steps it. The failure tests set a server fault, a size
 * limit or a closed host and check which error flag comes back.
 */
using System.Diagnostics;
using Dustrun.Platform;
using Dustrun.Platform.Imaging;
using Dustrun.Platform.Net;
using Dustrun.Platform.Rendering;
using Dustrun.Platform.Social;

namespace Dustrun.Tests.Social;

/// <summary>Real HTTP between the picture downloader and the local picture host on the loopback address.</summary>
public sealed class PictureDownloadTests : IDisposable
{
    private readonly MainThreadInbox inbox = new();
    private readonly LocalGraphServer server = new();

    public void Dispose() => server.Dispose();

    private Uri PictureOf(string user) => new(server.BaseAddress, user + "/picture?type=large");

    [Fact]
    public void A_served_picture_arrives_decoded_on_a_later_step_and_never_inside_the_call()
    {
        ImageTexture head = IconRasterizer.Paint(new VectorIcon().Circle(0.5f, 0.5f, 0.3f, new Color32(200, 40, 30)), 64, new Color32(0, 0, 255));
        server.SetPicture("42", PngCodec.EncodeRgba(head));
        using var downloader = new ImageDownloader(inbox);

        ImageRequest request = downloader.Get(PictureOf("42"));
        // This does not race with the download: even an answer that has already arrived waits in
        // the inbox until Finish steps it.
        Assert.False(request.IsDone);
        Finish(request);

        Assert.False(request.Failed);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal((64, 64), (request.Texture!.Width, request.Texture.Height));
        // PNG is lossless, so the decoded pixels must equal the painted ones byte for byte.
        Assert.Equal(head.Rgba, request.Texture.Rgba);
    }

    /// <summary>
    /// The status is what the host really sent. Bad or oversized content still arrives with 200 and
    /// counts as a data error, while a stalled host sends no status, which leaves 0.
    /// </summary>
    [Theory]
    [InlineData(PictureFault.NotFound, "http", 404)]
    [InlineData(PictureFault.NotAnImage, "data", 200)]
    [InlineData(PictureFault.TooBig, "data", 200)]
    [InlineData(PictureFault.Stall, "network", 0)]
    public void A_failing_host_ends_the_download_with_the_matching_error_and_no_picture(PictureFault fault, string kind, int status)
    {
        // The picture itself is small and valid, so a failure can come only from the fault set
        // after it.
        server.SetPicture("42", PngCodec.EncodeRgba(IconRasterizer.Paint(new VectorIcon(), 8, Color32.White)));
        server.Fault = fault;
        using var downloader = new ImageDownloader(inbox, maxBytes: 256 * 1024, timeout: TimeLimitFor(fault));

        ImageRequest request = downloader.Get(PictureOf("42"));
        Finish(request);

        Assert.Null(request.Texture);
        // The three flags are folded into one word so that a single comparison covers them; "none"
        // matches no case, so a request without an error flag fails.
        Assert.Equal(kind, request.IsHttpError ? "http" : request.IsDataError ? "data" : request.IsNetworkError ? "network" : "none");
        Assert.Equal(status, request.StatusCode);
        Assert.NotEmpty(request.Error);
    }

    [Fact]
    public void A_picture_larger_than_the_side_limit_is_refused_before_it_is_decoded()
    {
        // A 40 pixel side is over the limit of 32 set below, and the error has to name the size
        // that was found.
        server.SetPicture("42", PngCodec.EncodeRgba(IconRasterizer.Paint(new VectorIcon(), 40, Color32.White)));
        using var downloader = new ImageDownloader(inbox, maxSide: 32);

        ImageRequest request = downloader.Get(PictureOf("42"));
        Finish(request);

        Assert.True(request.IsDataError);
        Assert.Contains("40x40", request.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unknown_player_or_a_closed_host_fails_the_download()
    {
        using var downloader = new ImageDownloader(inbox);
        ImageRequest unknown = downloader.Get(PictureOf("nobody"));
        Finish(unknown);
        Assert.True(unknown.IsHttpError);

        // The address is built while the host still runs, then the host is closed. Dispose runs
        // again after the test, so the server has to stand being disposed twice.
        Uri gone = PictureOf("42");
        server.Dispose();
        ImageRequest closed = downloader.Get(gone);
        Finish(closed);
        Assert.True(closed.IsNetworkError);
    }

    // A stalled host is waited for only briefly; the others get the usual limit, so a busy machine cannot turn
    // a slow answer into a timeout.
    internal static TimeSpan TimeLimitFor(PictureFault fault) => fault == PictureFault.Stall ? TimeSpan.FromSeconds(1) : ImageDownloader.DefaultTimeout;

    // The answer comes off the main thread; it is handed over only when the inbox is stepped.
    private void Finish(ImageRequest request)
    {
        var waited = Stopwatch.StartNew();
        while (!request.IsDone)
        {
            // The 20 seconds are well above the one second given to a stalled host, so that case
            // ends by the downloader's own timeout and not here.
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(20), "The download never ended.");
            Thread.Sleep(5);
            inbox.Step();
        }
    }
}
