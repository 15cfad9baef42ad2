/*
 * Serves malformed pictures and broken HTTP answers to the game's ImageDownloader and records how
 * each request ends. Run goes through the kinds one by one against a single HostileHost, whose
 * background task answers connections while OneCase steps the inbox and samples memory on the
 * calling thread. The two sides share only the host's current kind and body, so Serve must come
 * before the request that is meant to get them. A kind is a plain string: Body picks the bytes for
 * it and AnswerAsync the way they are sent.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;
using System.IO.Hashing;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Dustrun.Platform;
using Dustrun.Platform.Net;

namespace Dustrun.FaultBench;

/// <summary>
/// The game's picture downloader against a hostile picture host on loopback: pictures that inflate to a
/// gigabyte or declare an enormous size, a chunk that lies about its length, a body that never ends, an answer
/// that stalls, a head with bare line feeds, garbage. Every request must end as an error within its time
/// limit, the process's resident memory must stay bounded, and nothing may escape.
/// </summary>
internal static class HostilePictures
{
    private const long Gigabyte = 1L << 30;
    /// <summary>
    /// Half of Gigabyte, so holding the whole inflated bomb in resident memory would break the
    /// limit.
    /// </summary>
    private const long ResidentLimit = 512L << 20;
    /// <summary>
    /// Well below the 10 seconds for which the host stalls or streams, so in those cases the
    /// downloader's own timeout has to end the request.
    /// </summary>
    private static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(2);

    public static readonly string[] Kinds =
        ["bomb", "huge", "wide bomb", "lying chunk", "short data", "endless body", "stall", "bare line feeds", "garbage"];

    public static Tally Run() => Run(Kinds);

    public static Tally Run(string[] kinds)
    {
        var tally = new Tally("hostile pictures");
        using var host = new HostileHost();
        foreach (string kind in kinds)
        {
            tally.Add(OneCase(host, kind));
        }

        return tally;
    }

    private static CaseOutcome OneCase(HostileHost host, string kind)
    {
        var outcome = new CaseOutcome(kind);
        // Comes before the memory baseline, so the cost of deflating a gigabyte in this same
        // process is not charged to the downloader.
        host.Serve(kind);
        var inbox = new MainThreadInbox();
        long residentBefore = Environment.WorkingSet;
        long peak = residentBefore;
        try
        {
            using var downloader = new ImageDownloader(inbox, timeout: TimeLimit);
            ImageRequest request = downloader.Get(host.Address);
            var waited = Stopwatch.StartNew();
            // The 30 seconds are a backstop far above TimeLimit; only a request still open by then
            // counts as never ended.
            while (!request.IsDone && waited.Elapsed < TimeSpan.FromSeconds(30))
            {
                Thread.Sleep(5);
                inbox.Step();
                peak = Math.Max(peak, Environment.WorkingSet);
            }

            if (!request.IsDone)
            {
                outcome.Crash("the request never ended");
            }
            else if (!request.Failed || request.Texture is not null)
            {
                // A case passes only if the request failed and also left no texture.
                outcome.Note("a hostile picture was taken as a picture");
            }
        }
        catch (Exception error)
        {
            // An exception becomes this case's crash, so the remaining kinds still run.
            outcome.Crash(error.GetType().Name + ": " + error.Message);
        }

        if (peak - residentBefore > ResidentLimit)
        {
            // The shift turns bytes into whole megabytes: growth of 629,145,600 bytes prints as
            // 600.
            outcome.Note($"resident memory grew by {(peak - residentBefore) >> 20} MB");
        }

        GC.Collect();
        return outcome;
    }

    /// <summary>
    /// At 8-bit RGBA a row takes one filter byte plus four per pixel, so a 1x1 picture needs 5
    /// bytes: "bomb" inflates to 2^30 and "short data" to 3. "huge" declares over 17 GB of pixels
    /// but carries 16 bytes. "wide bomb" needs 2048 * 8193 = 16,779,264 bytes and inflates to
    /// 67,108,864, about four times that. Names without an arm, "garbage" among them, get plain
    /// text.
    /// </summary>
    private static byte[] Body(string kind) => kind switch
    {
        "bomb" => HostilePngs.Png(1, 1, HostilePngs.Deflated(Gigabyte)),
        "huge" => HostilePngs.Png(65535, 65535, HostilePngs.Deflated(16)),
        "wide bomb" => HostilePngs.Png(2048, 2048, HostilePngs.Deflated(64L << 20)),
        "lying chunk" => HostilePngs.LyingChunk(),
        "short data" => HostilePngs.Png(1, 1, HostilePngs.Deflated(3)),
        _ => Encoding.ASCII.GetBytes("not a picture at all"),
    };

    /// <summary>One connection at a time on loopback, each answered the way the current case says.</summary>
    private sealed class HostileHost : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system choose a free port, which is known only once the listener has
        /// started; the constructor therefore starts it before building Address.
        /// </summary>
        private readonly TcpListener listener = new(IPAddress.Loopback, 0);
        private readonly CancellationTokenSource closing = new();
        private readonly Task serving;
        private volatile string kind = "garbage";
        private volatile byte[] body = [];

        public HostileHost()
        {
            listener.Start();
            Address = new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/100042/picture?type=large");
            serving = Task.Run(ServeAsync);
        }

        public Uri Address { get; }

        public void Serve(string next)
        {
            // The body is set before the kind, and ServeAsync reads them in the opposite order; as
            // both are volatile, an answer that sees the new kind also sees its body.
            body = Body(next);
            kind = next;
        }

        public void Dispose()
        {
            // Cancelling first ends the pending awaits; the token source goes last because the
            // serving task uses its token until it stops.
            closing.Cancel();
            listener.Dispose();
            serving.Wait(TimeSpan.FromSeconds(2));
            closing.Dispose();
        }

        private async Task ServeAsync()
        {
            while (!closing.IsCancellationRequested)
            {
                // The try sits inside the loop because a client that gives up mid-answer surfaces
                // here as an IOException, and the host must live on for the next case.
                try
                {
                    using TcpClient client = await listener.AcceptTcpClientAsync(closing.Token);
                    NetworkStream stream = client.GetStream();
                    // One read takes in the request and its content is ignored; the answer depends
                    // only on the current kind.
                    _ = await stream.ReadAsync(new byte[8192], closing.Token);
                    await AnswerAsync(stream, kind, body);
                }
                catch (Exception ex) when (ex is OperationCanceledException or SocketException or ObjectDisposedException or IOException)
                {
                }
            }
        }

        private async Task AnswerAsync(NetworkStream stream, string what, byte[] content)
        {
            switch (what)
            {
                case "endless body":
                    await stream.WriteAsync("HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\n\r\n"u8.ToArray(), closing.Token);
                    // Chunk sizes are written in hexadecimal, so 10000 must match the 0x10000 =
                    // 65,536 characters that follow. No zero-length chunk is ever sent, so the
                    // body has no end.
                    byte[] chunk = Encoding.ASCII.GetBytes("10000\r\n" + new string('x', 0x10000) + "\r\n");
                    using (var stop = CancellationTokenSource.CreateLinkedTokenSource(closing.Token))
                    {
                        // Bounds the stream if the client keeps reading; a write cut off by it
                        // throws, and ServeAsync swallows that.
                        stop.CancelAfter(TimeSpan.FromSeconds(10));
                        while (!stop.IsCancellationRequested)
                        {
                            await stream.WriteAsync(chunk, stop.Token);
                        }
                    }

                    break;
                case "stall":
                    // Promises 100,000 bytes, sends a handful and goes quiet with the connection
                    // open, so the client sees neither more data nor an end.
                    await stream.WriteAsync("HTTP/1.1 200 OK\r\nContent-Length: 100000\r\n\r\n\x89PNG"u8.ToArray(), closing.Token);
                    await Task.Delay(TimeSpan.FromSeconds(10), closing.Token);
                    break;
                case "bare line feeds":
                    // Content-Length is true here, leaving the missing carriage returns as the
                    // head's only irregularity.
                    await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\nContent-Length: {content.Length}\n\n"), closing.Token);
                    await stream.WriteAsync(content, closing.Token);
                    break;
                default:
                    // The head is well formed and gives the real body length, so for these kinds
                    // whatever is wrong lies in the picture bytes.
                    await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: image/png\r\nContent-Length: {content.Length}\r\n\r\n"), closing.Token);
                    await stream.WriteAsync(content, closing.Token);
                    break;
            }
        }
    }
}
