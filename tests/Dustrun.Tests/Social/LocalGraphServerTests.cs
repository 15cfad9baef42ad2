/*
 * Checks the local picture host over raw sockets and through HttpClient: status lines, headers,
 * body bytes, the limit on the request head and the time limit for finishing it. Most tests send
 * text through Exchange, which opens one connection and reads until the server closes it. A
 * picture is registered under id 42 before each test, and any other id is unknown to the server.
 * The idle-client test starts a second server with a short time limit.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Dustrun.Platform.Social;

namespace Dustrun.Tests.Social;

/// <summary>The local picture host spoken to byte for byte, as any client on this machine could.</summary>
public sealed class LocalGraphServerTests : IDisposable
{
    /// <summary>
    /// Nine bytes that only begin like a PNG. The first is above the ASCII range, so a text
    /// conversion on the way would show.
    /// </summary>
    private static readonly byte[] Picture = [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3, 4, 5];

    private readonly LocalGraphServer server = new();

    public LocalGraphServerTests() => server.SetPicture("42", Picture);

    public void Dispose() => server.Dispose();

    /// <summary>
    /// A request line without a proper HTTP version gets 400; a well-formed one with another
    /// method, an unknown id or a path of another shape gets 404. Escapes are decoded first: %32 is
    /// the digit 2, so /4%32/picture finds 42.
    /// </summary>
    [Theory]
    [InlineData("GET /42/picture?type=large HTTP/1.1", "HTTP/1.1 200 OK")]
    [InlineData("GET /4%32/picture HTTP/1.0", "HTTP/1.1 200 OK")]
    [InlineData("GET /nobody/picture HTTP/1.1", "HTTP/1.1 404 Not Found")]
    [InlineData("GET /42/picture/large HTTP/1.1", "HTTP/1.1 404 Not Found")]
    [InlineData("GET /42 HTTP/1.1", "HTTP/1.1 404 Not Found")]
    [InlineData("GET 42/picture HTTP/1.1", "HTTP/1.1 404 Not Found")]
    [InlineData("POST /42/picture HTTP/1.1", "HTTP/1.1 404 Not Found")]
    [InlineData("GET /42/picture", "HTTP/1.1 400 Bad Request")]
    [InlineData("GET /42/picture SMTP", "HTTP/1.1 400 Bad Request")]
    [InlineData("hello", "HTTP/1.1 400 Bad Request")]
    public void Each_request_gets_its_status_and_a_closed_connection(string requestLine, string statusLine)
    {
        // Latin-1 maps each byte to one character, so the picture bytes in the answer cannot upset
        // the decoding.
        string answer = Encoding.Latin1.GetString(Exchange(requestLine + "\r\nHost: 127.0.0.1\r\n\r\n"));

        Assert.StartsWith(statusLine + "\r\n", answer, StringComparison.Ordinal);
        Assert.Contains("\r\nConnection: close\r\n", answer, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("42/picture?type=large", HttpStatusCode.OK)]
    [InlineData("nobody/picture", HttpStatusCode.NotFound)]
    public async Task The_frameworks_http_client_reads_it_as_any_web_server(string path, HttpStatusCode status)
    {
        using var client = new HttpClient();

        using HttpResponseMessage answer = await client.GetAsync(new Uri(server.BaseAddress, path));

        Assert.Equal(status, answer.StatusCode);
        if (status == HttpStatusCode.OK)
        {
            Assert.Equal("image/png", answer.Content.Headers.ContentType?.MediaType);
            Assert.Equal(Picture, await answer.Content.ReadAsByteArrayAsync());
        }
    }

    [Fact]
    public void A_picture_comes_whole_with_its_length_even_when_the_request_trickles_in()
    {
        byte[] answer = Exchange("GET /42/picture HTTP/1.1\r\nHost: 127.0.0.1\r\nAccept: */*\r\n\r\n", byteByByte: true);

        // The head stops before the blank line, so the body starts four bytes after it, past the
        // two CRLF pairs.
        string head = Encoding.Latin1.GetString(answer, 0, answer.AsSpan().IndexOf("\r\n\r\n"u8));
        Assert.Contains("\r\nContent-Type: image/png", head, StringComparison.Ordinal);
        Assert.Contains("\r\nContent-Length: " + Picture.Length, head, StringComparison.Ordinal);
        Assert.Equal(Picture, answer[(head.Length + 4)..]);
        // However many pieces it arrives in, the head counts as one request.
        Assert.Equal(1, server.RequestCount);
    }

    [Fact]
    public void A_request_head_past_the_limit_is_refused()
    {
        // The cookie alone is as long as the limit, so the request line and header name push the
        // head past it.
        string head = "GET /42/picture HTTP/1.1\r\nCookie: " + new string('a', LocalGraphServer.MaxHeadBytes) + "\r\n\r\n";

        // Exactly MaxHeadBytes bytes are sent, and the cut falls inside the cookie. The server has
        // to refuse without ever seeing the blank line that ends a head.
        string answer = Encoding.Latin1.GetString(Exchange(head, stopAtLimit: true));

        Assert.StartsWith("HTTP/1.1 431 ", answer, StringComparison.Ordinal);
        Assert.Equal(0, server.RequestCount);
    }

    [Fact]
    public void A_client_that_never_finishes_its_request_is_let_go_and_the_next_is_served()
    {
        using var quick = new LocalGraphServer(headTimeout: TimeSpan.FromMilliseconds(300));
        quick.SetPicture("42", Picture);
        using var idle = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { ReceiveTimeout = 10_000 };
        idle.Connect(IPAddress.Loopback, quick.BaseAddress.Port);
        // One full line but no blank line, so the head stays unfinished.
        idle.Send("GET /42/picture HTTP/1.1\r\n"u8);
        var waited = Stopwatch.StartNew();

        Assert.Equal(0, ReceiveOrReset(idle));
        // Eight seconds lies well above the server's 300 ms and below the socket's own 10 s, so a
        // pass means the server ended the wait.
        Assert.True(waited.Elapsed < TimeSpan.FromSeconds(8), "The idle client was held until its own time ran out.");
        Assert.StartsWith("HTTP/1.1 200 OK", Encoding.Latin1.GetString(Exchange(quick, "GET /42/picture HTTP/1.1\r\n\r\n")), StringComparison.Ordinal);
    }

    // The whole answer, read until the server closes the connection.
    private byte[] Exchange(string request, bool byteByByte = false, bool stopAtLimit = false) => Exchange(server, request, byteByByte, stopAtLimit);

    /// <summary>
    /// Relies on the server closing the connection: Receive returns 0 only then. If it stays open,
    /// the 10 s receive timeout throws and the test fails.
    /// </summary>
    private static byte[] Exchange(LocalGraphServer server, string request, bool byteByByte = false, bool stopAtLimit = false)
    {
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { ReceiveTimeout = 10_000 };
        socket.Connect(IPAddress.Loopback, server.BaseAddress.Port);
        byte[] bytes = Encoding.Latin1.GetBytes(request);
        if (stopAtLimit)
        {
            // Past the limit the server stops reading; the rest would only fill its buffers.
            bytes = bytes[..LocalGraphServer.MaxHeadBytes];
        }

        if (byteByByte)
        {
            foreach (byte b in bytes)
            {
                socket.Send([b]);
                // The pause gives the server time to read between bytes, so the head tends to
                // arrive in many pieces.
                Thread.Sleep(1);
            }
        }
        else
        {
            socket.Send(bytes);
        }

        using var answer = new MemoryStream();
        byte[] buffer = new byte[4096];
        int read;
        while ((read = socket.Receive(buffer)) > 0)
        {
            answer.Write(buffer, 0, read);
        }

        return answer.ToArray();
    }

    // A connection the server drops may come back closed or reset; either way nothing more arrives.
    private static int ReceiveOrReset(Socket socket)
    {
        try
        {
            return socket.Receive(new byte[64]);
        }
        catch (SocketException ex) when (ex.SocketErrorCode == SocketError.ConnectionReset)
        {
            return 0;
        }
    }
}
