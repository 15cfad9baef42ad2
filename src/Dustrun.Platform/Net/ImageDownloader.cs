using System.Net;
using Dustrun.Platform.Imaging;

namespace Dustrun.Platform.Net;

/// <summary>
/// Downloads pictures over HTTP and decodes them into textures, off the main thread; each result is handed
/// back through the inbox, so it lands on the main thread on a later frame. An answer larger than the byte
/// limit, or slower than the time limit, fails rather than being waited for or read whole.
/// </summary>
public sealed class ImageDownloader : IDisposable
{
    public const long DefaultMaxBytes = 4 * 1024 * 1024;
    public const int DefaultMaxSide = 2048;
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    private readonly MainThreadInbox inbox;
    private readonly SocketsHttpHandler handler;
    private readonly HttpClient client;
    private readonly long maxBytes;
    private readonly int maxSide;
    private readonly TimeSpan timeout;

    public ImageDownloader(MainThreadInbox inbox, long maxBytes = DefaultMaxBytes, TimeSpan? timeout = null, int maxSide = DefaultMaxSide)
    {
        this.inbox = inbox;
        this.maxBytes = maxBytes;
        this.maxSide = maxSide;
        this.timeout = timeout ?? DefaultTimeout;
        handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 3,
            ConnectTimeout = this.timeout,
            AutomaticDecompression = DecompressionMethods.None,
        };
        client = new HttpClient(handler, disposeHandler: true)
        {
            // The limit below covers the whole download; this one is only a backstop.
            Timeout = Timeout.InfiniteTimeSpan,
        };

        // A picture is fetched once a login: a connection kept open for the next buys nothing, and the pool's
        // check of an idle connection the server has closed makes an exception whose stack trace loads the
        // runtime's symbol reader, a few megabytes for the rest of the session.
        client.DefaultRequestHeaders.ConnectionClose = true;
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
        client.Dispose();
        handler.Dispose();
    }

    private async Task DownloadAsync(ImageRequest request)
    {
        Action report;
        using var limit = new CancellationTokenSource(timeout);
        try
        {
            using HttpResponseMessage response = await client.GetAsync(request.Address, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                string why = $"HTTP {status} {response.ReasonPhrase}";
                report = () => request.FailHttp(status, why);
            }
            else if (response.Content.Headers.ContentLength > maxBytes)
            {
                string why = $"the answer is {response.Content.Headers.ContentLength} bytes, more than {maxBytes}";
                report = () => request.FailData(status, why);
            }
            else
            {
                byte[]? body = await ReadAtMostAsync(response.Content, limit.Token).ConfigureAwait(false);
                if (body is null)
                {
                    string why = $"the answer is more than {maxBytes} bytes";
                    report = () => request.FailData(status, why);
                }
                else if (PngCodec.TryDecode(body, maxSide, out string failure) is { } texture)
                {
                    report = () => request.Succeed(status, texture);
                }
                else
                {
                    report = () => request.FailData(status, failure);
                }
            }
        }
        catch (OperationCanceledException)
        {
            string why = $"no whole answer within {timeout.TotalSeconds:0.#} s";
            report = () => request.FailNetwork(why);
        }
        catch (HttpRequestException ex)
        {
            string why = ex.Message;
            report = () => request.FailNetwork(why);
        }
        catch (IOException ex)
        {
            string why = ex.Message;
            report = () => request.FailNetwork(why);
        }

        inbox.Post(report);
    }

    // Reads the body up to the limit; one byte past it and the download is given up.
    private async Task<byte[]?> ReadAtMostAsync(HttpContent content, CancellationToken cancel)
    {
        await using Stream stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var kept = new MemoryStream();
        byte[] buffer = new byte[16 * 1024];
        while (true)
        {
            int read = await stream.ReadAsync(buffer, cancel).ConfigureAwait(false);
            if (read == 0)
            {
                return kept.ToArray();
            }

            if (kept.Length + read > maxBytes)
            {
                return null;
            }

            kept.Write(buffer.AsSpan(0, read));
        }
    }
}
