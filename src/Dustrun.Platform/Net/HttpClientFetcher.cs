using System.Net;

namespace Dustrun.Platform.Net;

/// <summary>
/// Fetches http and https addresses through the framework's HTTP client. It is made only when the first picture
/// is fetched, so a session that fetches none never loads the framework's HTTP and TLS libraries.
/// </summary>
internal sealed class HttpClientFetcher : IHttpFetcher, IDisposable
{
    private readonly SocketsHttpHandler handler;
    private readonly HttpClient client;

    public HttpClientFetcher(TimeSpan connectTimeout)
    {
        handler = new SocketsHttpHandler
        {
            // Redirects are followed by the downloader, which refuses a step down from https to http.
            AllowAutoRedirect = false,
            ConnectTimeout = connectTimeout,
            AutomaticDecompression = DecompressionMethods.None,

            // A picture's answer has a short head; one longer than 16 KB is not a picture host's.
            MaxResponseHeadersLength = 16,
        };
        client = new HttpClient(handler, disposeHandler: true)
        {
            // The downloader's limit covers the whole download; this one is only a backstop.
            Timeout = Timeout.InfiniteTimeSpan,
        };

        // A picture is fetched once a login: a connection kept open for the next buys nothing, and the pool's
        // check of an idle connection the server has closed makes an exception whose stack trace loads the
        // runtime's symbol reader, a few megabytes for the rest of the session.
        client.DefaultRequestHeaders.ConnectionClose = true;
    }

    public async Task<HttpAnswer> GetAsync(Uri address, long maxBytes, CancellationToken cancel)
    {
        try
        {
            using HttpResponseMessage response = await client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            string reason = response.ReasonPhrase ?? string.Empty;
            if (!response.IsSuccessStatusCode)
            {
                return new HttpAnswer(status, reason, response.Headers.Location?.OriginalString);
            }

            if (response.Content.Headers.ContentLength is { } length && length > maxBytes)
            {
                return new HttpAnswer(status, reason, TooBig: $"the answer is {length} bytes, more than {maxBytes}");
            }

            byte[]? body = await ReadAtMostAsync(response.Content, maxBytes, cancel).ConfigureAwait(false);
            return body is null
                ? new HttpAnswer(status, reason, TooBig: $"the answer is more than {maxBytes} bytes")
                : new HttpAnswer(status, reason, Body: body);
        }
        catch (HttpRequestException ex)
        {
            throw new IOException(ex.Message, ex);
        }
    }

    public void Dispose()
    {
        client.Dispose();
        handler.Dispose();
    }

    // Reads the body up to the limit; one byte past it and the body is given up.
    private static async Task<byte[]?> ReadAtMostAsync(HttpContent content, long maxBytes, CancellationToken cancel)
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
