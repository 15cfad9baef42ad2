using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Dustrun.Platform.Social;

/// <summary>
/// The local social stand-in's picture host: a small HTTP/1.1 server on the loopback address only, at a free
/// port of its own, that serves each account's profile picture at "/{user id}/picture". Nothing beyond this
/// machine can reach it. It can be told to fail the ways a real host does, for tests.
/// </summary>
/// <remarks>
/// It answers one GET a connection and closes it. It is written on a bare socket rather than the framework's
/// HTTP listener: that one brings the TLS and header libraries for the rest of the session, a megabyte or more,
/// to serve one picture a login. A request head longer than <see cref="MaxHeadBytes"/> is refused, and a
/// client that sends no whole head within the head time limit is let go.
/// </remarks>
public sealed class LocalGraphServer : IDisposable
{
    /// <summary>The most a request line and its headers may take, their closing empty line included.</summary>
    public const int MaxHeadBytes = 8 * 1024;

    /// <summary>How long a client may take to send its request head, unless the server is told otherwise.</summary>
    public static readonly TimeSpan DefaultHeadTimeout = TimeSpan.FromSeconds(10);

    // Long enough for any picture on the loopback; a client that stops reading is let go after it.
    private static readonly TimeSpan AnswerTimeout = TimeSpan.FromSeconds(30);

    private const long TooBigBytes = 12L * 1024 * 1024;
    private const int TooBigChunk = 64 * 1024;

    private readonly Socket listener;
    private readonly ConcurrentDictionary<string, byte[]> pictures = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource stopping = new();
    private readonly CancellationToken stopped;
    private readonly Task serving;
    private readonly TimeSpan headTimeout;

    private int requestCount;
    private bool disposed;

    public LocalGraphServer(TimeSpan? headTimeout = null)
    {
        this.headTimeout = headTimeout ?? DefaultHeadTimeout;
        stopped = stopping.Token;
        listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            listener.Listen(16);
        }
        catch
        {
            listener.Dispose();
            stopping.Dispose();
            throw;
        }

        BaseAddress = new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndPoint!).Port}/");
        serving = Task.Run(ServeAsync);
    }

    /// <summary>The server's address, with its closing "/": the graph host of the local network.</summary>
    public Uri BaseAddress { get; }

    /// <summary>How the next answers fail; <see cref="PictureFault.None"/> serves the pictures.</summary>
    public PictureFault Fault { get; set; }

    /// <summary>How many whole requests have arrived.</summary>
    public int RequestCount => requestCount;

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
        listener.Dispose();
        try
        {
            serving.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }

        stopping.Dispose();
    }

    // The user id of a request for "/{id}/picture" (a query after it is allowed), or null for any other target.
    private static string? PictureOwner(string target)
    {
        int end = target.IndexOfAny(['?', '#']);
        string path = end < 0 ? target : target[..end];
        if (!path.StartsWith('/'))
        {
            return null;
        }

        string[] segments = path.Trim('/').Split('/');
        if (segments.Length != 2 || segments[1] != "picture" || segments[0].Length == 0)
        {
            return null;
        }

        try
        {
            return Uri.UnescapeDataString(segments[0]);
        }
        catch (UriFormatException)
        {
            return null;
        }
    }

    private async Task ServeAsync()
    {
        while (!stopped.IsCancellationRequested)
        {
            Socket client;
            try
            {
                client = await listener.AcceptAsync(stopped).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is SocketException or ObjectDisposedException or OperationCanceledException)
            {
                return;
            }

            _ = Task.Run(() => AnswerAsync(client));
        }
    }

    private async Task AnswerAsync(Socket client)
    {
        using (client)
        using (var limit = CancellationTokenSource.CreateLinkedTokenSource(stopped))
        {
            try
            {
                limit.CancelAfter(headTimeout);
                string? requestLine = await ReadHeadAsync(client, limit.Token).ConfigureAwait(false);
                limit.CancelAfter(AnswerTimeout);
                if (requestLine is null)
                {
                    await SendAsync(client, "431 Request Header Fields Too Large", "text/plain", "Request Header Fields Too Large"u8.ToArray(), limit.Token).ConfigureAwait(false);
                    return;
                }

                string[] parts = requestLine.Split(' ');
                if (parts.Length != 3 || !parts[2].StartsWith("HTTP/1.", StringComparison.Ordinal))
                {
                    await SendAsync(client, "400 Bad Request", "text/plain", "Bad Request"u8.ToArray(), limit.Token).ConfigureAwait(false);
                    return;
                }

                Interlocked.Increment(ref requestCount);
                await AnswerRequestAsync(client, parts[0], parts[1], limit.Token).ConfigureAwait(false);
                client.Shutdown(SocketShutdown.Send);
            }
            catch (Exception ex) when (ex is SocketException or ObjectDisposedException or OperationCanceledException or IOException)
            {
                // The client went away, was too slow, or the server is stopping: nobody is left to answer.
            }
        }
    }

    private async Task AnswerRequestAsync(Socket client, string method, string target, CancellationToken cancel)
    {
        switch (Fault)
        {
            case PictureFault.Stall:
                await Task.Delay(Timeout.Infinite, stopped).ConfigureAwait(false);
                return;
            case PictureFault.NotFound:
                await SendNotFoundAsync(client, cancel).ConfigureAwait(false);
                return;
            case PictureFault.NotAnImage:
                await SendAsync(client, "200 OK", "text/html", "<html><body>Sorry, this content isn't available right now</body></html>"u8.ToArray(), cancel).ConfigureAwait(false);
                return;
            case PictureFault.TooBig:
                await SendEndlessAsync(client, cancel).ConfigureAwait(false);
                return;
        }

        if (method == "GET" && PictureOwner(target) is { } owner && pictures.TryGetValue(owner, out byte[]? png))
        {
            await SendAsync(client, "200 OK", "image/png", png, cancel).ConfigureAwait(false);
        }
        else
        {
            await SendNotFoundAsync(client, cancel).ConfigureAwait(false);
        }
    }

    // Reads up to the empty line that ends the head and returns its first line; null when the head does not
    // fit the limit. The headers themselves are not needed: every answer closes the connection.
    private static async Task<string?> ReadHeadAsync(Socket client, CancellationToken cancel)
    {
        byte[] head = new byte[MaxHeadBytes];
        int length = 0;
        while (true)
        {
            if (length == head.Length)
            {
                return null;
            }

            int read = await client.ReceiveAsync(head.AsMemory(length), SocketFlags.None, cancel).ConfigureAwait(false);
            if (read == 0)
            {
                throw new IOException("the client closed the connection before its request was whole");
            }

            // The end can straddle two reads: look again from a few bytes back.
            int from = Math.Max(0, length - 3);
            length += read;
            if (EndsHead(head.AsSpan(from, length - from)))
            {
                int lineEnd = head.AsSpan(0, length).IndexOf((byte)'\n');
                if (lineEnd > 0 && head[lineEnd - 1] == '\r')
                {
                    lineEnd--;
                }

                return Encoding.ASCII.GetString(head, 0, lineEnd);
            }
        }
    }

    // Whether the bytes hold the empty line that ends a head. Lines may end with a bare LF, as many clients and
    // hand-typed requests send them: a head of those ends too, instead of waiting out the time limit.
    private static bool EndsHead(ReadOnlySpan<byte> bytes)
    {
        for (int i = bytes.IndexOf((byte)'\n'); i >= 0 && i < bytes.Length - 1; i++)
        {
            if (bytes[i] != '\n')
            {
                continue;
            }

            if (bytes[i + 1] == '\n' || (bytes[i + 1] == '\r' && i + 2 < bytes.Length && bytes[i + 2] == '\n'))
            {
                return true;
            }
        }

        return false;
    }

    private static Task SendNotFoundAsync(Socket client, CancellationToken cancel) =>
        SendAsync(client, "404 Not Found", "text/plain", "Not Found"u8.ToArray(), cancel);

    private static async Task SendAsync(Socket client, string status, string type, byte[] body, CancellationToken cancel)
    {
        byte[] head = Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\nContent-Type: {type}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
        await SendAllAsync(client, head, cancel).ConfigureAwait(false);
        await SendAllAsync(client, body, cancel).ConfigureAwait(false);
    }

    // A picture-looking answer that never stops in time: sent in chunks with no length, so only a reader that
    // counts what it takes in can stop it.
    private static async Task SendEndlessAsync(Socket client, CancellationToken cancel)
    {
        await SendAllAsync(client, "HTTP/1.1 200 OK\r\nContent-Type: image/png\r\nTransfer-Encoding: chunked\r\nConnection: close\r\n\r\n"u8.ToArray(), cancel).ConfigureAwait(false);
        byte[] chunkHead = Encoding.ASCII.GetBytes($"{TooBigChunk:x}\r\n");
        byte[] chunk = new byte[TooBigChunk + 2];
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G'];
        signature.CopyTo(chunk);
        "\r\n"u8.CopyTo(chunk.AsSpan(TooBigChunk));
        for (long sent = 0; sent < TooBigBytes; sent += TooBigChunk)
        {
            await SendAllAsync(client, chunkHead, cancel).ConfigureAwait(false);
            await SendAllAsync(client, chunk, cancel).ConfigureAwait(false);
        }

        await SendAllAsync(client, "0\r\n\r\n"u8.ToArray(), cancel).ConfigureAwait(false);
    }

    private static async Task SendAllAsync(Socket client, ReadOnlyMemory<byte> bytes, CancellationToken cancel)
    {
        while (!bytes.IsEmpty)
        {
            int sent = await client.SendAsync(bytes, SocketFlags.None, cancel).ConfigureAwait(false);
            bytes = bytes[sent..];
        }
    }
}
