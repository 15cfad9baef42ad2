/*
 * Serves hand-written HTTP answers from a scripted local host and checks what the picture
 * downloader makes of them. A test scripts its answers by path with host.Answer, and that has to
 * happen before Fetch sends the request. Fetch then steps the shared inbox on the test thread
 * until the request is done. The finished ImageRequest is compared with the picture the answer was
 * built from, or with the kind of failure and the status expected.
 */
using System.Diagnostics;
using System.Text;
using Dustrun.Platform;
using Dustrun.Platform.Imaging;
using Dustrun.Platform.Net;
using Dustrun.Platform.Rendering;

namespace Dustrun.Tests.Net;

/// <summary>The picture downloader, through the framework's HTTP client, against answers written byte for byte.</summary>
public sealed class DownloadFramingTests : IDisposable
{
    /// <summary>
    /// Declared before Png because static initializers run in textual order and Png encodes this
    /// texture.
    /// </summary>
    private static readonly ImageTexture Head = IconRasterizer.Paint(new VectorIcon().Circle(0.5f, 0.5f, 0.3f, new Color32(20, 160, 90)), 24, Color32.White);
    private static readonly byte[] Png = PngCodec.EncodeRgba(Head);

    private readonly MainThreadInbox inbox = new();
    private readonly ScriptedHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("length")]
    [InlineData("chunked")]
    [InlineData("close")]
    public void A_picture_arrives_whole_however_its_body_is_framed(string framing)
    {
        // The default arm gives neither a length nor chunks, so only the closing of the connection
        // marks the end of the body.
        host.Answer("/pic", framing switch
        {
            "length" => Concat($"HTTP/1.1 200 OK\r\nContent-Type: image/png\r\nContent-Length: {Png.Length}\r\n\r\n", Png),
            "chunked" => Chunked(Png),
            _ => Concat("HTTP/1.1 200 OK\r\nContent-Type: image/png\r\n\r\n", Png),
        });

        ImageRequest request = Fetch("/pic");

        Assert.False(request.Failed, request.Error);
        Assert.Equal(Head.Rgba, request.Texture!.Rgba);
        string sent = Assert.Single(host.Heads);
        Assert.StartsWith("GET /pic HTTP/1.1\r\n", sent, StringComparison.Ordinal);
        // Authority includes the port whenever it is not the scheme's default one.
        Assert.Contains($"\r\nHost: {host.BaseAddress.Authority}\r\n", sent, StringComparison.Ordinal);
        Assert.Contains("\r\nConnection: close\r\n", sent, StringComparison.Ordinal);
    }

    /// <summary>
    /// The limit is three redirects. With 3 hops the path is /hop0, /hop1, /hop2, /pic and ends in
    /// 200. With 4, the redirect from /hop3 is not followed, so its own 302 becomes the final
    /// answer and counts as an HTTP error.
    /// </summary>
    [Theory]
    [InlineData(3, false, 200)]
    [InlineData(4, true, 302)]
    public void Redirects_are_followed_up_to_the_limit_and_the_answer_after_it_is_taken_as_it_is(int hops, bool httpError, int status)
    {
        host.Answer("/pic", Concat($"HTTP/1.1 200 OK\r\nContent-Length: {Png.Length}\r\n\r\n", Png));
        for (int i = 0; i < hops; i++)
        {
            // Relative and absolute locations in turn.
            string next = i == hops - 1 ? "/pic" : $"/hop{i + 1}";
            string location = i % 2 == 0 ? next : new Uri(host.BaseAddress, next).AbsoluteUri;
            // Redirects carry a five-byte body, so the client also has to cope with content it has
            // no use for.
            host.Answer($"/hop{i}", $"HTTP/1.1 302 Found\r\nLocation: {location}\r\nContent-Length: 5\r\n\r\nmoved");
        }

        ImageRequest request = Fetch("/hop0");

        Assert.Equal((httpError, status), (request.IsHttpError, request.StatusCode));
        Assert.Equal(!httpError, request.Texture is not null);
    }

    [Theory]
    [InlineData("head over the limit", "network", 0)]
    [InlineData("no status line", "network", 0)]
    [InlineData("cut length body", "network", 0)]
    [InlineData("cut chunk", "network", 0)]
    [InlineData("cut before the last chunk", "network", 0)]
    [InlineData("declared too big", "data", 200)]
    [InlineData("redirect elsewhere", "http", 301)]
    public void A_broken_answer_fails_the_download_the_matching_way(string answer, string kind, int status)
    {
        string fullHead = $"HTTP/1.1 200 OK\r\nContent-Length: {Png.Length}\r\n\r\n";
        // The oversized head holds 200 filler lines of 112 bytes, 22,400 in all. After the
        // picture's data a chunked answer has 25 more bytes, so cutting 40 reaches past them,
        // while cutting 5 keeps the picture and the "0" line and ends inside the trailer field.
        host.Answer("/pic", answer switch
        {
            "head over the limit" => Encoding.Latin1.GetBytes("HTTP/1.1 200 OK\r\n" + string.Concat(Enumerable.Repeat("X-Filler: " + new string('a', 100) + "\r\n", 200)) + "\r\n"),
            "no status line" => Concat("<html>hello</html>\r\n\r\n", Png),
            "cut length body" => Concat(fullHead, Png.AsSpan(0, Png.Length / 2).ToArray()),
            "cut chunk" => Chunked(Png)[..^40],
            "cut before the last chunk" => Chunked(Png)[..^5],
            "declared too big" => Encoding.Latin1.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 999999999\r\n\r\n"),
            _ => Encoding.Latin1.GetBytes("HTTP/1.1 301 Moved Permanently\r\nLocation: ftp://127.0.0.1/pic\r\nContent-Length: 0\r\n\r\n"),
        });

        ImageRequest request = Fetch("/pic");

        Assert.Null(request.Texture);
        Assert.Equal(kind, request.IsHttpError ? "http" : request.IsDataError ? "data" : request.IsNetworkError ? "network" : "none");
        // A network failure reports status 0, even where a 200 status line was sent before the
        // answer broke off.
        Assert.Equal(status, request.StatusCode);
        Assert.NotEmpty(request.Error);
    }

    // A chunked answer of uneven chunks, one with an extension, closed by a trailer field.
    private static byte[] Chunked(byte[] body)
    {
        var bytes = new List<byte>(Encoding.Latin1.GetBytes("HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\n\r\n"));
        // Sizes run 1, 3, 9, 27 and so on, starting at offsets 0, 1, 4 and 13. The offset moves by
        // the old size before that is tripled, and Math.Min trims the last chunk to what is left.
        for (int at = 0, size = 1; at < body.Length; at += size, size *= 3)
        {
            int take = Math.Min(size, body.Length - at);
            // Chunk sizes are hexadecimal, so 27 bytes are announced as "1b". The first line reads
            // "1;name=first".
            bytes.AddRange(Encoding.Latin1.GetBytes(take.ToString("x", System.Globalization.CultureInfo.InvariantCulture) + (at == 0 ? ";name=first" : string.Empty) + "\r\n"));
            bytes.AddRange(body.AsSpan(at, take).ToArray());
            bytes.AddRange("\r\n"u8.ToArray());
        }

        bytes.AddRange("0\r\nX-Checksum: none\r\n\r\n"u8.ToArray());
        return [.. bytes];
    }

    private static byte[] Concat(string head, byte[] body) => [.. Encoding.Latin1.GetBytes(head), .. body];

    /// <summary>
    /// Waits for the download by polling, and fails the test after 20 seconds instead of hanging.
    /// The limit of 65,536 bytes is what makes a declared length of 999999999 too big.
    /// </summary>
    private ImageRequest Fetch(string path)
    {
        using var downloader = new ImageDownloader(inbox, maxBytes: 64 * 1024);
        ImageRequest request = downloader.Get(new Uri(host.BaseAddress, path));
        var waited = Stopwatch.StartNew();
        while (!request.IsDone)
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(20), "The download never ended.");
            Thread.Sleep(5);
            inbox.Step();
        }

        return request;
    }
}
