using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Dustrun.Platform.Social;

/// <summary>
/// The local social stand-in's picture host: an HTTP server on the loopback address only, at a free port of
/// its own, that serves each account's profile picture at "/{user id}/picture". Nothing beyond this machine
/// can reach it. It can be told to fail the ways a real host does, for tests.
/// </summary>
public sealed class LocalGraphServer : IDisposable
{
    private const int StartAttempts = 5;
    private const long TooBigBytes = 12L * 1024 * 1024;

    private readonly HttpListener listener;
    private readonly ConcurrentDictionary<string, byte[]> pictures = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource stopping = new();
    private readonly Task serving;

    public LocalGraphServer()
    {
        listener = StartOnFreePort(out int port);
        BaseAddress = new Uri($"http://127.0.0.1:{port}/");
        serving = Task.Run(ServeAsync);
    }

    /// <summary>The server's address, with its closing "/": the graph host of the local network.</summary>
    public Uri BaseAddress { get; }

    /// <summary>How the next answers fail; <see cref="PictureFault.None"/> serves the pictures.</summary>
    public PictureFault Fault { get; set; }

    /// <summary>How many requests have arrived.</summary>
    public int RequestCount => requestCount;

    private int requestCount;
    private bool disposed;

    /// <summary>Serves <paramref name="png"/> as the picture of <paramref name="userId"/>.</summary>
    public void SetPicture(string userId, byte[] png)
    {
        ArgumentNullException.ThrowIfNull(userId);
        ArgumentNullException.ThrowIfNull(png);
        pictures[userId] = png;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        stopping.Cancel();
        listener.Close();
        try
        {
            serving.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }

        stopping.Dispose();
    }

    // A free port can be taken by someone else between the probe and the start: try a few.
    private static HttpListener StartOnFreePort(out int port)
    {
        for (int attempt = 1; ; attempt++)
        {
            using (var probe = new TcpListener(IPAddress.Loopback, 0))
            {
                probe.Start();
                port = ((IPEndPoint)probe.LocalEndpoint).Port;
                probe.Stop();
            }

            var candidate = new HttpListener();
            candidate.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                candidate.Start();
                return candidate;
            }
            catch (HttpListenerException) when (attempt < StartAttempts)
            {
                candidate.Close();
            }
        }
    }

    private async Task ServeAsync()
    {
        while (!stopping.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            Interlocked.Increment(ref requestCount);
            _ = Task.Run(() => AnswerAsync(context));
        }
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        HttpListenerResponse response = context.Response;
        try
        {
            switch (Fault)
            {
                case PictureFault.Stall:
                    await Task.Delay(Timeout.Infinite, stopping.Token).ConfigureAwait(false);
                    return;
                case PictureFault.NotFound:
                    await SendAsync(response, HttpStatusCode.NotFound, "text/plain", "Not Found"u8.ToArray()).ConfigureAwait(false);
                    return;
                case PictureFault.NotAnImage:
                    await SendAsync(response, HttpStatusCode.OK, "text/html", "<html><body>Sorry, this content isn't available right now</body></html>"u8.ToArray()).ConfigureAwait(false);
                    return;
                case PictureFault.TooBig:
                    await SendEndlessAsync(response).ConfigureAwait(false);
                    return;
            }

            if (context.Request.HttpMethod == "GET" && PictureOwner(context.Request.Url) is { } owner && pictures.TryGetValue(owner, out byte[]? png))
            {
                await SendAsync(response, HttpStatusCode.OK, "image/png", png).ConfigureAwait(false);
            }
            else
            {
                await SendAsync(response, HttpStatusCode.NotFound, "text/plain", "Not Found"u8.ToArray()).ConfigureAwait(false);
            }
        }
        catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or OperationCanceledException or IOException)
        {
            // The client went away or the server is stopping: nobody is left to answer.
        }
        finally
        {
            try
            {
                response.Close();
            }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
            }
        }
    }

    // "/{id}/picture": the id is the first of exactly two path segments.
    private static string? PictureOwner(Uri? url)
    {
        if (url is null)
        {
            return null;
        }

        string[] segments = url.AbsolutePath.Trim('/').Split('/');
        return segments.Length == 2 && segments[1] == "picture" && segments[0].Length > 0 ? Uri.UnescapeDataString(segments[0]) : null;
    }

    private async Task SendAsync(HttpListenerResponse response, HttpStatusCode status, string type, byte[] body)
    {
        response.StatusCode = (int)status;
        response.ContentType = type;
        response.ContentLength64 = body.Length;
        await response.OutputStream.WriteAsync(body, stopping.Token).ConfigureAwait(false);
    }

    // A picture-looking answer that never stops in time: sent in chunks with no length, so only a reader that
    // counts what it takes in can stop it.
    private async Task SendEndlessAsync(HttpListenerResponse response)
    {
        response.StatusCode = (int)HttpStatusCode.OK;
        response.ContentType = "image/png";
        response.SendChunked = true;
        byte[] chunk = new byte[64 * 1024];
        Encoding.ASCII.GetBytes("\x89PNG").CopyTo(chunk, 0);
        for (long sent = 0; sent < TooBigBytes; sent += chunk.Length)
        {
            await response.OutputStream.WriteAsync(chunk, stopping.Token).ConfigureAwait(false);
        }
    }
}
