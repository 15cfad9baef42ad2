using System.Net.Sockets;
using System.Runtime.CompilerServices;
using Dustrun.Platform.Imaging;

namespace Dustrun.Platform.Net;

/// <summary>
/// Downloads pictures over HTTP or HTTPS and decodes them into textures, off the main thread; each result is handed
/// back through the inbox, so it lands on the main thread on a later frame. An answer larger than the byte
/// limit, or slower than the time limit, fails rather than being waited for or read whole. Every request ends:
/// whatever goes wrong on the way (running out of memory included) ends it as an error.
/// </summary>
public sealed class ImageDownloader : IDisposable
{
    public const long DefaultMaxBytes = 4 * 1024 * 1024;
    public const int DefaultMaxSide = 2048;
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    /// <summary>How many redirects one download follows; the answer after the last one is taken as it is.</summary>
    public const int MaxRedirects = 3;

    private readonly MainThreadInbox inbox;
    private readonly Lock clientLock = new();
    private readonly long maxBytes;
    private readonly int maxSide;
    private readonly TimeSpan timeout;

    // Made by the first download; only then are the framework's HTTP and TLS libraries loaded.
    private IHttpFetcher? client;

    internal delegate ImageTexture? PictureDecoder(ReadOnlySpan<byte> bytes, int maxSide, out string failure);

    /// <summary>How an answer becomes a picture; tests bring a decoder that fails in ways a real one seldom does.</summary>
    internal PictureDecoder Decode { get; init; } = PngCodec.TryDecode;

    public ImageDownloader(MainThreadInbox inbox, long maxBytes = DefaultMaxBytes, TimeSpan? timeout = null, int maxSide = DefaultMaxSide)
    {
        this.inbox = inbox;
        this.maxBytes = maxBytes;
        this.maxSide = maxSide;
        this.timeout = timeout ?? DefaultTimeout;
    }

    /// <summary>Starts the download of <paramref name="address"/>; the request is done on a later frame.</summary>
    public ImageRequest Get(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        var request = new ImageRequest(address);
        if (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps)
        {
            inbox.Post(() => request.FailNetwork("only http and https addresses are fetched, not " + address.Scheme));
            return request;
        }

        _ = Task.Run(() => DownloadAsync(request));
        return request;
    }

    public void Dispose()
    {
        lock (clientLock)
        {
            (client as IDisposable)?.Dispose();
        }
    }

    // Where a redirect from "from" to "location" leads, or null when it is not followed: an address that is
    // neither http nor https, or a step down from https to plain http.
    private static Uri? RedirectTarget(Uri from, string? location)
    {
        if (location is null || !Uri.TryCreate(from, location, out Uri? to))
        {
            return null;
        }

        bool downgrade = from.Scheme == Uri.UriSchemeHttps && to.Scheme == Uri.UriSchemeHttp;
        return (to.Scheme == Uri.UriSchemeHttp || to.Scheme == Uri.UriSchemeHttps) && !downgrade ? to : null;
    }

    // The fetcher is made in a method of its own, never inlined, so that a session that downloads no picture
    // does not bring in the framework's HTTP client with the downloader.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static IHttpFetcher MakeFetcher(TimeSpan connectTimeout) => new HttpClientFetcher(connectTimeout);

    private IHttpFetcher Fetcher()
    {
        lock (clientLock)
        {
            return client ??= MakeFetcher(timeout);
        }
    }

    private async Task DownloadAsync(ImageRequest request)
    {
        Action report;
        int status = 0;
        using var limit = new CancellationTokenSource(timeout);
        try
        {
            Uri address = request.Address;
            HttpAnswer answer = await Fetcher().GetAsync(address, maxBytes, limit.Token).ConfigureAwait(false);
            for (int redirects = 0; answer.IsRedirect && redirects < MaxRedirects && RedirectTarget(address, answer.Location) is { } next; redirects++)
            {
                address = next;
                answer = await Fetcher().GetAsync(address, maxBytes, limit.Token).ConfigureAwait(false);
            }

            status = answer.Status;
            if (!answer.IsSuccess)
            {
                string why = $"HTTP {status} {answer.Reason}";
                report = () => request.FailHttp(status, why);
            }
            else if (answer.Body is not { } body)
            {
                string why = answer.TooBig ?? $"the answer is more than {maxBytes} bytes";
                report = () => request.FailData(status, why);
            }
            else if (Decode(body, maxSide, out string failure) is { } texture)
            {
                report = () => request.Succeed(status, texture);
            }
            else
            {
                report = () => request.FailData(status, failure);
            }
        }
        catch (Exception ex) when (ex is OperationCanceledException || (ex is IOException or SocketException && limit.IsCancellationRequested))
        {
            // A connection given up at the limit can end in a socket error instead of a cancellation.
            string why = $"no whole answer within {timeout.TotalSeconds:0.#} s";
            report = () => request.FailNetwork(why);
        }
        catch (Exception ex) when (ex is IOException or SocketException)
        {
            string why = ex.Message;
            report = () => request.FailNetwork(why);
        }
        catch (OutOfMemoryException)
        {
            // What held the memory is gone with the stack; the request still ends.
            int answered = status;
            report = () => request.FailData(answered, "the picture needs more memory than there is");
        }
        catch (Exception ex)
        {
            // A fault of the fetcher or the decoder must not leave the request waiting for ever.
            string why = "the picture could not be read: " + ex.Message;
            int answered = status;
            report = () => request.FailData(answered, why);
        }

        inbox.Post(report);
    }
}
