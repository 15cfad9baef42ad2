using System.Net;
using System.Net.Sockets;
using System.Text;
using Dustrun.Platform.Social;

namespace Dustrun.Tests.Social;

/// <summary>A request whose lines end with a bare LF is answered at once by the local picture host, not left to its time limit.</summary>
public sealed class LfOnlyRequestTests : IDisposable
{
    private static readonly byte[] Picture = [0x89, (byte)'P', (byte)'N', (byte)'G', 9, 8, 7];

    // A head time limit far beyond the client's patience: only an answer to the head itself can arrive in time.
    private readonly LocalGraphServer server = new(headTimeout: TimeSpan.FromMinutes(2));

    public LfOnlyRequestTests() => server.SetPicture("42", Picture);

    public void Dispose() => server.Dispose();

    [Theory]
    [InlineData("GET /42/picture HTTP/1.1\nHost: 127.0.0.1\n\n", "HTTP/1.1 200 OK")]
    [InlineData("GET /42/picture HTTP/1.0\n\n", "HTTP/1.1 200 OK")]
    [InlineData("GET /42/picture HTTP/1.1\r\nHost: 127.0.0.1\n\n", "HTTP/1.1 200 OK")]
    [InlineData("GET /42/picture HTTP/1.1\nHost: 127.0.0.1\n\r\n", "HTTP/1.1 200 OK")]
    [InlineData("GET /nobody/picture HTTP/1.1\n\n", "HTTP/1.1 404 Not Found")]
    [InlineData("hello\n\n", "HTTP/1.1 400 Bad Request")]
    public void A_head_of_bare_line_feeds_is_answered_at_once(string request, string statusLine)
    {
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { ReceiveTimeout = 30_000 };
        socket.Connect(IPAddress.Loopback, server.BaseAddress.Port);
        socket.Send(Encoding.Latin1.GetBytes(request));

        using var answer = new MemoryStream();
        byte[] buffer = new byte[4096];
        int read;
        while ((read = socket.Receive(buffer)) > 0)
        {
            answer.Write(buffer, 0, read);
        }

        string text = Encoding.Latin1.GetString(answer.ToArray());
        Assert.StartsWith(statusLine + "\r\n", text, StringComparison.Ordinal);
        if (statusLine.EndsWith("200 OK", StringComparison.Ordinal))
        {
            Assert.EndsWith(Encoding.Latin1.GetString(Picture), text, StringComparison.Ordinal);
        }
    }
}
