/*
 * Feeds harmful pictures, a stalled connection and a throwing decoder to the picture code and
 * checks that the outcome is an orderly error. Picture builds the bytes for a named case, and the
 * Hostile table pairs that name with text the error must contain. The same table drives PngCodec
 * directly, where allocation is measured, and then the whole download through a scripted host.
 * Finish steps the inbox until a request ends, and StallingHost supplies the answer that never
 * completes.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;
using System.IO.Hashing;
using System.Net;
using System.Net.Sockets;
using Dustrun.FaultBench;
using Dustrun.Platform;
using Dustrun.Platform.Imaging;
using Dustrun.Platform.Net;

namespace Dustrun.Tests.Net;

/// <summary>
/// A hostile picture host: a small file whose data inflates to a gigabyte, a picture declaring an enormous size,
/// a chunk claiming more bytes than the file has, an answer that stalls, a decoder that runs out of memory. Each
/// ends its request as an error, with bounded memory, and none leaves a request waiting.
/// </summary>
public sealed class HostilePictureTests : IDisposable
{
    private const long Gigabyte = 1L << 30;

    // 1x1 RGBA needs 5 bytes of image data; this data inflates to a gigabyte of zeros, in about a megabyte.
    private static readonly Lazy<byte[]> Bomb = new(() => HostilePngs.Png(1, 1, HostilePngs.Deflated(Gigabyte)));

    private readonly MainThreadInbox inbox = new();
    private readonly ScriptedHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A 1x1 picture needs 5 bytes: one filter byte and four of RGBA. At 2048x2048 that is 2048
    /// rows of 1 + 8192 bytes, or 16,779,264. The "huge" case carries hardly any data, yet the
    /// error expected is about its dimensions.
    /// </summary>
    public static TheoryData<string, string> Hostile => new()
    {
        { "bomb", "inflates to more than the 5 bytes a 1x1 picture needs" },
        { "huge", "the picture is 65535x65535, more than 2048x2048" },
        { "wide bomb", "inflates to more than the 16779264 bytes a 2048x2048 picture needs" },
        { "lying chunk", "a chunk of 2147483647 bytes" },
        { "short data", "inflates to 3 of the 5 bytes it needs" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_picture_is_refused_with_bounded_memory(string picture, string why)
    {
        // Built before the counter is read, so the cost of making the picture is not charged to
        // the decoder.
        byte[] bytes = Picture(picture);
        // Counts allocations of this thread alone, which keeps tests running in parallel out of
        // the figure. Decoding work moved to another thread would escape it too.
        long before = GC.GetAllocatedBytesForCurrentThread();

        ImageTexture? decoded = PngCodec.TryDecode(bytes, ImageDownloader.DefaultMaxSide, out string failure);

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Null(decoded);
        Assert.Contains(why, failure, StringComparison.Ordinal);
        // The allowance is the file's own length plus 4 MiB. Allocating the full 2048x2048 pixel
        // buffer, 16,777,216 bytes, would already break it for the "wide bomb".
        Assert.InRange(allocated, 0, bytes.Length + (4L << 20));
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_picture_from_the_host_ends_its_download_as_a_data_error(string picture, string why)
    {
        byte[] png = Picture(picture);
        host.Answer("/pic", [.. System.Text.Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: image/png\r\nContent-Length: {png.Length}\r\n\r\n"), .. png]);
        using var downloader = new ImageDownloader(inbox);

        ImageRequest request = Finish(downloader.Get(new Uri(host.BaseAddress, "/pic")));

        Assert.True(request.IsDataError, request.Error);
        // The HTTP exchange itself succeeded, so the status stays 200 although the request ends as
        // a data error.
        Assert.Equal(200, request.StatusCode);
        Assert.Contains(why, request.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_host_that_stalls_inside_its_answer_ends_the_download_at_the_time_limit()
    {
        using var stalling = new StallingHost();
        // One second is far below the 30 seconds Finish allows, so the downloader's own time limit
        // is what must end the request.
        using var downloader = new ImageDownloader(inbox, timeout: TimeSpan.FromSeconds(1));

        ImageRequest request = Finish(downloader.Get(stalling.Address));

        Assert.True(request.IsNetworkError, request.Error);
        Assert.Contains("within 1 s", request.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The exceptions are ready-made objects, so the out-of-memory case runs without using up any
    /// memory.
    /// </summary>
    public static TheoryData<Exception> DecoderFaults => new()
    {
        new OutOfMemoryException(),
        new InvalidOperationException("a fault of the decoder"),
        new IndexOutOfRangeException(),
    };

    [Theory]
    [MemberData(nameof(DecoderFaults))]
    public void A_decoder_that_throws_anything_still_ends_the_download_as_an_error(Exception fault)
    {
        host.Answer("/pic", "HTTP/1.1 200 OK\r\nContent-Length: 4\r\n\r\nPNG?");
        // Replaces the decoder with one that throws, so the four body bytes only need to arrive
        // whole and are never decoded.
        using var downloader = new ImageDownloader(inbox) { Decode = (ReadOnlySpan<byte> _, int _, out string _) => throw fault };

        ImageRequest request = Finish(downloader.Get(new Uri(host.BaseAddress, "/pic")));

        Assert.True(request.IsDataError);
        Assert.Null(request.Texture);
        Assert.Equal(200, request.StatusCode);
        Assert.NotEmpty(request.Error);
    }

    /// <summary>
    /// "short data" has no arm of its own and falls to the last one, as would a mistyped name.
    /// </summary>
    private static byte[] Picture(string picture) => picture switch
    {
        "bomb" => Bomb.Value,
        "huge" => HostilePngs.Png(65535, 65535, HostilePngs.Deflated(16)),
        "wide bomb" => HostilePngs.Png(2048, 2048, HostilePngs.Deflated(64L << 20)),
        "lying chunk" => HostilePngs.LyingChunk(),
        _ => HostilePngs.Png(1, 1, HostilePngs.Deflated(3)),
    };

    /// <summary>
    /// Polls on the test thread, stepping the inbox between looks at IsDone, with a deadline so
    /// that a request left waiting fails the test.
    /// </summary>
    private ImageRequest Finish(ImageRequest request)
    {
        var waited = Stopwatch.StartNew();
        while (!request.IsDone)
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(30), "The download never ended.");
            Thread.Sleep(5);
            inbox.Step();
        }

        return request;
    }

    /// <summary>Answers with a head and a few bytes of a longer body, then says nothing more until it is closed.</summary>
    private sealed class StallingHost : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port, which is known only once the listener has
        /// started. The constructor therefore calls Start before it builds Address.
        /// </summary>
        private readonly TcpListener listener = new(IPAddress.Loopback, 0);
        private readonly CancellationTokenSource closing = new();
        private readonly Task serving;

        public StallingHost()
        {
            listener.Start();
            Address = new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/pic");
            serving = Task.Run(ServeAsync);
        }

        public Uri Address { get; }

        /// <summary>
        /// Cancelling first releases a pending accept, read or delay. The token source is disposed
        /// last, after up to two seconds of waiting, because the serving task still uses its token.
        /// </summary>
        public void Dispose()
        {
            closing.Cancel();
            listener.Dispose();
            serving.Wait(TimeSpan.FromSeconds(2));
            closing.Dispose();
        }

        private async Task ServeAsync()
        {
            try
            {
                using TcpClient client = await listener.AcceptTcpClientAsync(closing.Token);
                NetworkStream stream = client.GetStream();
                // Whatever the request holds, the answer is the same.
                _ = await stream.ReadAsync(new byte[4096], closing.Token);
                await stream.WriteAsync("HTTP/1.1 200 OK\r\nContent-Length: 100000\r\n\r\n\x89PNG"u8.ToArray(), closing.Token);
                // Keeps the client from being disposed. Returning here would close the connection,
                // and the downloader would see a cut body instead of a silent one.
                await Task.Delay(Timeout.Infinite, closing.Token);
            }
            catch (Exception ex) when (ex is OperationCanceledException or SocketException or ObjectDisposedException or IOException)
            {
            }
        }
    }
}
